/*
 * Connects the load and show cycle of SimAudienceUnit to the interstitial's callback properties.
 * The base class moves the state and checks that the object is still live before it calls a Raise
 * method, so these overrides merely forward, and an unset callback is skipped.
 */
namespace TarnDash.Game.Platform;

/// <summary>A simulated Audience Network interstitial object.</summary>
public sealed class SimAudienceInterstitial : SimAudienceUnit, IAudienceInterstitial
{
    internal SimAudienceInterstitial(SimAudienceClient client, SimulatedNetwork net, string placementId)
        : base(client, net, placementId, AdShowKind.Interstitial, "interstitial", "interstitial") { }

    public Action? InterstitialAdDidLoad { get; set; }
    public Action<string>? InterstitialAdDidFailWithError { get; set; }
    public Action? InterstitialAdWillLogImpression { get; set; }
    public Action? InterstitialAdDidClick { get; set; }
    public Action? InterstitialAdDidClose { get; set; }

    protected override void RaiseLoaded() => InterstitialAdDidLoad?.Invoke();
    protected override void RaiseFailed(string message) => InterstitialAdDidFailWithError?.Invoke(message);
    protected override void RaiseImpression() => InterstitialAdWillLogImpression?.Invoke();
    /// <summary>
    /// The watched flag is dropped: an interstitial reports the same close however it ended.
    /// </summary>
    protected override void RaiseEnded(bool watched) => InterstitialAdDidClose?.Invoke();
}
