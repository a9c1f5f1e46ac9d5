using TarnDash.Engine;
using TarnDash.Engine.Raylib;
using TarnDash.Game;

namespace TarnDash.EndToEnd.Support;

/// <summary>
/// The real game in a window of the given size, a returning player's data: every framework pop-up is
/// opened in turn (the one before closed first, or the next would wait for it), with a screenshot just after it starts to slide in
/// and one once it has settled and its late buttons are in.
/// </summary>
public static class PopupGallery
{
    /// <summary>Names of the settled screenshots, in the order they are taken.</summary>
    public static readonly string[] Shots =
    [
        "welcome", "daily", "rate", "rate5", "share", "coins", "prefail", "upgrade", "exit", "webexit", "vehicle",
    ];

    private sealed record Step(double At, Action<World>? Do, string? Shot);

    public static int Run(string dir, int width, int height)
    {
        Directory.CreateDirectory(dir);
        var log = new DebugLog();
        log.LineWritten += line => Console.WriteLine(line);
        var prefs = new MemoryPreferences();
        prefs.SetString("IsGotWelcomeGift", "true");
        prefs.SetString(EngageKeys.DailyRewardDate, "2000-01-01");
        var platform = new DesktopPlatform(1, log) { RecordLinksOnly = true, FfmpegPath = "/nonexistent/ffmpeg" };
        var world = new World(prefs, platform, log);
        // No advert fills, so none covers the pop-ups.
        GameSetup.Install(world, Game.Platform.SimulatedAdSettings.Parse("admob:fail;orbis:fail;audience:fail", 1));
        GameSetup.Start(world);

        var steps = new List<Step>();
        double t = 1.0;
        void Open(string shot, Action<World> open, double settle)
        {
            // The picture is of the very next frame, whatever its length: a slow frame on a busy machine must not
            // let the card land first.
            steps.Add(new Step(t, w => { CloseShowing(); open(w); }, shot + "-tween"));
            steps.Add(new Step(t + settle, null, shot));
            t += settle + 0.3;
        }
        // The daily reward opens by itself on this start (a new day).
        steps.Add(new Step(t + 3.3, null, "daily"));
        t += 3.6;
        Open("welcome", _ => WelcomePageHandler.instance!.Open(), 0.8);
        Open("rate", _ => AdManager.instance!.ShowRatePopUp(), 0.8);
        steps.Add(new Step(t, _ => RatePopHandler.instance!.StarClick(5), null));
        steps.Add(new Step(t + 0.3, null, "rate5"));
        t += 0.6;
        Open("share", _ => AdManager.instance!.ShowSharePopUp(), 3.2);
        Open("coins", _ => CoinsClaimPopHandler.instance!.Open(100, AdManager.RewardDescType.Rating), 3.2);
        Open("prefail", _ => PreLFPage.instance!.Open(), 1.2);
        Open("upgrade", _ => Watchvideoupgradescript.Obj!.Open(Watchvideoupgradescript.Watchvideopopuptype.Levelcompeltebased), 3.3);
        Open("exit", w => { AdManager.instance!.ExitLink = ""; ExitPopHandler.instance!.BackPressed(); }, 1.2);
        Open("webexit", w =>
        {
            ExitPopHandler.instance!.NoClick();
            AdManager.instance!.ExitLink = "https://tarndash.example.org/exit";
            ExitPopHandler.instance.BackPressed();
        }, 0.8);
        steps.Add(new Step(t, _ => { WebViewController.instance!.BackPressedAction(); Menupage.Obj!.ShowUpgradepage(); }, null));
        t += 1.5;
        Open("vehicle", _ => WatchVehicle.mee!.Open(), 5.4);

        static void CloseShowing()
        {
            foreach (var p in AdManager.instance!.Allpopups.Where(p => p.ActiveSelf).ToList())
            {
                if (p.GetComponent<EngagePopup>() is { } popup) popup.Dismiss();
                else p.SetActive(false);
            }
        }

        int next = 0;
        var host = new RaylibHost(world) { Width = width, Height = height, QuitAfterUnscaledSeconds = t + 0.5 };
        host.OnFrameDrawn += h =>
        {
            // One step a frame: a screenshot is taken when the next frame is drawn, so nothing may change before it.
            if (next < steps.Count && world.Clock.UnscaledTime >= steps[next].At)
            {
                var s = steps[next++];
                if (s.Shot != null) h.SaveScreenshot(Path.Combine(dir, s.Shot + ".png"));
                s.Do?.Invoke(world);
            }
        };
        host.Run();
        return Shots.All(s => File.Exists(Path.Combine(dir, s + ".png"))) ? 0 : 1;
    }
}
