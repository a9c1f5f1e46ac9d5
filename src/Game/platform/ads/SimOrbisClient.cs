namespace TarnDash.Game.Platform;

/// <summary>
/// The simulated Orbis client: once initialised it prepares an advert for each placement by
/// itself, and prepares again after each show or after a load that did not fill.
/// </summary>
public sealed class SimOrbisClient : IOrbisAdsClient
{
    /// <summary>The default (interstitial) placement.</summary>
    public const string DefaultPlacement = "video";

    /// <summary>The network's standard rewarded-video placement.</summary>
    public const string StandardRewardedPlacement = "rewardedVideo";

    private readonly SimulatedNetwork _net;
    private readonly Dictionary<string, AdUnitState> _placements = new();
    private string _rewardedPlacement = StandardRewardedPlacement;

    internal SimOrbisClient(SimulatedNetwork net) => _net = net;

    public bool IsSupported { get; set; } = true;
    public bool Initialized { get; private set; }
    public string? GameId { get; private set; }

    /// <summary>Shows handed over so far, by placement.</summary>
    public int ShowRequests { get; private set; }

    public AdUnitState StateOf(string placement) => _placements.TryGetValue(placement, out var s) ? s : AdUnitState.Idle;

    /// <summary>State of the rewarded placement asked for last.</summary>
    public AdUnitState RewardedState => StateOf(_rewardedPlacement);

    public void Initialize(string gameId)
    {
        GameId = gameId;
        if (Initialized) return;
        Initialized = true;
        _net.Owner.World.Log.Write($"Orbis: initialised with game '{gameId}'.");
        Prepare(DefaultPlacement);
        Prepare(StandardRewardedPlacement);
    }

    public bool IsReady() => Initialized && StateOf(DefaultPlacement) == AdUnitState.Ready;

    public void Show(Action<OrbisShowResult> resultCallback) => Show(DefaultPlacement, resultCallback);

    public void Show(string placementId, Action<OrbisShowResult> resultCallback)
    {
        ShowRequests++;
        bool rewarded = placementId != DefaultPlacement;
        if (rewarded) _rewardedPlacement = placementId;
        if (!Initialized || StateOf(placementId) != AdUnitState.Ready)
        {
            if (Initialized && StateOf(placementId) == AdUnitState.Idle) Prepare(placementId);
            _net.Post("show failed", () => resultCallback(OrbisShowResult.Failed));
            return;
        }
        bool shown = _net.Owner.Overlay.Present(rewarded ? AdShowKind.RewardedVideo : AdShowKind.Interstitial, _net.DisplayName, watched =>
        {
            _placements[placementId] = AdUnitState.Idle;
            Prepare(placementId);
            var result = !rewarded || watched ? OrbisShowResult.Finished : OrbisShowResult.Skipped;
            _net.ReportEnd(rewarded ? "rewarded video" : "interstitial", () => resultCallback(result));
        });
        if (!shown)
        {
            // Refused while another advert is on screen: the placement stays ready.
            _net.Post("show failed", () => resultCallback(OrbisShowResult.Failed));
            return;
        }
        _placements[placementId] = AdUnitState.Showing;
        _net.ShowsStarted++;
    }

    private void Prepare(string placement)
    {
        _placements[placement] = AdUnitState.Loading;
        _net.Load(placement, () => _placements[placement] = AdUnitState.Ready, _ =>
        {
            _placements[placement] = AdUnitState.Idle;
            _net.Owner.Scheduler.Post(_net.Owner.Settings.OrbisRetrySeconds, "Orbis prepare again", () =>
            {
                if (StateOf(placement) == AdUnitState.Idle) Prepare(placement);
            });
        });
    }
}
