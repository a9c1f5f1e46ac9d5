using TarnDash.Engine;
using TarnDash.Engine.Raylib;
using TarnDash.Game;

namespace TarnDash.EndToEnd.Support;

/// <summary>
/// A returning player's level 3 in a window, driven by the autopilot, with level 3 among the rate levels
/// as the configuration sets them: at the complete page the next button is pressed, the rate pop-up opens,
/// five stars and the store button pay the rating coins. Screenshots "complete", "rate" and "coins" land in
/// DIR; the links the game opened are printed as "opened URL" lines.
/// </summary>
public static class LevelPopupRun
{
    public static int Run(string dir)
    {
        Directory.CreateDirectory(dir);
        var log = new DebugLog();
        log.LineWritten += line => Console.WriteLine(line);
        var prefs = new MemoryPreferences();
        var platform = new DesktopPlatform(3, log) { RecordLinksOnly = true, FfmpegPath = "/nonexistent/ffmpeg" };
        var world = new World(prefs, platform, log);
        GameSetup.Install(world, Game.Platform.SimulatedAdSettings.Parse("admob:fail;orbis:fail;audience:fail", 3));
        prefs.SetString("IsGotWelcomeGift", "true");
        prefs.SetString(EngageKeys.DailyRewardDate, EngageSchedule.TodayText);
        prefs.SetInt("Levelsunlocked", 3);
        LevelLaunch.Request(3, "Car1", 0);
        Autopilot.Requested = true;
        GameSetup.Start(world);

        double? completeAt = null, nextAt = null, rateAt = null;
        bool configured = false, done = false;
        // A screenshot is taken when the next frame is drawn: each one is asked for a frame before the press that follows it.
        Action? pending = null;
        var host = new RaylibHost(world) { QuitAfterUnscaledSeconds = 150 };
        host.OnFrameDrawn += h =>
        {
            if (pending != null) { var p = pending; pending = null; p(); return; }
            double now = world.Clock.UnscaledTime;
            if (!configured && AdManager.instance is { } m) { m.RatingPopInLevels = [3]; configured = true; }
            if (completeAt == null && UIcontrols.Obj is { State: LevelState.Completed }) completeAt = now;
            if (completeAt is { } c && nextAt == null && now > c + 1.0)
            {
                h.SaveScreenshot(Path.Combine(dir, "complete.png"));
                nextAt = now;
                pending = () => world.Ui.ButtonsNamed("Nextbuttonclicked").FirstOrDefault()?.Click();
            }
            else if (nextAt is { } n && rateAt == null && now > n + 1.6)
            {
                h.SaveScreenshot(Path.Combine(dir, "rate.png"));
                rateAt = now;
                pending = () =>
                {
                    if (RatePopHandler.instance is not { } rate || !rate.Object.ActiveSelf) return;
                    rate.StarClick(5);
                    rate.RateClick();
                };
            }
            else if (rateAt is { } r && !done && now > r + 2.8)
            {
                h.SaveScreenshot(Path.Combine(dir, "coins.png"));
                done = true;
                pending = h.RequestQuit;
            }
        };
        host.Run();
        foreach (var url in platform.OpenedUrls) Console.WriteLine("opened " + url);
        Console.WriteLine($"cash {Menupage.Getcash()}, rated {prefs.GetString("IsRated", "false")}, scene {world.Scenes.ActiveScene?.Name}");
        return done ? 0 : 1;
    }
}
