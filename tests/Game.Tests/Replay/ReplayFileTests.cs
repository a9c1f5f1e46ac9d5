/*
 * Checks the byte format and the store built on it, using synthetic tapes instead of driven runs.
 * Tape builds a repeatable run, ReplayFormat turns it into bytes and back, and the damage cases
 * alter those bytes before reading. The store tests work on real files in a folder that belongs to
 * one test, and tell the kept runs apart by their step counts.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Replay;

/// <summary>The replay file: a round trip keeps every step, event and pose; anything damaged or foreign is refused
/// with a reason; the store keeps the best run per level and vehicle and sets bad files aside.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own folder name
    /// and Dispose removes only that one.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "td-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A finished tape of <paramref name="steps"/> steps with changing inputs on every channel.</summary>
    internal static RunTape Tape(int steps = 3000, int level = 5, string vehicle = "Car1", int start = 10)
    {
        // The buffers get room for ten steps more than are used, so readers must stop at StepCount
        // and PoseCount. The finish is the last step: Tape(2800) finishes at step 2799.
        var t = new RunTape(steps + 10) { Level = level, Vehicle = vehicle, StartStep = start, FinishStep = steps - 1, StepCount = steps };
        // The fixed seed gives the same tape on each call, so sizes and failures repeat.
        var rng = new Random(7);
        for (int i = 0; i < steps; i++)
        {
            t.Steps[i] = new RunStep
            {
                Flags = RunStepFlags.Car | (i % 7 == 0 ? RunStepFlags.CarHandbrake : 0),
                CarThrottle = (float)rng.NextDouble(), CarBrake = (float)rng.NextDouble(), CarSteer = (float)rng.NextDouble() * 2f - 1f,
            };
            if (i % RunTape.SampleEvery == 0)
                t.Poses[t.PoseCount++] = new RunPose
                {
                    Step = i, Kind = RunPoseKind.Car,
                    Position = new((float)rng.NextDouble() * 500f, (float)rng.NextDouble() * 10f, (float)rng.NextDouble() * 500f),
                    Rotation = System.Numerics.Quaternion.Normalize(new((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble(), 1f)),
                    Velocity = new(1f, 2f, 3f), AngularVelocity = new(0.1f, 0.2f, 0.3f),
                };
        }
        t.Events.Add(new RunEvent(100, true, RunEventKind.GetOut));
        t.Events.Add(new RunEvent(200, false, RunEventKind.GetIn));
        return t;
    }

    [Fact]
    public void RoundTrip_KeepsStepsEventsAndPoses_AndSixtySecondsFitIn64KB()
    {
        var t = Tape();
        var bytes = ReplayFormat.Write(t);
        // 3000 steps in 65,536 bytes leaves under 22 bytes a step, with poses and events included.
        Assert.True(bytes.Length < 64 * 1024, $"{bytes.Length} bytes for 60 s of changing inputs");
        var back = ReplayFormat.Read(bytes, out var problem);
        Assert.Null(problem);
        Assert.NotNull(back);
        Assert.Equal((t.Level, t.Vehicle, t.PhysicsVersion, t.StartStep, t.FinishStep, t.StepCount), (back.Level, back.Vehicle, back.PhysicsVersion, back.StartStep, back.FinishStep, back.StepCount));
        // Only the used part is compared, as the two buffers need not be equally long.
        Assert.Equal(t.Steps.Take(t.StepCount), back.Steps.Take(back.StepCount));
        Assert.Equal(t.Events, back.Events);
        // Every sample keeps its place; only the once-a-second keyframes keep the velocities.
        Assert.Equal(t.Poses.Take(t.PoseCount).Select(p => (p.Step, p.Kind, p.Position, p.Rotation)), back.Poses.Take(back.PoseCount).Select(p => (p.Step, p.Kind, p.Position, p.Rotation)));
        // Every pose was written with a velocity of (1, 2, 3), so a zero velocity after reading
        // means that it was left out of the file.
        Assert.All(back.Poses.Take(back.PoseCount), p => Assert.Equal(ReplayFormat.IsKeyframe(p.Step), p.Velocity != default));
        Assert.Equal(t.RunSeconds, back.RunSeconds);
        Assert.Equal(59.8, back.RunSeconds);
    }

    public enum Damage { Empty, NotOurs, OtherVersion, FlippedByte, CutShort, TrailingBytes, BadLevel }

    [Theory]
    [InlineData(Damage.Empty, "not a replay")]
    [InlineData(Damage.NotOurs, "not a replay")]
    [InlineData(Damage.OtherVersion, "format 9")]
    [InlineData(Damage.FlippedByte, "check")]
    [InlineData(Damage.CutShort, "cut short")]
    [InlineData(Damage.TrailingBytes, "cut short")]
    [InlineData(Damage.BadLevel, "level 99")]
    public void DamagedOrForeignFile_IsRefused_WithTheReason(Damage damage, string reason)
    {
        var t = Tape(200);
        // Changed before writing, so the file is intact in itself and the refusal has to come from
        // the level number.
        if (damage == Damage.BadLevel) t.Level = 99;
        var bytes = ReplayFormat.Write(t);
        // Patching byte 4 to 9 is what yields the reason "format 9". Flipping a single bit with
        // 0x40 is certain to change the byte, whatever it held. BadLevel falls to the last arm
        // because its change was made above.
        bytes = damage switch
        {
            Damage.Empty => [],
            Damage.NotOurs => "PK\u0003\u0004 this is a zip, not a replay................................"u8.ToArray(),
            Damage.OtherVersion => Patch(bytes, 4, 9),
            Damage.FlippedByte => Patch(bytes, bytes.Length - 5, (byte)(bytes[^5] ^ 0x40)),
            Damage.CutShort => bytes[..^3],
            Damage.TrailingBytes => [.. bytes, 0, 0],
            _ => bytes,
        };
        Assert.Null(ReplayFormat.Read(bytes, out var problem));
        Assert.Contains(reason, problem);
    }

    /// <summary>
    /// Works on a clone, so the caller's array keeps its content.
    /// </summary>
    private static byte[] Patch(byte[] b, int at, byte value)
    {
        var copy = (byte[])b.Clone();
        copy[at] = value;
        return copy;
    }

    [Fact]
    public void Store_KeepsTheFastestRun_PerLevelAndVehicle()
    {
        var log = new DebugLog();
        var store = new ReplayStore(_folder, log);
        Assert.True(store.Offer(Tape(3000)));
        // Finishes at step 3099 against the kept 2999, from the same start step.
        Assert.False(store.Offer(Tape(3100)));                 // slower: the best stays
        Assert.True(store.Offer(Tape(2900, vehicle: "Bike1")));  // another vehicle has its own best
        Assert.True(store.Offer(Tape(2800)));
        Assert.Equal(2800, store.Best(5, "Car1")!.StepCount);
        Assert.Equal(2900, store.Best(5, "Bike1")!.StepCount);
        Assert.Null(store.Best(6, "Car1"));
        // No temporary file may be left behind by the offers above.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
        var unfinished = Tape(100);
        // A finish step of -1 marks a run that never finished. With 100 steps against the kept
        // 2800, it would win if step counts alone decided.
        unfinished.FinishStep = -1;
        Assert.False(store.Offer(unfinished));
    }

    [Fact]
    public void Store_SetsADamagedBestAside_WithALogLine_AndKeepsTheNextRun()
    {
        var log = new DebugLog();
        var lines = new List<string>();
        log.LineWritten += lines.Add;
        var store = new ReplayStore(_folder, log);
        store.Offer(Tape(3000));
        var path = store.PathOf(5, "Car1");
        var bytes = File.ReadAllBytes(path);
        bytes[^1] ^= 0xff;
        File.WriteAllBytes(path, bytes);

        // Reading the best is what moves the damaged file away, so this call has to come before
        // the checks on the files and the log.
        Assert.Null(store.Best(5, "Car1"));
        Assert.True(File.Exists(path + ".damaged"));
        Assert.False(File.Exists(path));
        Assert.Contains(lines, l => l.Contains("set aside") && l.Contains("check"));
        Assert.True(store.Offer(Tape(3500)));   // any finished run is the best again
        Assert.Equal(3500, store.Best(5, "Car1")!.StepCount);
    }

    [Fact]
    public void Store_SetsAsideAFileHoldingAnotherLevelsRun()
    {
        var store = new ReplayStore(_folder);
        // Nothing has been offered to this store yet, so the test creates the folder itself before
        // writing into it.
        Directory.CreateDirectory(_folder);
        // The bytes are a valid replay of level 7 stored under the name for level 5; only
        // comparing the content with the requested level can reveal it.
        File.WriteAllBytes(store.PathOf(5, "Car1"), ReplayFormat.Write(Tape(300, level: 7)));
        Assert.Null(store.Best(5, "Car1"));
        Assert.True(File.Exists(store.PathOf(5, "Car1") + ".damaged"));
    }
}
