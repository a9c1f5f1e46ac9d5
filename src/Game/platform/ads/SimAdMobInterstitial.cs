/*
 * Runs one interstitial through Idle, Loading, Ready and Showing, with SimulatedNetwork deciding
 * loads and the owner's overlay doing the show. LoadAd must reach Ready before Show does anything,
 * and each show uses the advert up, so another needs a new load. Events are raised from callbacks
 * the network schedules, and each callback checks Destroyed first.
 */
namespace TarnDash.Game.Platform;

/// <summary>A simulated AdMob interstitial object.</summary>
public sealed class SimAdMobInterstitial : IAdMobInterstitial
{
    private readonly SimulatedNetwork _net;
    private int _load;

    internal SimAdMobInterstitial(SimulatedNetwork net, string adUnitId)
    {
        _net = net;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }
    public AdUnitState State { get; private set; }
    public bool Destroyed { get; private set; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<string>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;
    public event EventHandler<string>? OnAdFailedToShow;
    // The simulated adverts have no link to follow, so the application is never left.
    public event EventHandler? OnAdLeavingApplication { add { } remove { } }

    public void LoadAd(AdMobRequest request)
    {
        if (Destroyed || State == AdUnitState.Showing) return;
        State = AdUnitState.Loading;
        // Each callback keeps its own load number. If LoadAd runs again while load 1 is pending,
        // _load becomes 2, so the answer to load 1 is dropped and load 2 alone can settle the
        // state.
        int load = ++_load;
        _net.Load("interstitial",
            () => { if (Live(load)) { State = AdUnitState.Ready; OnAdLoaded?.Invoke(this, EventArgs.Empty); } },
            msg => { if (Live(load)) { State = AdUnitState.Idle; OnAdFailedToLoad?.Invoke(this, msg); } });
    }

    private bool Live(int load) => !Destroyed && load == _load && State == AdUnitState.Loading;

    public bool IsLoaded() => !Destroyed && State == AdUnitState.Ready;

    public void Show()
    {
        if (!IsLoaded()) return;
        bool shown = _net.Owner.Overlay.Present(AdShowKind.Interstitial, _net.DisplayName, _ =>
        {
            // Idle is set before the close event is posted, so an OnAdClosed handler can load
            // again, and the state recovers even when the network loses that event.
            State = AdUnitState.Idle;
            _net.ReportEnd("interstitial", () => { if (!Destroyed) OnAdClosed?.Invoke(this, EventArgs.Empty); });
        });
        if (!shown)
        {
            // A refused show leaves the state Ready, so Show can be tried again without a load.
            _net.Post("interstitial failed to show", () => { if (!Destroyed) OnAdFailedToShow?.Invoke(this, "Another advert is on screen."); });
            return;
        }
        State = AdUnitState.Showing;
        _net.ShowsStarted++;
        _net.Post("interstitial opening", () => { if (!Destroyed) OnAdOpening?.Invoke(this, EventArgs.Empty); });
    }


    public void Destroy()
    {
        Destroyed = true;
        // A running show keeps Showing until the overlay's end callback resets it.
        if (State != AdUnitState.Showing) State = AdUnitState.Idle;
    }
}
