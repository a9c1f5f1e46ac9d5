/*
 * Turns a finished or unfinished RunTape into a compact byte array and back. Write packs the tape
 * into a deflated body, then puts a fixed header with length and hash before it. Read checks the
 * header field by field and only then hands the body to ReadBody, which inflates it and tests each
 * count before using it. Nothing but field order marks what a value is, so each writing helper and
 * its reading twin must change together. ReplayStore uses Write to keep a best run and Read to
 * load one.
 */
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace TarnDash.Game;

/// <summary>
/// The replay file: "TDRP", the format version (u16), the body's length (u32), the body's SHA-256, then
/// the body, deflated: level, vehicle, physics version, fixed step, start, finish and step count, the
/// steps (a channel byte mask, then each channel read), the events, and the pose samples (position and
/// rotation; every tenth, a keyframe, also the velocities). Little-endian. Any thread.
/// </summary>
public static class ReplayFormat
{
    /// <summary>
    /// Read accepts only this exact number, so raise it with any change of layout. ReplayStore.Best
    /// then sets older files aside instead of loading them.
    /// </summary>
    public const int Version = 1;
    private static readonly byte[] Magic = "TDRP"u8.ToArray();
    /// <summary>
    /// Magic at 0, version at 4, body length at 6, hash at 10, body from 42; Read uses these
    /// offsets as literals.
    /// </summary>
    private const int HeaderBytes = 4 + 2 + 4 + 32;

    /// <summary>Changes with anything that moves the physics of a run: the physics library, the fixed step
    /// and the game's own driving rules (raise <see cref="Rules"/> when a change of those moves a run).</summary>
    public static readonly string PhysicsVersion = $"jitter2 {JitterVersion()}; rules {Rules}";

    public const int Rules = 1;

    /// <summary>
    /// The lookup is by name, so a missing assembly gives "?" instead of an exception.
    /// </summary>
    private static string JitterVersion()
        => Type.GetType("Jitter2.World, Jitter2")?.Assembly.GetName().Version?.ToString() ?? "?";

    /// <summary>
    /// Limits are tested only on reading: a tape outside ReadBody's ranges is still written, but
    /// Read refuses it.
    /// </summary>
    public static byte[] Write(RunTape t)
    {
        var body = new MemoryStream();
        // Both must be disposed before the body is taken, because deflate emits its last block on
        // closing; leaveOpen keeps the memory stream open past that.
        using (var z = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(z, Encoding.UTF8))
        {
            w.Write(t.Level);
            w.Write(t.Vehicle);
            w.Write(t.PhysicsVersion);
            w.Write(t.FixedStep);
            w.Write(t.StartStep);
            w.Write(t.FinishStep);
            w.Write(t.StepCount);
            // Counts bound the loops, not array lengths, so spare capacity stays out of the file.
            for (int i = 0; i < t.StepCount; i++) WriteStep(w, t.Steps[i]);
            w.Write(t.Events.Count);
            foreach (var e in t.Events)
            {
                w.Write(e.Step);
                w.Write(e.InStep);
                w.Write((byte)e.Kind);
            }
            w.Write(t.PoseCount);
            for (int i = 0; i < t.PoseCount; i++) WritePose(w, t.Poses[i]);
        }
        var bytes = body.ToArray();
        var file = new MemoryStream(HeaderBytes + bytes.Length);
        using (var w = new BinaryWriter(file))
        {
            w.Write(Magic);
            w.Write((ushort)Version);
            w.Write(bytes.Length);
            w.Write(SHA256.HashData(bytes));
            w.Write(bytes);
        }
        return file.ToArray();
    }

    /// <summary>
    /// The mask takes two bytes and decides what follows: a step with only Car set is 2 + 3 × 4 =
    /// 14 bytes before compression, one with no channel just 2.
    /// </summary>
    private static void WriteStep(BinaryWriter w, in RunStep s)
    {
        w.Write((ushort)s.Flags);
        if ((s.Flags & RunStepFlags.Car) != 0) { w.Write(s.CarThrottle); w.Write(s.CarBrake); w.Write(s.CarSteer); }
        if ((s.Flags & RunStepFlags.Bike) != 0) { w.Write(s.BikeForward); w.Write(s.BikeBack); w.Write(s.BikeSteer); }
        if ((s.Flags & RunStepFlags.Foot) != 0) { w.Write(s.FootX); w.Write(s.FootY); w.Write(s.FootYaw); }
    }

    /// <summary>
    /// No flag marks a keyframe; the reader works it out from Step, so Step must come first and a
    /// new KeyframeEvery changes the layout. A plain sample is 33 bytes, a keyframe 57.
    /// </summary>
    private static void WritePose(BinaryWriter w, in RunPose p)
    {
        w.Write(p.Step);
        w.Write((byte)p.Kind);
        Vec(w, p.Position);
        w.Write(p.Rotation.X); w.Write(p.Rotation.Y); w.Write(p.Rotation.Z); w.Write(p.Rotation.W);
        if (IsKeyframe(p.Step)) { Vec(w, p.Velocity); Vec(w, p.AngularVelocity); }
    }

