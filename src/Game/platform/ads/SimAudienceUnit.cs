using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>
/// What the simulated Audience Network interstitial and rewarded-video objects share: the
/// idle, loading, ready and showing states, the owner and dispose guards, and the load and show
/// round trips on the simulated network. Subclasses raise their own callbacks. Main thread.
/// </summary>
public abstract class SimAudienceUnit
{
    private readonly SimAudienceClient _client;
    private readonly SimulatedNetwork _net;
    private readonly string _label, _shortLabel;
    private readonly AdShowKind _kind;
    private SceneObject? _owner;

    private protected SimAudienceUnit(SimAudienceClient client, SimulatedNetwork net, string placementId,
        AdShowKind kind, string label, string shortLabel)
    {
        _client = client;
        _net = net;
        PlacementId = placementId;
        _kind = kind;
        _label = label;
        _shortLabel = shortLabel;
    }

    public string PlacementId { get; }
    public AdUnitState State { get; private set; }
    public bool Disposed { get; private set; }

    public void Register(SceneObject owner) => _owner = owner;

    /// <summary>Not disposed and its owner not destroyed: only then do callbacks reach the game.</summary>
    protected bool Live => !Disposed && _owner is not { IsDestroyed: true };

    protected abstract void RaiseLoaded();
    protected abstract void RaiseFailed(string message);
    protected abstract void RaiseImpression();

    /// <summary>The show ended; <paramref name="watched"/> is false for a skipped video.</summary>
    protected abstract void RaiseEnded(bool watched);

    public void LoadAd()
    {
        if (!Live || State != AdUnitState.Idle) return;
        State = AdUnitState.Loading;
        if (!_client.Initialized)
        {
            _net.Post(_shortLabel + " failed", () => { if (Live) { State = AdUnitState.Idle; RaiseFailed("The Audience Network is not initialised."); } });
            return;
        }
        _net.Load(_label,
            () => { if (Live && State == AdUnitState.Loading) { State = AdUnitState.Ready; RaiseLoaded(); } },
            msg => { if (Live && State == AdUnitState.Loading) { State = AdUnitState.Idle; RaiseFailed(msg); } });
    }

    public bool Show()
    {
        if (!Live || State != AdUnitState.Ready) return false;
        bool shown = _net.Owner.Overlay.Present(_kind, _net.DisplayName, watched =>
        {
            State = AdUnitState.Idle;
            _net.ReportEnd(_label, () => { if (Live) RaiseEnded(watched); });
        });
        // Refused while another advert is on screen: it stays loaded.
        if (!shown) return false;
        State = AdUnitState.Showing;
        _net.ShowsStarted++;
        _net.Post(_shortLabel + " impression", () => { if (Live) RaiseImpression(); });
        return true;
    }

    public void Dispose() => Disposed = true;
}
