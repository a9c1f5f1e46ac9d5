/*
 * Drives the sandbox car on the headless harness and reads volume, pitch and play state from its
 * engine loops, comparing them with the car's revolutions, gear and distance from the listener.
 * The driving tests start from Rig, which stands the car at rest and lets half a second pass, then
 * press the panel's pedal, advance time and sample again. Readings are only meaningful after an
 * Advance or RunUntil, because the sound follows the simulation step by step. The style test needs
 * no world and measures the generated clips directly.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.CarKit;

public class CarEngineSoundTests
{
    private static readonly Vector3 Open = new(-350f, 0.65f, -450f);
    /// <summary>
    /// MathF.PI / 4 is 45 degrees of yaw, so a straight run covers X and Z equally.
    /// </summary>
    private static readonly Quaternion Diagonal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

    /// <summary>
    /// Physics is deterministic so thresholds meet the same motion on every run. The half second
    /// lets the car drop onto its wheels and the loops reach their resting levels before a test
    /// takes its baseline.
    /// </summary>
    private static (CarTestbed t, CarEngineSound engine) Rig()
    {
        var t = new CarTestbed(deterministic: true);
        var engine = t.Car.Object.GetComponent<CarEngineSound>()!;
        t.Place(Open, Diagonal);
        t.Advance(0.5);
        return (t, engine);
    }

    [Fact]
    public void Engine_IdlesAtRest_PullsOnLoadWithThrottle_PitchRisesWithRevs_AndFallsBackOffLoad()
    {
        var (t, engine) = Rig();
        Assert.True(engine.Running);
        Assert.True(engine.Idle.IsPlaying && engine.OnLoad.IsPlaying && engine.OffLoad.IsPlaying);
        Assert.True(engine.Idle.Volume > 0.5f, $"idle {engine.Idle.Volume}");
        Assert.True(engine.OnLoad.Volume < 0.05f && engine.OffLoad.Volume < 0.05f, $"on {engine.OnLoad.Volume}, off {engine.OffLoad.Volume} at rest");
        // The load loop plays at rest though it is almost silent, so its pitch is already a usable
        // baseline; a resting pitch of 0.4 would have to pass 0.52 below.
        float restPitch = engine.OnLoad.Pitch;

        t.Panel.Accelerate.Hold(true);
        t.Advance(1.2);
        Assert.True(engine.OnLoad.Volume > engine.OffLoad.Volume, $"on {engine.OnLoad.Volume} over off {engine.OffLoad.Volume} under throttle");
        float early = engine.OnLoad.Pitch;
        Assert.True(early > restPitch * 1.3f, $"pitch {early} from {restPitch}");
        Assert.True(engine.OnLoad.Volume > engine.Idle.Volume, "the load loop over the idle loop once revving");

        // Within one gear the note climbs with the revolutions step by step.
        float lastRpm = t.Car.EngineRpm, lastPitch = engine.OnLoad.Pitch;
        int gear = t.Car.Gear, checkedSteps = 0;
        for (int i = 0; i < 40; i++)
        {
            t.Advance(0.05);
            // A step with a new gear, or one after the first shift where the revolutions jump by
            // over 2000, is left out, since the note may rightly drop there. Otherwise a rise of
            // more than 50 rpm must raise the pitch; smaller rises and falls are neither checked
            // nor counted.
            if (t.Car.Gear != gear || engine.Shifts > 0 && MathF.Abs(t.Car.EngineRpm - lastRpm) > 2000f) { gear = t.Car.Gear; }
            else if (t.Car.EngineRpm > lastRpm + 50f) { Assert.True(engine.OnLoad.Pitch > lastPitch, $"rpm {lastRpm:F0} -> {t.Car.EngineRpm:F0} but pitch {lastPitch:F2} -> {engine.OnLoad.Pitch:F2}"); checkedSteps++; }
            // Updated on skipped steps too, so the next comparison starts from the new gear's
            // readings.
            lastRpm = t.Car.EngineRpm; lastPitch = engine.OnLoad.Pitch;
        }
        // Without this count the loop could pass having compared nothing.
        Assert.True(checkedSteps > 5, $"{checkedSteps} rising steps seen");
        // Pitch is proportional to revolutions: it is 1 when they equal redline times
        // ReferenceShare, and 0.5 at half that.
        Assert.Equal(t.Car.EngineRpm / (t.Car.Tuning.Redline * CarEngineStyle.ReferenceShare), engine.OnLoad.Pitch, 3);

        t.Panel.Accelerate.Hold(false);
        t.Advance(0.4);
        Assert.True(engine.OffLoad.Volume > engine.OnLoad.Volume, $"off {engine.OffLoad.Volume} over on {engine.OnLoad.Volume} coasting");
    }

    [Fact]
    public void GearChange_IsHeard_AsADropInTheEngineNote_AndAClunk()
    {
        var (t, engine) = Rig();
        t.Panel.Accelerate.Hold(true);
        float before = 0f;
        bool seen = t.Harness.Host.RunUntil(() =>
        {
            // Overwritten at each check until the first shift, so it ends as the last pitch seen
            // before the change.
            if (engine.Shifts == 0) before = engine.OnLoad.Pitch;
            return engine.Shifts > 0;
        }, 15);
        Assert.True(seen, $"no gear change; gear {t.Car.Gear} at {t.Car.ForwardSpeed:F1} m/s");
        // The lowest note over the tenth of a second after the shift: what the ear hears as the drop.
        float after = engine.OnLoad.Pitch, loadAfter = engine.Load;
        // The condition never holds, so RunUntil serves as a sampling loop for the full 0.1 s and
        // its result is ignored.
        t.Harness.Host.RunUntil(() => { after = MathF.Min(after, engine.OnLoad.Pitch); loadAfter = MathF.Min(loadAfter, engine.Load); return false; }, 0.1);
        Assert.True(after < before * 0.85f, $"the note went {before:F2} -> {after:F2} across the shift");
        Assert.True(loadAfter < 0.9f, $"load {loadAfter:F2} straight after the shift");
        Assert.True(engine.GearChange.IsPlaying);
        Assert.Equal(1, engine.GearChange.StartCount);
    }

    [Fact]
    public void ParkedEngine_IdlesQuietly_AndFromAfarIsFaint()
    {
        var (t, engine) = Rig();
        var ear = t.World.CreateObject("Ear");
        t.World.Audio.Listener = ear.Transform;
        ear.Transform.Position = t.Car.Transform.Position + new Vector3(0f, 1.5f, -5f);
        t.Advance(0.2);
        // Volume alone ignores the listener; multiplying by the placement gain gives the level
        // heard at the ear, here about 5.2 m away.
        float drivenHeard = engine.Idle.Volume * engine.Idle.PlacedGain;
        Assert.True(drivenHeard > 0.5f, $"idle heard {drivenHeard} close by while driven");

        t.Car.Enabled = false;   // the driver has got out
        t.Advance(0.5);
        Assert.True(engine.Idle.IsPlaying, "a parked engine keeps running");
        float parkedNear = engine.Idle.Volume * engine.Idle.PlacedGain;
        // The lower bound tells a quiet idle from a stopped one.
        Assert.InRange(parkedNear, 0.05f, CarEngineSound.ParkedVolume);
        Assert.Equal(0f, engine.OnLoad.Volume + engine.OffLoad.Volume, 3);

        ear.Transform.Position = t.Car.Transform.Position + new Vector3(60f, 1.5f, 0f);
        t.Advance(0.2);
        float parkedFar = engine.Idle.Volume * engine.Idle.PlacedGain;
        Assert.True(parkedFar < 0.05f, $"idle heard {parkedFar} from 60 m");
    }

    [Fact]
    public void ACarNeverDriven_IsSilent()
    {
        var (t, _) = Rig();
        // Plain CarKit would mean this test namespace here, hence the Game prefix. The car is
        // disabled before any time passes, so it never runs a step with a driver.
        var other = Game.CarKit.Build(t.Car.Object.Scene, "Parked", Open + new Vector3(10f, 0f, 0f), entry: VehicleCatalogue.Default.Vehicles.First(v => v.Look.Style == "4x4"));
        other.Enabled = false;
        t.Advance(0.5);
        var engine = other.Object.GetComponent<CarEngineSound>()!;
        Assert.Equal("4x4", engine.Style.Name);
        Assert.False(engine.Running);
        Assert.False(engine.Idle.IsPlaying);
    }

    [Fact]
    public void Styles_4x4RumblesLowAndTheGtRevsHigh()
    {
        float Brightness(string look)
        {
            var clip = CarEngineAudio.For(CarEngineStyle.For(look)).OnLoad;
            int crossings = 0;
            // Zero counts as not negative, so -0.2, 0, 0.1 is one crossing. A higher note crosses
            // more often: a 100 Hz sine gives about 200 a second.
            for (int i = 1; i < clip.Samples.Length; i++)
                if (clip.Samples[i - 1] < 0f != clip.Samples[i] < 0f) crossings++;
            return crossings / clip.Length;
        }
        float offroad = Brightness("4x4"), saloon = Brightness("saloon"), gt = Brightness("gt");
        Assert.True(offroad < saloon && saloon < gt, $"zero crossings per second: 4x4 {offroad}, saloon {saloon}, gt {gt}");
        var catalogue = VehicleCatalogue.Default;
        // A catalogue style that resolved to some other style's sound would fail here by name.
        foreach (var v in catalogue.Vehicles.Where(v => v.Kind == VehicleKind.Car))
            Assert.Equal(v.Look.Style, CarEngineStyle.For(v.Look.Style).Name);
    }
}
