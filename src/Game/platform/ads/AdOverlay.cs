using System.Globalization;
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>
/// Draws the simulated adverts full screen on a persistent canvas above everything else: an
/// interstitial names its network and counts down to its close button; a rewarded video plays
/// with a progress bar, can be skipped (not paid) and closed at the end (paid). One show at a
/// time: a show asked for while one is on screen is refused, as a real network refuses it. The
/// backdrops are opaque, so nothing of the game shows through. The buttons are named after the
/// operations they call. Main thread; advanced by the advert scheduler every frame.
/// </summary>
public sealed class AdOverlay
{
    public const int SortOrder = 1000;

    private static readonly (string Title, string Tagline)[] Adverts =
    [
        ("Harbour Rally", "Race the tide along the old sea wall."),
        ("Pocket Orchard", "Grow, pick and trade. Free to play."),
        ("Skyline Couriers", "Deliver parcels across the rooftops."),
        ("Lantern Keeper", "A calm puzzle game for dark evenings."),
    ];

    private sealed record Request(AdShowKind Kind, string Network, Action<bool> Ended);

    private readonly SimulatedAdNetworks _owner;
    private SceneObject? _canvas;
    private SceneObject? _view;
    private Request? _current;
    private float _elapsed;
    private UiText? _closeCaption, _time;
    private UiButton? _closeButton, _skipButton, _videoCloseButton;
    private UiImage? _fill;
    private UiRect? _runner;
    private UiText? _hint;

    internal AdOverlay(SimulatedAdNetworks owner) => _owner = owner;

    /// <summary>What is on screen, or null.</summary>
    public AdShowKind? CurrentKind => _current?.Kind;

    /// <summary>The network whose advert is on screen, or null.</summary>
    public string? CurrentNetwork => _current?.Network;

    /// <summary>Shows refused so far because another was on screen.</summary>
    public int Refused { get; private set; }

    /// <summary>Seconds the current show has been on screen.</summary>
    public float Elapsed => _elapsed;

    private float Countdown => _owner.Settings.InterstitialCountdown;
    private float VideoSeconds => Math.Max(0.1f, _owner.Settings.VideoSeconds);

    /// <summary>Puts a show on screen; <paramref name="ended"/> is told true for a close at the end and
    /// false for a skip. False, with nothing shown, while another show is on screen.</summary>
    internal bool Present(AdShowKind kind, string network, Action<bool> ended)
    {
        if (_current != null)
        {
            Refused++;
            _owner.World.Log.Write($"{network}: show refused: a {(_current.Kind == AdShowKind.Interstitial ? "interstitial" : "rewarded video")} from {_current.Network} is on screen.");
            return false;
        }
        Open(new Request(kind, network, ended));
        return true;
    }

    /// <summary>The interstitial's close button: works once the countdown is over.</summary>
    public bool CloseInterstitial()
    {
        if (_current is not { Kind: AdShowKind.Interstitial } || _elapsed < Countdown) return false;
        End(true);
        return true;
    }

    /// <summary>The video's skip button: ends it unpaid.</summary>
    public bool SkipVideo()
    {
        if (_current is not { Kind: AdShowKind.RewardedVideo } || _elapsed >= VideoSeconds) return false;
        End(false);
        return true;
    }

    /// <summary>The video's close button at the end: ends it paid.</summary>
    public bool CloseVideo()
    {
        if (_current is not { Kind: AdShowKind.RewardedVideo } || _elapsed < VideoSeconds) return false;
        End(true);
        return true;
    }

    internal void Update(float unscaledDt)
    {
        if (_current == null) return;
        _elapsed += unscaledDt;
        if (_current.Kind == AdShowKind.Interstitial)
        {
            float left = Countdown - _elapsed;
            _closeButton!.Interactable = left <= 0f;
            _closeCaption!.Text = left <= 0f ? "Close" : "Close in " + Math.Ceiling(left).ToString(CultureInfo.InvariantCulture);
            return;
        }
        float p = Math.Clamp(_elapsed / VideoSeconds, 0f, 1f);
        _fill!.FillAmount = p;
        _runner!.Position = new Vector2(-480 + 960 * p, _runner.Position.Y);
        _time!.Text = $"{Math.Min(_elapsed, VideoSeconds).ToString("0", CultureInfo.InvariantCulture)} / {VideoSeconds.ToString("0", CultureInfo.InvariantCulture)} s";
        bool done = p >= 1f;
        _skipButton!.Object.SetActive(!done);
        _videoCloseButton!.Object.SetActive(done);
        _hint!.Text = done ? "Reward earned! Close the video to collect it." : "Watch to the end to earn the reward.";
    }

    private void End(bool completed)
    {
        var ended = _current!.Ended;
        _current = null;
        if (_view != null) _owner.World.Destroy(_view);
        _view = null;
        try { ended(completed); }
        catch (Exception ex) { _owner.World.Log.Write($"Advert overlay: end handler failed: {ex}"); }
    }

