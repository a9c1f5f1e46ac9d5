using System.Diagnostics;
using TarnDash.Engine;
using TarnDash.Engine.Raylib;

namespace TarnDash.EndToEnd.Support;

/// <summary>Opens the window and, from a script's first frame as the game does, plays videos in turn,
/// printing the log and "elapsed NAME SECONDS" for each.</summary>
public static class VideoRun
{
    public static int Run(string[] names)
    {
        var log = new DebugLog();
        log.LineWritten += line => Console.WriteLine(line);
        var world = new World(new MemoryPreferences(), new DesktopPlatform(1, log), log);
        world.Scenes.Register(new SceneDefinition(0, "Video", scene =>
            scene.CreateObject("Player").AddComponent(new PlayVideos { Names = names })));
        world.Scenes.LoadScene(0);
        var host = new RaylibHost(world) { QuitAfterUnscaledSeconds = 0.2 };
        host.Run();
        return 0;
    }

    private sealed class PlayVideos : Script
    {
        public string[] Names = [];

        protected override void OnFirstFrame()
        {
            foreach (var name in Names)
            {
                var watch = Stopwatch.StartNew();
                World.Platform.PlayFullScreenVideo(name);
                Console.WriteLine(FormattableString.Invariant($"elapsed {name} {watch.Elapsed.TotalSeconds:0.000}"));
            }
        }
    }
}
