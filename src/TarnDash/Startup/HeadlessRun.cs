using System.Diagnostics;
using TarnDash.Engine.Hosting;

namespace TarnDash;

/// <summary>The headless host's frames, in step with the wall clock unless --fast, until a quit, a stop
/// signal or --quit-after.</summary>
public sealed class HeadlessRun(HeadlessHost host, ProgramOptions o, StopSignal stop) : IRunHost
{
    public int? Run(TextWriter stderr, TarnDash.Engine.DebugLog log)
    {
        var world = host.World;
        var clock = Stopwatch.StartNew();
        // Where the last scene took over: the run's speed once loaded is measured from there.
        var scene = world.Scenes.ActiveScene;
        double sceneWall = 0, sceneGame = world.Clock.UnscaledTime;
        while (!host.QuitRequested && !stop.Requested)
        {
            if (o.QuitAfter is { } q && world.Clock.UnscaledTime >= q - 1e-9) break;
            host.Frame();
            if (world.Scenes.ActiveScene != scene)
            {
                scene = world.Scenes.ActiveScene;
                sceneWall = clock.Elapsed.TotalSeconds;
                sceneGame = world.Clock.UnscaledTime;
            }
            if (!o.Fast)
            {
                double ahead = world.Clock.UnscaledTime - clock.Elapsed.TotalSeconds;
                // Frame pacing: the game's clock keeps to the wall clock's.
#pragma warning disable RS0030
                if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
#pragma warning restore RS0030
            }
        }
        double wall = clock.Elapsed.TotalSeconds, game = world.Clock.UnscaledTime;
        log.Write(FormattableString.Invariant(
            $"Headless run: {game:F2} s of game time in {wall:F3} s; since the last scene loaded {game - sceneGame:F2} s in {wall - sceneWall:F3} s."));
        return null;
    }
}
