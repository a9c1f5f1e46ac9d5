using TarnDash.Engine;
using TarnDash.Engine.Raylib;
using TarnDash.Game;

namespace TarnDash.EndToEnd.Support;

/// <summary>
/// The real game started on level 2 in the first car, as `--level 2` starts it: a screenshot in play,
/// then a crash behind a save point (as a crash trigger reports it), a screenshot of the pre-fail page
/// once the resume offer has run out, and one of the fail page after its close.
/// </summary>
public static class CrashOfferRun
{
    public static readonly string[] Shots = ["play", "offer", "prefail", "fail"];

    public static int Run(string dir)
    {
        Directory.CreateDirectory(dir);
        var log = new DebugLog();
        log.LineWritten += line => Console.WriteLine(line);
        var prefs = new MemoryPreferences();
        prefs.SetString("IsGotWelcomeGift", "true");
        var world = new World(prefs, new DesktopPlatform(1, log) { RecordLinksOnly = true }, log);
        // No advert fills, so none covers the pages.
        GameSetup.Install(world, Game.Platform.SimulatedAdSettings.Parse("admob:fail;orbis:fail;audience:fail", 1));
        LevelLaunch.Request(2, "Car1", 0);
        GameSetup.Start(world);
        (double At, Action? Do, string? Shot)[] steps =
        [
            (4.0, null, "play"),
            (4.2, () =>
            {
                UIcontrols.Obj!.Savepointreached = true;
                if (PlayercontrolUI._CheckVehilceref?.Body is { } body) body.IsKinematic = true;
                UIcontrols.Obj.ShowResumepage();
            }, null),
            (6.0, null, "offer"),
            (12.6, null, "prefail"),
            (12.8, () => PreLFPage.instance!.Close(), null),
            (15.6, null, "fail"),
        ];
        int next = 0;
        var host = new RaylibHost(world) { Width = 1280, Height = 720, QuitAfterUnscaledSeconds = 16.2 };
        host.OnFrameDrawn += h =>
        {
            if (next < steps.Length && world.Clock.UnscaledTime >= steps[next].At)
            {
                var s = steps[next++];
                if (s.Shot != null)
                {
                    h.SaveScreenshot(Path.Combine(dir, s.Shot + ".png"));
                    Console.WriteLine($"Shot {s.Shot}: GET OUT {(UIcontrols.Obj?.Getoutofcar?.ActiveInHierarchy == true ? "shown" : "hidden")}");
                }
                s.Do?.Invoke();
            }
        };
        host.Run();
        return Shots.All(s => File.Exists(Path.Combine(dir, s + ".png"))) ? 0 : 1;
    }
}