    private void Open(Request request)
    {
        _current = request;
        _elapsed = 0f;
        var canvas = EnsureCanvas();
        _view = UiKit.Page(canvas, "AdOverlay");
        var advert = Adverts[_owner.NextInt(Adverts.Length)];
        _owner.World.Log.Write($"{_current.Network}: {(_current.Kind == AdShowKind.Interstitial ? "interstitial" : "rewarded video")} on screen.");
        if (_current.Kind == AdShowKind.Interstitial) BuildInterstitial(_view, _current.Network, advert);
        else BuildVideo(_view, _current.Network, advert);
        Update(0f);
    }

    private SceneObject EnsureCanvas()
    {
        if (_canvas is { IsDestroyed: false }) return _canvas;
        _canvas = _owner.World.CreateObject("AdOverlayCanvas");
        _canvas.AddComponent(new Canvas { SortOrder = SortOrder });
        _owner.World.MarkPersistent(_canvas);
        return _canvas;
    }

    private static Colour NetworkColour(string network) => network switch
    {
        "AdMob" => Colour.Hex("#2f5fb3"),
        "Orbis" => Colour.Hex("#5b3a9e"),
        _ => Colour.Hex("#1c7a62"),
    };

    private void BuildInterstitial(SceneObject view, string network, (string Title, string Tagline) advert)
    {
        var c = new Vector2(0.5f, 0.5f);
        UiKit.Backdrop(view, "Backdrop", Colour.Hex("#0b0f14"));
        var card = UiKit.Panel(view, "Card", c, new Vector2(0, -10), new Vector2(1000, 560), NetworkColour(network), 0.06f).Object;
        UiKit.Label(card, "Network", $"Advertisement from {network}", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(900, 40), 26f, UiKit.Paper.WithAlpha(0.8f));
        UiKit.Label(card, "AdTitle", advert.Title, c, new Vector2(0, 70), new Vector2(940, 110), 84f, UiKit.Paper, display: true);
        UiKit.Label(card, "AdTagline", advert.Tagline, c, new Vector2(0, -20), new Vector2(900, 50), 34f, UiKit.Paper);
        var badge = UiKit.Panel(card, "Badge", c, new Vector2(0, -130), new Vector2(380, 80), UiKit.Accent, 0.5f).Object;
        UiKit.Label(badge, "BadgeText", "FREE TO PLAY", c, Vector2.Zero, new Vector2(360, 70), 34f, UiKit.Ink, display: true);
        UiKit.Label(card, "Simulated", "Simulated advert: no real network is contacted.", new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(900, 30), 20f, UiKit.Paper.WithAlpha(0.6f));
        _closeButton = UiKit.Button(view, "CloseInterstitial", "Close", new Vector2(1f, 1f), new Vector2(-130, -50), new Vector2(220, 64),
            () => CloseInterstitial(), UiKit.Paper, 28f);
        _closeCaption = _closeButton.Object.Find("Caption")!.GetComponent<UiText>();
    }

    private void BuildVideo(SceneObject view, string network, (string Title, string Tagline) advert)
    {
        var c = new Vector2(0.5f, 0.5f);
        UiKit.Backdrop(view, "Backdrop", Colour.Black);
        UiKit.Label(view, "Network", $"Rewarded video from {network}", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(1000, 50), 32f, UiKit.Paper);
        var screen = UiKit.Panel(view, "Screen", c, new Vector2(0, 40), new Vector2(960, 440), NetworkColour(network), 0.04f).Object;
        UiKit.Label(screen, "Playing", "Playing video...", c, new Vector2(0, 140), new Vector2(900, 60), 44f, UiKit.Accent, display: true);
        UiKit.Label(screen, "AdTitle", advert.Title, c, new Vector2(0, 40), new Vector2(900, 90), 70f, UiKit.Paper, display: true);
        UiKit.Label(screen, "AdTagline", advert.Tagline, c, new Vector2(0, -40), new Vector2(900, 44), 30f, UiKit.Paper);
        var track = UiKit.Panel(view, "ProgressTrack", c, new Vector2(0, -205), new Vector2(960, 22), UiKit.Paper.WithAlpha(0.25f), 0.5f).Object;
        _fill = UiKit.Backdrop(track, "ProgressFill", UiKit.Accent);
        _fill.Fill = FillMethod.Horizontal;
        // The play head: a round knob riding the end of the progress bar.
        var knob = UiKit.Panel(track, "PlayHead", c, new Vector2(-480, 0), new Vector2(34, 34), UiKit.Paper, 1f);
        knob.RaycastTarget = false;
        _runner = knob.Rect;
        _time = UiKit.Label(view, "Time", "", c, new Vector2(0, -245), new Vector2(300, 36), 26f, UiKit.Paper);
        _hint = UiKit.Label(view, "Hint", "", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(620, 40), 26f, UiKit.Paper.WithAlpha(0.8f));
        _skipButton = UiKit.Button(view, "SkipVideo", "Skip (no reward)", new Vector2(0f, 0f), new Vector2(170, 50), new Vector2(280, 64),
            () => SkipVideo(), UiKit.Paper.WithAlpha(0.85f), 26f);
        _videoCloseButton = UiKit.Button(view, "CloseVideo", "Close and collect", new Vector2(1f, 0f), new Vector2(-190, 50), new Vector2(320, 64),
            () => CloseVideo(), UiKit.Accent, 26f);
        _videoCloseButton.Object.SetActive(false);
    }
}
