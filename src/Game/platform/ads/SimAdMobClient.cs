/*
 * Hands out simulated AdMob adverts that run on the one SimulatedNetwork given to the constructor.
 * CreateInterstitial makes a new object per call and tracks just the newest, whereas the rewarded
 * video is built once and shared. Initialize records the start and logs it; creating adverts does
 * not depend on it.
 */
namespace TarnDash.Game.Platform;

/// <summary>The simulated AdMob client: interstitial objects and one shared rewarded video.</summary>
public sealed class SimAdMobClient : IAdMobClient
{
    private readonly SimulatedNetwork _net;

    internal SimAdMobClient(SimulatedNetwork net)
    {
        _net = net;
        Video = new SimAdMobRewardedVideo(net);
    }

    public bool Initialized { get; private set; }

    /// <summary>The interstitial object created last, or null.</summary>
    public SimAdMobInterstitial? LatestInterstitial { get; private set; }

    /// <summary>Interstitial objects created so far.</summary>
    public int InterstitialsCreated { get; private set; }

    public SimAdMobRewardedVideo Video { get; }

    public IAdMobRewardedVideo RewardBasedVideo => Video;

    /// <summary>
    /// A destroyed interstitial reads as Idle here, even while its own State is still Showing.
    /// </summary>
    public AdUnitState CurrentInterstitialState => LatestInterstitial is { Destroyed: false } i ? i.State : AdUnitState.Idle;

    public void Initialize(string appId)
    {
        Initialized = true;
        _net.Owner.World.Log.Write($"AdMob: initialised with '{appId}'.");
    }

    public IAdMobInterstitial CreateInterstitial(string adUnitId)
    {
        InterstitialsCreated++;
        LatestInterstitial = new SimAdMobInterstitial(_net, adUnitId);
        return LatestInterstitial;
    }
}