    /// <summary>Every <see cref="RunTape.KeyframeEvery"/> steps a sample carries the velocities too.</summary>
    public static bool IsKeyframe(int step) => step % RunTape.KeyframeEvery == 0;

    private static void Vec(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }

    private static Vector3 Vec(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>Reads a replay; null with <paramref name="problem"/> for anything that is not a whole replay of this format.</summary>
    public static RunTape? Read(byte[] file, out string? problem)
    {
        problem = null;
        // The length test comes first, so the fixed offsets read below lie inside the array.
        if (file.Length < HeaderBytes || !file.AsSpan(0, 4).SequenceEqual(Magic)) { problem = "not a replay file"; return null; }
        int version = BitConverter.ToUInt16(file, 4);
        if (version != Version) { problem = $"replay format {version}, this build reads {Version}"; return null; }
        int length = BitConverter.ToInt32(file, 6);
        // The match must be exact: a file of 1042 bytes has to state 1000.
        if (length < 0 || length != file.Length - HeaderBytes) { problem = "the replay is cut short or has bytes after its end"; return null; }
        var body = file.AsSpan(HeaderBytes, length);
        // The hash covers the deflated bytes, so damage is found before anything is inflated.
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(file.AsSpan(10, 32))) { problem = "the replay's check does not match its contents"; return null; }
        // A matching hash doesn't prove sensible values; ReadBody's own range errors end here too
        // and become a problem text.
        try { return ReadBody(body.ToArray()); }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or IOException or ArgumentException or OverflowException)
        {
            problem = "the replay's contents are damaged: " + ex.Message;
            return null;
        }
    }

    private static RunTape ReadBody(byte[] body)
    {
        using var z = new DeflateStream(new MemoryStream(body), CompressionMode.Decompress);
        using var r = new BinaryReader(z, Encoding.UTF8);
        int level = r.ReadInt32();
        string vehicle = r.ReadString(), physics = r.ReadString();
        float step = r.ReadSingle();
        int start = r.ReadInt32(), finish = r.ReadInt32(), count = r.ReadInt32();
        if (level < 1 || level > LevelCatalogue.Count) throw new InvalidDataException($"level {level}");
        // Tested before the tape is allocated, so a wild count can't claim memory.
        if (count < 0 || count > RunTape.DefaultCapacity) throw new InvalidDataException($"{count} steps");
        // Written as a negated range so that NaN fails too.
        if (!(step > 0f && step < 1f)) throw new InvalidDataException($"step {step}");
        // -1 stands for no start or no finish. A finish at 300 needs at least 301 steps and a
        // start no later than 300.
        if (start < -1 || finish < -1 || finish >= count || (finish >= 0 && start > finish)) throw new InvalidDataException("start or finish outside the steps");
        var t = new RunTape(count) { Level = level, Vehicle = vehicle, PhysicsVersion = physics, FixedStep = step, StartStep = start, FinishStep = finish, StepCount = count };
        for (int i = 0; i < count; i++) t.Steps[i] = ReadStep(r);
        int events = r.ReadInt32();
        // The cap grows with the run: 1000 steps allow 4016 events.
        if (events < 0 || events > count * 4 + 16) throw new InvalidDataException($"{events} events");
        for (int i = 0; i < events; i++)
        {
            var e = new RunEvent(r.ReadInt32(), r.ReadBoolean(), (RunEventKind)r.ReadByte());
            // Step may equal the count, one past the last recorded step.
            if (!Enum.IsDefined(e.Kind) || e.Step < 0 || e.Step > count) throw new InvalidDataException("an event outside the run");
            t.Events.Add(e);
        }
        int poses = r.ReadInt32();
        if (poses < 0 || poses > count / RunTape.SampleEvery + 2) throw new InvalidDataException($"{poses} poses");
        t.Resize(count, poses);
        for (int i = 0; i < poses; i++) t.Poses[i] = ReadPose(r);
        t.PoseCount = poses;
        // BinaryReader takes only the bytes it needs, so the inflated stream must be at its end
        // here.
        if (z.ReadByte() != -1) throw new InvalidDataException("bytes after the end");
        return t;
    }

    private static RunStep ReadStep(BinaryReader r)
    {
        var s = new RunStep { Flags = (RunStepFlags)r.ReadUInt16() };
        if ((s.Flags & RunStepFlags.Car) != 0) (s.CarThrottle, s.CarBrake, s.CarSteer) = (r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        if ((s.Flags & RunStepFlags.Bike) != 0) (s.BikeForward, s.BikeBack, s.BikeSteer) = (r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        if ((s.Flags & RunStepFlags.Foot) != 0) (s.FootX, s.FootY, s.FootYaw) = (r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        return s;
    }

    private static RunPose ReadPose(BinaryReader r)
    {
        var p = new RunPose { Step = r.ReadInt32(), Kind = (RunPoseKind)r.ReadByte(), Position = Vec(r) };
        p.Rotation = new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        if (IsKeyframe(p.Step)) { p.Velocity = Vec(r); p.AngularVelocity = Vec(r); }
        return p;
    }
}
