/*
 * Creates simulated Audience Network interstitials and rewarded videos, a new object per call, and
 * remembers the newest of each kind for state reports. Each object receives this client as well as
 * the network, because its LoadAd reads Initialized at that moment. An object may therefore be
 * created before Initialize, but a load begun before it ends in a failure callback.
 */
namespace TarnDash.Game.Platform;

/// <summary>The simulated Audience Network client.</summary>
public sealed class SimAudienceClient : IAudienceNetworkClient
{
    private readonly SimulatedNetwork _net;

    internal SimAudienceClient(SimulatedNetwork net) => _net = net;

    public bool Initialized { get; private set; }

    public SimAudienceInterstitial? LatestInterstitial { get; private set; }
    public SimAudienceRewardedVideo? LatestVideo { get; private set; }
    public int InterstitialsCreated { get; private set; }
    public int VideosCreated { get; private set; }

    /// <summary>
    /// A disposed object reads as Idle here, whatever its own State says.
    /// </summary>
    public AdUnitState CurrentInterstitialState => LatestInterstitial is { Disposed: false } i ? i.State : AdUnitState.Idle;
    public AdUnitState CurrentVideoState => LatestVideo is { Disposed: false } v ? v.State : AdUnitState.Idle;

    public void Initialize()
    {
        // Repeated calls are harmless: the log line is written the first time only.
        if (!Initialized) _net.Owner.World.Log.Write("Audience Network: initialised.");
        Initialized = true;
    }

    public IAudienceInterstitial CreateInterstitial(string placementId)
    {
        InterstitialsCreated++;
        return LatestInterstitial = new SimAudienceInterstitial(this, _net, placementId);
    }

    public IAudienceRewardedVideo CreateRewardedVideo(string placementId)
    {
        VideosCreated++;
        return LatestVideo = new SimAudienceRewardedVideo(this, _net, placementId);
    }
}
