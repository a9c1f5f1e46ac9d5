/*
 * Checks when the level's sound effects start, by building small courses through CourseFixture,
 * putting or driving the vehicle into their triggers and reading each AudioSource's StartCount.
 * The counts are cumulative within a test, so the order of the moves matters and a repeated step
 * must leave the number as it was. The last test needs no level and inspects the clips' samples
 * directly.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

public class CourseSoundTests
{
    private static readonly Vector3 At = new(0f, 1.5f, 30f);

    [Fact]
    public void Star_ChimesOncePerStarCollected()
    {
        var rig = CourseFixture.Open(CourseFixture.Course(c => c with { Stars = [At, At + new Vector3(0, 0, 10)] }));
        var chime = rig.Hud.Starparticle!.GetComponent<AudioSource>()!;
        Assert.Same(EffectAudio.Clips.StarPickup, chime.Clip);
        Assert.Equal(0, chime.StartCount);
        rig.PutVehicle(At with { Y = 0.9f });
        Assert.Equal(1, chime.StartCount);
        Assert.True(chime.IsPlaying);
        // The star at z 30 is already collected, so a second visit keeps the count at 1; the move
        // to z 40 then takes the second star and makes it 2.
        rig.PutVehicle(At with { Y = 0.9f });
        Assert.Equal(1, chime.StartCount);
        rig.PutVehicle(new Vector3(0f, 0.9f, 40f));
        Assert.Equal(2, chime.StartCount);
    }

    [Fact]
    public void Wall_SoundsItsCollapseOnce_WhenItGivesWay()
    {
        var wall = new LevelWall(new Vector3(0f, 0f, 50f), 0f, 3, 2, new LevelVolume("Walltrigger", At, new Vector3(8f, 3f, 2f), 0f));
        var rig = CourseFixture.Open(CourseFixture.Course(c => c with { Walls = [wall] }));
        var setup = rig.Find("Walltrigger").GetComponent<Wallsetup>()!;
        // Collapse is null until the vehicle enters the trigger, so it can be read only after
        // PutVehicle.
        Assert.Null(setup.Collapse);
        rig.PutVehicle(At with { Y = 0.9f });
        Assert.Same(EffectAudio.Clips.WallCollapse, setup.Collapse!.Clip);
        Assert.Equal(1, setup.Collapse.StartCount);
        Assert.True(setup.Collapse.IsPlaying);
        // The wall has already given way, so calling this again must not restart the sound.
        setup.Enableallbricks();
        Assert.Equal(1, setup.Collapse.StartCount);
    }

    [Fact]
    public void TargetHit_SoundsTheExplosion_AndTheCarKnocks()
    {
        var rig = CourseFixture.Open(CourseFixture.Course(c => c with { Targetcount = -1, Targets = [new LevelProp(new Vector3(0f, 0f, 12f), 0f)] }));
        var boom = rig.Hud.Fireexplosionobj!.GetComponent<AudioSource>()!;
        var knock = rig.Body.Object.GetComponent<CarAudio>()!.Impact;
        Assert.Same(EffectAudio.Clips.Explosion, boom.Clip);
        Assert.Equal(0, boom.StartCount);
        rig.Body.Velocity = new Vector3(0f, 0f, 12f);
        rig.Steps(80);
        // Just a lower bound, so repeated contacts within the 80 steps do not fail the test.
        Assert.True(boom.StartCount >= 1);
        Assert.True(knock.StartCount >= 1, "a hit at 12 m/s is an impact");
    }

    [Fact]
    public void EffectClips_AreShortLoudAndNeverClip()
    {
        var c = EffectAudio.Clips;
        foreach (var clip in new[] { c.Impact, c.WallCollapse, c.Explosion, c.StarPickup })
        {
            Assert.InRange(clip.Length, 0.3f, 2.5f);
            Assert.InRange(clip.Samples.Max(MathF.Abs), 0.5f, 1f);
            Assert.Equal(0f, clip.Samples[^1], 0.01f);
        }
    }
}
