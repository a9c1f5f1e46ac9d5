using System.Globalization;

namespace TarnDash.Game;

public partial class AdManager
{
    /// <summary>Rotation positions and counters, for the diagnostics overlay and tests.</summary>
    internal (int Interstitial, int Video, int Checks, int VideoChecks, float PopUpDelay) RotationState
        => (AdIndexAtRAdsList, AdIndexAtVideoRAdsList, RotationAdCheckCount, RotationVideoAdCheckCount, PopUpDelayTime);

    /// <summary>The last interstitial attempt: when, which code, and what came of it.</summary>
    public string LastInterstitialDecision { get; private set; } = "none yet";

    /// <summary>Interstitial attempts made so far.</summary>
    public int InterstitialAttempts { get; private set; }

    private void Decide(int code, string reason)
    {
        InterstitialAttempts++;
        string name = code switch { 2 => "AdMob", 3 => "Orbis", 4 => "Audience Network", 0 => "empty slot", -1 => "none", _ => "no network" };
        LastInterstitialDecision = $"at {Seconds(Time.Time)} s, code {code.ToString(CultureInfo.InvariantCulture)} ({name}): {reason}";
        Log("Interstitial " + LastInterstitialDecision);
    }
}
