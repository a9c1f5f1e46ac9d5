/*
 * Checks the car's tyre and impact sounds by driving it in the sandbox and reading the audio
 * sources on its CarAudio. Expected tyre clips come from BikeTemplate.Surfaces(), the surface
 * table that the motorbike template provides, or are named in the test data.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.CarKit;

public class CarSoundTests
{
    private static readonly Vector3 Open = new(-350f, 0.65f, -450f);
    private static readonly Quaternion Diagonal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

    [Fact]
    public void Tyres_AreSilentAtRest_RollWithSpeed_AndSkidUnderTheHandbrake()
    {
        var t = new CarTestbed();
        var audio = t.Car.Object.GetComponent<CarAudio>()!;
        t.Place(Open, Diagonal);
        t.Advance(1.0);
        Assert.False(audio.Rolling.IsPlaying);
        Assert.False(audio.Skid.IsPlaying);

        t.Panel.Accelerate.Hold(true);
        t.Advance(4);
        // A surface tag with no entry falls back to the first one in the table, so the expected
        // clips exist on untagged ground too.
        var entry = BikeTemplate.Surfaces().FirstOrDefault(e => e.tag == audio.Surface) ?? BikeTemplate.Surfaces()[0];
        Assert.True(audio.Rolling.IsPlaying);
        Assert.True(audio.Rolling.Volume > 0.3f, $"rolling volume {audio.Rolling.Volume}");
        Assert.Equal(entry.groundSound!.Name, audio.Rolling.Clip!.Name);
        Assert.False(audio.Skid.IsPlaying, "no skid driving straight");

        t.Panel.Accelerate.Hold(false);
        t.Panel.Handbrake.Hold(true);
        // Kept short so that the car is still moving fast when the skid is checked.
        t.Advance(0.3);
        Assert.True(audio.Skid.IsPlaying);
        Assert.Equal(entry.brakeSound!.Name, audio.Skid.Clip!.Name);
        Assert.True(audio.Skid.Volume > 0.3f);
    }

    [Theory]
    [InlineData("dirt", "skid dirt", "roll dirt")]
    [InlineData("grass", "skid grass", "roll grass")]
    [InlineData("street", "skid street", "roll street")]
    public void Tyres_TakeTheSoundsOfTheGroundUnderThem(string tag, string skid, string roll)
    {
        var t = new CarTestbed();
        var pad = t.World.CreateObject("Pad");
        pad.Tag = tag;
        // The pad is 0.1 thick and centred at 0.02, so its top lies at 0.07; the car is placed 0.1
        // higher than usual to start clear of it.
        pad.Transform.Position = new Vector3(-350f, 0.02f, -450f);
        pad.AddComponent(new BoxCollider { Size = new Vector3(60f, 0.1f, 60f) });
        var audio = t.Car.Object.GetComponent<CarAudio>()!;
        t.Place(Open + new Vector3(0f, 0.1f, 0f), Diagonal);
        t.Advance(0.5);
        t.Panel.Accelerate.Hold(true);
        t.Advance(1.5);
        t.Panel.Accelerate.Hold(false);
        t.Panel.Handbrake.Hold(true);
        t.Advance(0.2);
        Assert.Equal(tag, audio.Surface);
        Assert.Equal(roll, audio.Rolling.Clip!.Name);
        Assert.Equal(skid, audio.Skid.Clip!.Name);
    }

    [Fact]
    public void HardHit_KnocksOnce_ASoftTouchDoesNot()
    {
        var t = new CarTestbed();
        var wall = t.World.CreateObject("Wall");
        // One unit thick, so the face towards the car is at z = -430.5. The gentle start is 2
        // units from it by the car's centre and the hard one 14.5.
        wall.Transform.Position = new Vector3(-350f, 1f, -430f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(20f, 2f, 1f) });
        var audio = t.Car.Object.GetComponent<CarAudio>()!;
        t.Place(new Vector3(-350f, 0.65f, -432.5f), Quaternion.Identity);
        t.Advance(0.5);
        t.Car.Body.Velocity = new Vector3(0f, 0f, 0.5f);
        t.Advance(1.0);
        Assert.Equal(0, audio.Impact.StartCount);

        // The same audio source is used for both hits and StartCount is never reset here, so the
        // final count of 1 covers the soft touch as well.
        t.Place(new Vector3(-350f, 0.65f, -445f), Quaternion.Identity);
        t.Advance(0.3);
        t.Car.Body.Velocity = new Vector3(0f, 0f, 14f);
        Assert.True(t.Harness.Host.RunUntil(() => audio.Impact.StartCount > 0, 3), "knocks on the wall");
        // Leaves time for a second knock from the same collision to show up in the count.
        t.Advance(0.2);
        Assert.Equal(1, audio.Impact.StartCount);
        Assert.True(audio.Impact.IsPlaying);
    }
}
