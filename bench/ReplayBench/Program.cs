using System.Diagnostics;
using System.Globalization;
using TarnDash.Bench;
using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Game;
using TarnDash.Game.Platform;

// The recorder's own cost in a level: what one physics step of recording takes and allocates (the pad
// channels read, the pose sampled every fifth step, the count), on level 20 with the autopilot driving,
// measured on a recorder of its own beside the level's. With --window, the ghost's share of a frame on
// level 20 in a 1280x720 window (needs a display: xvfb-run -a -s "-screen 0 1280x720x24" before it).
// Run in Release:
//   dotnet run -c Release --project bench/ReplayBench [-- --samples N] [--window]
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
var rest = Harness.ReadOptions(args);
if (rest.Contains("--window")) return GhostWindow.Run();

var log = new DebugLog();
var world = new World(new MemoryPreferences(), new HeadlessPlatform(1, log), log);
GameSetup.Install(world, SimulatedAdSettings.Instant());
RemoteAddresses.Current = new RemoteAddresses("", "");
LevelLaunch.Request(20, "Car1", 0);
Autopilot.Requested = true;
var host = new HeadlessHost(world);
GameSetup.Start(world);
host.RunUntil(() => world.FindAll<RunRecorder>().Count > 0, 60);
host.Advance(10);   // on the course, the autopilot driving

var recorder = world.CreateObject("BenchRecorder").AddComponent(new RunRecorder());
var step = (IFixedStepSystem)recorder;
int steps = Math.Min(Harness.Samples * 10, RunTape.DefaultCapacity - 10);
float a = 0.5f, b = 0f, s = 0.1f, x = 0f, y = 1f, yaw = 30f;
bool h = false, j = false, k = false;
for (int i = 0; i < 200; i++) { recorder.Car(ref a, ref b, ref s, ref h); step.Step(0.02f); }   // warm

long bytes = GC.GetAllocatedBytesForCurrentThread();
var clock = Stopwatch.StartNew();
for (int i = 200; i < steps; i++)
{
    recorder.Car(ref a, ref b, ref s, ref h);
    recorder.Foot(ref x, ref y, ref yaw, ref j, ref k);
    step.Step(0.02f);
}
clock.Stop();
bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
int timed = steps - 200;
Console.WriteLine("| recording, level 20 | µs/step | B/step | tape |");
Console.WriteLine("| --- | --- | --- | --- |");
Console.WriteLine($"| two channels and the pose | {clock.Elapsed.TotalMicroseconds / timed:F3} | {(double)bytes / timed:F2} | {recorder.Tape.StepCount} steps, {recorder.Tape.PoseCount} poses |");
return 0;
