using System.Globalization;
using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>
/// Starts the analytics client once per run and turns game moments into events: a level's first
/// start and first completion (once per install, flags "Level"N and "LC"N), every failure, every
/// retry, and leaving from the welcome page. Persistent object of the bootstrap scene; main thread.
/// </summary>
public class FlurryHandler : Script
{
    private static readonly PerWorld<FlurryHandler?> InstanceSlot = new();
    public static FlurryHandler? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    private IAnalyticsClient Client
    {
        get { TelemetryServices.EnsureFor(World); return TelemetryServices.Analytics!; }
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnFirstFrame()
    {
        var client = Client;
        var key = AllAdsHandler.instance?.FLURRY_ANDROID_API_KEY ?? "";
        client.Start(new AnalyticsClientOptions { CrashReporting = true, Logging = true, LogLevel = AnalyticsLogLevel.Verbose, AppVersion = "1.0" }, key);
        Log($"Analytics agent {client.AgentVersion}, release {client.ReleaseVersion}.");
        client.SetReportLocation(true);
        Log("Analytics: Orbis Event " + client.LogEvent("Orbis Event"));
        var parameters = new Dictionary<string, string> { ["Author"] = "Flurry", ["Status"] = "Registered" };
        Log("Analytics: Orbis Event Params Timed " + client.LogEvent("Orbis Event Params Timed", parameters, timed: true));
        client.EndTimedEvent("Orbis Event Params Timed");
    }

    protected override void OnFrame() => TelemetryServices.Analytics?.Pump();

    /// <summary>A level moment: <c>InGame</c> (first start), <c>LC</c> (first completion), <c>LF</c> (every failure);
    /// other pages send nothing. <paramref name="score"/> is not used.</summary>
    public void SetGameAnalyticsEvent(AdManager.PageType CurrentPage, int LvlNo, int score)
    {
        var level = LvlNo.ToString(CultureInfo.InvariantCulture);
        switch (CurrentPage)
        {
            case AdManager.PageType.InGame:
                Once(ProgressKeys.LevelEvent(LvlNo), LvlNo, level + "-Start");
                break;
            case AdManager.PageType.LC:
                Once(ProgressKeys.LevelCompleteEvent(LvlNo), LvlNo, level + "-Complete");
                break;
            case AdManager.PageType.LF:
                Send(level + "-Fail");
                break;
        }
    }

    /// <summary>The player restarts level <paramref name="level"/> in one press, every time; <paramref name="from"/>
    /// names where (play, pause, crash, prefail, fail or complete).</summary>
    public void SetRetryEvent(int level, string from)
        => Send(RetryEvent, new Dictionary<string, string> { ["level"] = level.ToString(CultureInfo.InvariantCulture), ["from"] = from });

    /// <summary>The name of the retry event.</summary>
    public const string RetryEvent = "Retry";

    /// <summary>The player leaves from the welcome page.</summary>
    public void SetCloseAppEvent() => Send("CloseApp");

    /// <summary>The player leaves through the exit pop-up's yes button (anywhere but over the welcome page).</summary>
    public void SetExitAppEvent() => Send("ExitApp");

    /// <summary>Accepted and ignored.</summary>
    public void SetGameAnalyticsAdEvent(string AdType) { }

    /// <summary>A page event of the advert schedule, already limited to once per install by its caller.</summary>
    public void SetPageEvent(string reference) => Send(reference, new Dictionary<string, string> { ["kind"] = "page" });

    private void Once(string flag, int value, string eventName)
    {
        if (Prefs.HasKey(flag)) return;
        // The flag follows the event: a kill between the two sends the event again rather than never.
        if (Send(eventName) == AnalyticsEventStatus.Recorded) Prefs.SetInt(flag, value);
    }

    private AnalyticsEventStatus Send(string name, IReadOnlyDictionary<string, string>? parameters = null)
    {
        var status = Client.LogEvent(name, parameters);
        Log($"Analytics: {name} {status}");
        return status;
    }
}
