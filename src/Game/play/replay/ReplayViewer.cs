using System.Globalization;
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The replay viewer's bar over a played-back run: PAUSE / PLAY, the speed (x0.25 to x4), RESTART, the camera
/// (FOLLOW: the level's follow camera with its cut cameras; ORBIT: turning round the vehicle, dragged or
/// turning by itself) and the run's clock, which runs with the replay. Keys and the pad move focus over the
/// bar's buttons like any page's. Per frame, main thread.
/// </summary>
public sealed class ReplayViewer : Script
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>Said over a replay of another physics version.</summary>
    public const string KeyframeNote = "REPLAY FROM KEYFRAMES: RECORDED WITH ANOTHER PHYSICS VERSION";

    private RunPlayback _playback = null!;
    private UiText? _clock, _pauseCaption, _speedCaption, _cameraCaption;
    private Orbitcam? _orbit;
    private int _speed = 2;

    /// <summary>True while the viewer holds the replay still.</summary>
    public bool Paused { get; private set; }

    /// <summary>The speed the replay plays at.</summary>
    public float Speed => Speeds[_speed];

    /// <summary>True while the orbit camera turns round the vehicle.</summary>
    public bool Orbiting => _orbit is { Enabled: true };

    /// <summary>The clock shown: seconds of the run at the current step.</summary>
    public double ClockSeconds => _playback.SimulatedStartStep < 0 ? 0
        : RunTape.StepsToSeconds(Math.Max(0, Math.Min(_playback.CurrentStep, _playback.SimulatedFinishStep >= 0 ? _playback.SimulatedFinishStep + 1 : int.MaxValue) - _playback.SimulatedStartStep), _playback.Tape.FixedStep);

    /// <summary>Builds the bar for <paramref name="playback"/> in the level scene.</summary>
    public static ReplayViewer Build(Scene scene, RunPlayback playback, string? note)
    {
        var canvas = UiKit.Canvas(scene, "ReplayViewer", 60);
        var viewer = canvas.AddComponent(new ReplayViewer { _playback = playback });
        var bar = UiKit.Panel(canvas, "ReplayBar", new Vector2(0.5f, 1f), new Vector2(0, -138), new Vector2(860, 64), UiKit.Ink.WithAlpha(0.72f), 0.4f).Object;
        viewer._clock = UiKit.Label(bar, "ReplayClock", "0:00.00", new Vector2(0f, 0.5f), new Vector2(86, 0), new Vector2(150, 50), 30f, UiKit.Paper, display: true);
        viewer._pauseCaption = Caption(UiKit.Button(bar, "ReplayPause", "PAUSE", new Vector2(0f, 0.5f), new Vector2(244, 0), new Vector2(140, 50), viewer.TogglePause, UiKit.Accent, 26f));
        viewer._speedCaption = Caption(UiKit.Button(bar, "ReplaySpeed", "SPEED x1", new Vector2(0f, 0.5f), new Vector2(404, 0), new Vector2(160, 50), viewer.NextSpeed, UiKit.Teal, 26f));
        Caption(UiKit.Button(bar, "ReplayRestart", "RESTART", new Vector2(0f, 0.5f), new Vector2(566, 0), new Vector2(140, 50), viewer.Restart, UiKit.Teal, 26f));
        viewer._cameraCaption = Caption(UiKit.Button(bar, "ReplayCamera", "FOLLOW", new Vector2(0f, 0.5f), new Vector2(738, 0), new Vector2(180, 50), viewer.NextCamera, UiKit.Teal, 26f));
        UiKit.Label(canvas, "ReplayNote", note ?? "REPLAY", new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(860, 36), 24f, UiKit.Paper, display: true);
        return viewer;
    }

    private static UiText Caption(UiButton b) => b.Object.GetComponentInChildren<UiText>(includeInactive: true)!;

    protected override void OnFrame()
    {
        // The recorded inputs drive: the driving pads would only show buttons that do nothing.
        if (PadFade.Obj is { Suppressed: false } pads) pads.Suppressed = true;
        ApplySpeed();
        if (_clock != null) _clock.Text = Clock(ClockSeconds);
    }

    // The level's own pauses, the help and the finish's slow motion keep their time; in play the viewer's speed holds.
    private void ApplySpeed()
    {
        if (UIcontrols.Obj is { State: LevelState.Playing, HeldByHelp: false }) Time.TimeScale = Paused ? 0f : Speed;
    }

    /// <summary>m:ss.cc</summary>
    public static string Clock(double seconds)
    {
        int cs = (int)Math.Round(seconds * 100);
        return string.Create(CultureInfo.InvariantCulture, $"{cs / 6000}:{cs / 100 % 60:00}.{cs % 100:00}");
    }

    public void TogglePause()
    {
        Paused = !Paused;
        if (_pauseCaption != null) _pauseCaption.Text = Paused ? "PLAY" : "PAUSE";
        ApplySpeed();
    }

    public void NextSpeed()
    {
        _speed = (_speed + 1) % Speeds.Length;
        if (_speedCaption != null) _speedCaption.Text = "SPEED x" + Speed.ToString(CultureInfo.InvariantCulture);
        ApplySpeed();
    }

    /// <summary>The run again from its start: the level is built afresh and played back.</summary>
    public void Restart()
    {
        if (UIcontrols.Obj is not { } hud) return;
        ReplayLaunch.Playback = _playback.Tape;
        hud.Retrybuttonclicked();
    }

    public void NextCamera()
    {
        var cam = Camfollow.Obj;
        if (cam == null) return;
        bool orbit = !Orbiting;
        _orbit ??= cam.Object.AddComponent(new Orbitcam { distance = 9f, y = 18f, distanceMax = 30f });
        _orbit.Enabled = orbit;
        cam.Enabled = !orbit;
        if (_cameraCaption != null) _cameraCaption.Text = orbit ? "ORBIT" : "FOLLOW";
    }

    protected override void OnAfterFrame()
    {
        if (_orbit is not { Enabled: true } orbit) return;
        var body = Charactercontrol.Obj is { PlayerInsidevehicle: false } c ? c.Transform : Charactercontrol.Driven?.Body?.Transform ?? PlayercontrolUI._CheckVehilceref?.Body?.Transform;
        orbit.target = body;
        // Turns slowly by itself while nobody drags it.
        if (!Input.PointerDown) orbit.x += 12f * Time.UnscaledDeltaTime;
    }
}
