/*
 * Models the single rewarded video that the AdMob client shares between callers, so it has no
 * destroy step and is loaded again after each show. LoadAd asks SimulatedNetwork for an outcome,
 * Show hands a Ready video to the overlay, and the overlay's end callback returns the state to
 * Idle. Events follow through callbacks the network schedules.
 */
namespace TarnDash.Game.Platform;

/// <summary>The simulated AdMob shared rewarded-video object.</summary>
public sealed class SimAdMobRewardedVideo : IAdMobRewardedVideo
{
    private readonly SimulatedNetwork _net;
    /// <summary>
    /// Number of the newest load; an answer carrying an older number is ignored.
    /// </summary>
    private int _load;

    internal SimAdMobRewardedVideo(SimulatedNetwork net) => _net = net;

    public AdUnitState State { get; private set; }

    /// <summary>Loads asked for so far.</summary>
    public int LoadRequests { get; private set; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<string>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdStarted;
    public event EventHandler<AdMobReward>? OnAdRewarded;
    public event EventHandler? OnAdClosed;
    public event EventHandler<string>? OnAdFailedToShow;
    // The simulated adverts have no link to follow, so the application is never left.
    public event EventHandler? OnAdLeavingApplication { add { } remove { } }

    public void LoadAd(AdMobRequest request, string adUnitId)
    {
        // Counted before the guard, so a request made during a show raises this count although no
        // load starts.
        LoadRequests++;
        if (State == AdUnitState.Showing) return;
        State = AdUnitState.Loading;
        int load = ++_load;
        _net.Load("rewarded video",
            () => { if (load == _load && State == AdUnitState.Loading) { State = AdUnitState.Ready; OnAdLoaded?.Invoke(this, EventArgs.Empty); } },
            msg => { if (load == _load && State == AdUnitState.Loading) { State = AdUnitState.Idle; OnAdFailedToLoad?.Invoke(this, msg); } });
    }

    public bool IsLoaded() => State == AdUnitState.Ready;

    public void Show()
    {
        if (!IsLoaded()) return;
        bool shown = _net.Owner.Overlay.Present(AdShowKind.RewardedVideo, _net.DisplayName, watched =>
        {
            State = AdUnitState.Idle;
            _net.ReportEnd("rewarded video", () =>
            {
                // The reward is raised before the close, so a close handler can already know
                // whether it was earned. A video not watched to the end raises the close alone.
                if (watched) OnAdRewarded?.Invoke(this, new AdMobReward(1, "Reward"));
                OnAdClosed?.Invoke(this, EventArgs.Empty);
            });
        });
        if (!shown)
        {
            // The video stays Ready after a refusal and can be shown later without loading again.
            _net.Post("video failed to show", () => OnAdFailedToShow?.Invoke(this, "Another advert is on screen."));
            return;
        }
        State = AdUnitState.Showing;
        _net.ShowsStarted++;
        // Opening and started are raised in this order within one posted callback.
        _net.Post("video opening", () =>
        {
            OnAdOpening?.Invoke(this, EventArgs.Empty);
            OnAdStarted?.Invoke(this, EventArgs.Empty);
        });
    }

}
