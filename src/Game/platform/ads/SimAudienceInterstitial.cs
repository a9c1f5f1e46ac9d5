using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>A simulated Audience Network interstitial object.</summary>
public sealed class SimAudienceInterstitial : IAudienceInterstitial
{
    private readonly SimAudienceClient _client;
    private readonly SimulatedNetwork _net;
    private SceneObject? _owner;

    internal SimAudienceInterstitial(SimAudienceClient client, SimulatedNetwork net, string placementId)
    {
        _client = client;
        _net = net;
        PlacementId = placementId;
    }

    public string PlacementId { get; }
    public AdUnitState State { get; private set; }
    public bool Disposed { get; private set; }

    public Action? InterstitialAdDidLoad { get; set; }
    public Action<string>? InterstitialAdDidFailWithError { get; set; }
    public Action? InterstitialAdWillLogImpression { get; set; }
    public Action? InterstitialAdDidClick { get; set; }
    public Action? InterstitialAdDidClose { get; set; }

    public void Register(SceneObject owner) => _owner = owner;

    private bool Live => !Disposed && _owner is not { IsDestroyed: true };

    public void LoadAd()
    {
        if (!Live || State != AdUnitState.Idle) return;
        State = AdUnitState.Loading;
        if (!_client.Initialized)
        {
            _net.Post("interstitial failed", () => { if (Live) { State = AdUnitState.Idle; InterstitialAdDidFailWithError?.Invoke("The Audience Network is not initialised."); } });
            return;
        }
        _net.Load("interstitial",
            () => { if (Live && State == AdUnitState.Loading) { State = AdUnitState.Ready; InterstitialAdDidLoad?.Invoke(); } },
            msg => { if (Live && State == AdUnitState.Loading) { State = AdUnitState.Idle; InterstitialAdDidFailWithError?.Invoke(msg); } });
    }

    public bool Show()
    {
        if (!Live || State != AdUnitState.Ready) return false;
        State = AdUnitState.Showing;
        _net.ShowsStarted++;
        _net.Post("interstitial impression", () => { if (Live) InterstitialAdWillLogImpression?.Invoke(); });
        _net.Owner.Overlay.Present(AdShowKind.Interstitial, _net.DisplayName, _ =>
        {
            State = AdUnitState.Idle;
            _net.ReportEnd("interstitial", () => { if (Live) InterstitialAdDidClose?.Invoke(); });
        });
        return true;
    }

    public void Dispose() => Disposed = true;
}
