/*
 * Checks the motorbike's effects: wheel dust and tyre sounds by ground tag, the crash sound, and
 * the engine loops. The rig settles the bike first, then Touch sets the controls and HoldSpeed or
 * Seconds lets time pass before the effects are read.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Bike;

public class SurfaceTests
{
    [Theory]
    [InlineData("dirt", false, true, 0.5f)]      // dusty ground: dust all the time at volume 0.5
    [InlineData("street", false, false, 0f)]    // hard ground: only when skidding
    [InlineData("street", true, true, 0.5f)]    // skidding at speed 30: volume 30 / 60
    public void RearWheelDust_FollowsTheSurfaceTable(string surface, bool brake, bool emits, float volume)
    {
        var rig = new BikeRig(groundTag: surface).Settle();
        rig.Bike.currentGear = 3;
        rig.Touch(fwd: 1f, brake: brake);
        rig.HoldSpeed(30f, 0.5);
        // Slot 1 belongs to the rear wheel, in the same order as bike.wheels.
        var dust = rig.Bike.Particle[1]!;
        var p = dust.GetComponentInChildren<ParticleSystem>(true)!;
        var s = dust.GetComponent<AudioSource>()!;
        Assert.Equal("WheelParticle", dust.Name);
        Assert.Same(rig.Root, dust.Parent);
        Assert.Equal(emits, p.Emitting);
        Assert.Equal(volume, s.Volume, 0.05f);
        var entry = rig.Bike.bikeSetting.hitGround.Single(h => h.tag == surface);
        Assert.Equal(entry.brakeColor, p.StartColour);
        // The clip follows the brake and not the dust: in the second row nothing is emitted and
        // the volume is 0, yet the street's ground sound must already be set.
        Assert.Same(brake ? entry.brakeSound : entry.groundSound, s.Clip);
        if (emits)
        {
            rig.HoldSpeed(30f, 0.3);
            Assert.True(p.AliveCount > 0);
        }
    }

    [Fact]
    public void DustObjects_AreMadeOncePerWheel_AndKept()
    {
        var rig = new BikeRig(groundTag: "dirt").Settle();
        rig.Touch(fwd: 1f);
        rig.HoldSpeed(30f, 1.0);
        // ToArray keeps the references as they are now; comparing the live array with itself would
        // pass even if the objects had been replaced.
        var first = rig.Bike.Particle.ToArray();
        rig.HoldSpeed(30f, 1.0);
        Assert.NotNull(first[0]);
        Assert.NotNull(first[1]);
        Assert.Equal(first, rig.Bike.Particle);
        Assert.Equal(2, rig.Root.Transform.Children.Count(c => c.Object.Name == "WheelParticle"));
    }

    [Fact]
    public void HittingAWall_PlaysTheCrashSoundFromTheStart()
    {
        var rig = new BikeRig();
        var wall = rig.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 12f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(10f, 2f, 1f) });
        rig.Settle();
        var crash = rig.Bike.bikeSounds.lowCrash;
        // Read after settling, so a crash sound started by the landing would not count as the wall
        // hit.
        int before = crash.StartCount;
        rig.Touch(fwd: 1f);
        Assert.True(rig.Until(() => crash.StartCount > before, 20));
        Assert.True(crash.IsPlaying);
    }

    [Fact]
    public void EngineLoops_IdleAtRest_AndPullOnTheHighLoopUnderThrottle()
    {
        var rig = new BikeRig().Settle(3);
        var s = rig.Bike.bikeSounds;
        // Rounded to two decimals because the tuples are compared exactly and the volumes may
        // still be a hair off their targets.
        Assert.Equal((1f, 0.5f, 0f), (MathF.Round(s.IdleEngine.Volume, 2), MathF.Round(s.LowEngine.Volume, 2), MathF.Round(s.HighEngine.Volume, 2)));
        rig.Touch(fwd: 1f);
        rig.Seconds(2);
        Assert.True(rig.Bike.currentGear >= 1);
        Assert.True(s.HighEngine.Volume > 0.8f);
        Assert.True(s.HighEngine.Pitch > 1.2f);
        Assert.Equal(s.HighEngine.Pitch, s.LowEngine.Pitch);
    }
}
