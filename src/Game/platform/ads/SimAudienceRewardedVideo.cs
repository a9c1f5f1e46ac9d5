using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>A simulated Audience Network rewarded-video object.</summary>
public sealed class SimAudienceRewardedVideo : IAudienceRewardedVideo
{
    private readonly SimAudienceClient _client;
    private readonly SimulatedNetwork _net;
    private SceneObject? _owner;

    internal SimAudienceRewardedVideo(SimAudienceClient client, SimulatedNetwork net, string placementId)
    {
        _client = client;
        _net = net;
        PlacementId = placementId;
    }

    public string PlacementId { get; }
    public AdUnitState State { get; private set; }
    public bool Disposed { get; private set; }

    public Action? RewardedVideoAdDidLoad { get; set; }
    public Action<string>? RewardedVideoAdDidFailWithError { get; set; }
    public Action? RewardedVideoAdWillLogImpression { get; set; }
    public Action? RewardedVideoAdDidClick { get; set; }
    public Action? RewardedVideoAdDidClose { get; set; }
    public Action? RewardedVideoAdDidSucceed { get; set; }
    public Action? RewardedVideoAdDidFail { get; set; }

    public void Register(SceneObject owner) => _owner = owner;

    private bool Live => !Disposed && _owner is not { IsDestroyed: true };

    public void LoadAd()
    {
        if (!Live || State != AdUnitState.Idle) return;
        State = AdUnitState.Loading;
        if (!_client.Initialized)
        {
            _net.Post("video failed", () => { if (Live) { State = AdUnitState.Idle; RewardedVideoAdDidFailWithError?.Invoke("The Audience Network is not initialised."); } });
            return;
        }
        _net.Load("rewarded video",
            () => { if (Live && State == AdUnitState.Loading) { State = AdUnitState.Ready; RewardedVideoAdDidLoad?.Invoke(); } },
            msg => { if (Live && State == AdUnitState.Loading) { State = AdUnitState.Idle; RewardedVideoAdDidFailWithError?.Invoke(msg); } });
    }

    public bool Show()
    {
        if (!Live || State != AdUnitState.Ready) return false;
        State = AdUnitState.Showing;
        _net.ShowsStarted++;
        _net.Post("video impression", () => { if (Live) RewardedVideoAdWillLogImpression?.Invoke(); });
        _net.Owner.Overlay.Present(AdShowKind.RewardedVideo, _net.DisplayName, watched =>
        {
            State = AdUnitState.Idle;
            _net.ReportEnd("rewarded video", () =>
            {
                if (!Live) return;
                if (watched) RewardedVideoAdDidSucceed?.Invoke();
                else RewardedVideoAdDidFail?.Invoke();
                RewardedVideoAdDidClose?.Invoke();
            });
        });
        return true;
    }

    public void Dispose() => Disposed = true;
}
