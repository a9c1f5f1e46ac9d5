/*
 * Connects the load and show cycle of SimAudienceUnit to the rewarded video's callbacks, and turns
 * the watched flag into success or failure. The base class checks that the object is live before
 * calling the overrides.
 */
namespace TarnDash.Game.Platform;

/// <summary>A simulated Audience Network rewarded-video object.</summary>
public sealed class SimAudienceRewardedVideo : SimAudienceUnit, IAudienceRewardedVideo
{
    internal SimAudienceRewardedVideo(SimAudienceClient client, SimulatedNetwork net, string placementId)
        : base(client, net, placementId, AdShowKind.RewardedVideo, "rewarded video", "video") { }

    public Action? RewardedVideoAdDidLoad { get; set; }
    public Action<string>? RewardedVideoAdDidFailWithError { get; set; }
    public Action? RewardedVideoAdWillLogImpression { get; set; }
    public Action? RewardedVideoAdDidClick { get; set; }
    public Action? RewardedVideoAdDidClose { get; set; }
    public Action? RewardedVideoAdDidSucceed { get; set; }
    /// <summary>
    /// Raised when a show ends unwatched; a failed load goes to RewardedVideoAdDidFailWithError
    /// instead.
    /// </summary>
    public Action? RewardedVideoAdDidFail { get; set; }

    protected override void RaiseLoaded() => RewardedVideoAdDidLoad?.Invoke();
    protected override void RaiseFailed(string message) => RewardedVideoAdDidFailWithError?.Invoke(message);
    protected override void RaiseImpression() => RewardedVideoAdWillLogImpression?.Invoke();

    protected override void RaiseEnded(bool watched)
    {
        // Exactly one outcome is raised, and always before the close, so a close handler can rely
        // on the result being known.
        if (watched) RewardedVideoAdDidSucceed?.Invoke();
        else RewardedVideoAdDidFail?.Invoke();
        RewardedVideoAdDidClose?.Invoke();
    }
}
