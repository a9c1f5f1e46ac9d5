using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The complete page's replay buttons, in its lower corners beside the video offer: WATCH REPLAY plays the
/// run just driven (or the one just watched) again; RACE NEW GHOST, shown when the run was the new best,
/// restarts the level against it at once. Both go through RETRY's restart. Main thread.
/// </summary>
public static class ReplayButtons
{
    public const string Watch = "WatchReplay", Race = "RaceNewGhost";

    public static void Build(SceneObject card, UIcontrols hud)
    {
        var size = new Vector2(210, 60);
        var watch = UiKit.Button(card, Watch, "WATCH REPLAY", new Vector2(0f, 0f), new Vector2(128, 150), size, () => WatchReplay(hud), MenuScene.Slate, 24f);
        watch.Object.GetComponentInChildren<UiText>(includeInactive: true)!.Colour = UiKit.Paper;
        UiKit.Button(card, Race, "RACE NEW GHOST", new Vector2(1f, 0f), new Vector2(-128, 150), size, () => RaceNewGhost(hud), UiKit.Accent, 24f);
    }

    /// <summary>Shows each button only when it has something to act on.</summary>
    public static void Refresh(SceneObject? page, World world)
    {
        if (page == null) return;
        var tap = RunTap.Of(world);
        foreach (var o in page.SelfAndDescendants())
        {
            if (o.Name == Watch) o.SetActive(Run(world) != null);
            if (o.Name == Race) o.SetActive(tap is RunRecorder { NewBest: true } && GameSettings.Ghost);
        }
    }

    /// <summary>The run this level scene drove or played back, when it reached the finish.</summary>
    private static RunTape? Run(World world) => RunTap.Of(world) switch
    {
        RunRecorder { Tape.Finished: true } r => r.Tape,
        RunPlayback p => p.Tape,
        _ => null,
    };

    private static void WatchReplay(UIcontrols hud)
    {
        if (Run(hud.World) is not { } tape) return;
        ReplayLaunch.Playback = tape;
        hud.Retrybuttonclicked();
    }

    private static void RaceNewGhost(UIcontrols hud)
    {
        if (RunTap.Of(hud.World) is not RunRecorder { NewBest: true } r) return;
        // The store's new best is this run; without a store the run itself.
        ReplayLaunch.Ghost = ReplayLaunch.Folder == null ? r.Tape : null;
        hud.Retrybuttonclicked();
    }
}
