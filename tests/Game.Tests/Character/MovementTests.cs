/*
 * Checks how the on-foot character moves: joystick and keyboard drive, direction volumes, jumping,
 * falling, walls and the end of a level. A test opens a level through OnFootRig, which leaves the
 * character standing outside its car, then gives input and advances simulated time before it reads
 * where the character went. The joystick drag test differs: it calls the pointer handlers directly
 * and needs no stepping after the level is open.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Character;

public class MovementTests
{
    /// <summary>
    /// Steps the world itself, so the rig is left that many seconds further on. Straight-line
    /// displacement is divided by time, and Y is dropped so that settling on the ground does not
    /// count as speed.
    /// </summary>
    private static float GroundSpeed(OnFootRig rig, double seconds)
    {
        var a = rig.Position;
        rig.Advance(seconds);
        var d = rig.Position - a;
        return new Vector2(d.X, d.Z).Length() / (float)seconds;
    }

    /// <summary>The walk or run speed is scaled by the deflection itself: 0.3 walks at 0.3 x 2.</summary>
    [Theory]
    [InlineData(0.3f, 2f)]
    [InlineData(0.45f, 2f)]
    [InlineData(0.8f, 5f)]
    [InlineData(1.0f, 5f)]
    [InlineData(0.1f, 0f)]
    public void Joystick_Deflection_WalksOrRunsOrStands(float deflection, float speed)
    {
        var rig = OnFootRig.Open();
        rig.Stick.Press(new Vector3(0f, 0f, deflection));
        rig.Advance(0.3);
        Assert.Equal(deflection * speed, GroundSpeed(rig, 1.0), 1);
        // Applyspeed holds the tier before scaling: at 0.45 it is 2 while the ground speed is 0.9.
        // Below the walking range, 0.1 gives 0.
        Assert.Equal(speed, rig.C.Applyspeed);
    }

    /// <summary>
    /// A deflection of 0.5 belongs to neither tier, so what was set before it stays: 0.3 then 0.5
    /// keeps 2, and 0.8 then 0.5 keeps 5.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 2f)]
    [InlineData(0.8f, 5f)]
    public void Joystick_AtExactlyHalf_KeepsThePreviousSpeed(float before, float kept)
    {
        var rig = OnFootRig.Open();
        rig.Stick.Press(new Vector3(0f, 0f, before));
        rig.Advance(0.3);
        rig.Stick.Press(new Vector3(0f, 0f, 0.5f));
        rig.Advance(0.3);
        Assert.Equal(kept, rig.C.Applyspeed);
    }

    public static TheoryData<string, Vector3> Directions => new()
    {
        { "CharacterForward", new Vector3(0, 0, 1) },
        { "CharacterReverse", new Vector3(0, 0, -1) },
        { "CharacterLeft", new Vector3(-1, 0, 0) },
        { "CharacterRight", new Vector3(1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void DirectionTrigger_MapsAForwardPushOntoItsWorldAxis_AndTheFigureFacesThatWay(string tag, Vector3 axis)
    {
        var rig = OnFootRig.Open();
        rig.C.Transform.Position += new Vector3(-10f, 0f, 10f);   // clear of the car just left
        rig.Advance(0.3);
        rig.VolumeHere(tag);
        rig.Advance(0.2);
        rig.Stick.Press(new Vector3(0f, 0f, 1f));
        rig.Advance(0.3);
        var a = rig.Position;
        rig.Advance(1.0);
        // Both vectors have unit length, so the dot product is the cosine of the angle between
        // them: 0.99 allows about 8 degrees. No movement would normalise to NaN, which also fails
        // the comparison.
        var d = Vector3.Normalize((rig.Position - a) with { Y = 0f });
        Assert.True(Vector3.Dot(d, axis) > 0.99f, $"{tag}: moved along {d}");
        rig.Advance(1.5);   // the on-foot camera turns round behind, and the figure with it
        var facing = rig.C.Transform.Forward with { Y = 0f };
        Assert.True(Vector3.Dot(Vector3.Normalize(facing), axis) > 0.95f, $"{tag}: faces {facing}");
    }

    [Fact]
    public void Keyboard_DrivesTheCharacter_WhileTheKnobIsUntouched()
    {
        var rig = OnFootRig.Open();
        rig.World.Input.SetKey(Key.Up, true);
        rig.Advance(0.6);
        var a = rig.Position;
        rig.Advance(1.0);
        rig.World.Input.SetKey(Key.Up, false);
        // More than 4 units in one second is beyond the walking speed of 2, so a held key must
        // make the character run.
        Assert.True(rig.Position.Z - a.Z > 4f, $"moved {rig.Position - a}");
    }

    [Fact]
    public void Jump_FromTheGround_RisesAndLands_AndNoneStartsInTheAir()
    {
        var rig = OnFootRig.Open();
        float ground = rig.Position.Y;
        rig.Ui.Jumpfunc();
        rig.Advance(0.1);
        Assert.True(rig.Position.Y > ground + 0.2f, $"at {rig.Position.Y} from {ground}");
        Assert.Equal(1, rig.Anim.Fired.GetValueOrDefault("IdleJumpTrigger"));
        rig.Advance(0.2);
        float rising = rig.C.MoveDirection.Y;
        rig.Ui.Jumpfunc();                       // in the air: dropped
        rig.World.Input.TapKey(Key.T);
        rig.Advance(0.1);
        // Gravity keeps lowering the vertical speed, so a lower value after both presses shows
        // that neither replaced it with a fresh take-off speed.
        Assert.True(rig.C.MoveDirection.Y < rising, "a press in the air gave new lift");
        Assert.Equal(1, rig.Anim.Fired.GetValueOrDefault("IdleJumpTrigger"));
        rig.Advance(1.5);
        Assert.True(rig.C.controller!.IsGrounded);
        Assert.Equal(ground, rig.Position.Y, 1);
        rig.World.Input.TapKey(Key.T);           // the T key jumps from the ground
        rig.Advance(0.1);
        Assert.Equal(2, rig.Anim.Fired.GetValueOrDefault("IdleJumpTrigger"));
        Assert.True(rig.Position.Y > ground + 0.1f);
    }

    [Fact]
    public void Fall_WithNoGroundNear_FiresOnce_ThenLandsRebindsAndGrounds()
    {
        var rig = OnFootRig.Open();
        // The count is compared as a difference, so rebinds made while opening the level do not
        // matter.
        int rebinds = rig.Anim.Rebinds;
        rig.C.Transform.Position += new Vector3(0f, 8f, 0f);
        rig.Advance(0.3);
        Assert.True(rig.Anim.GetBool("Fall"));
        Assert.Equal(FigurePose.Fall, rig.Anim.Pose);
        rig.Advance(3.0);
        Assert.Equal(1, rig.Anim.Fired.GetValueOrDefault("Falltrigger"));
        Assert.False(rig.Anim.GetBool("Fall"));
        Assert.True(rig.C.controller!.IsGrounded);
        Assert.Equal(rebinds + 1, rig.Anim.Rebinds);
    }

    [Fact]
    public void Wall_LessThanHalfAUnitAhead_StopsTheCharacter()
    {
        var rig = OnFootRig.Open();
        var wall = rig.World.CreateObject("Wall");
        // The wall is 0.4 deep, so its near face is 1.3 ahead. At running speed two seconds would
        // cover 10 units, so ending short of it is the wall's doing.
        wall.Transform.Position = rig.Position + new Vector3(0f, 1f, 1.5f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(6f, 2f, 0.4f) });
        rig.Stick.Press(new Vector3(0f, 0f, 1f));
        rig.Advance(2.0);
        Assert.Equal(0f, rig.C.Applyspeed);
        Assert.True(rig.Position.Z < wall.Transform.Position.Z - 0.2f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LevelOver_EitherFlag_StopsTheCharacter(bool failed)
    {
        var rig = OnFootRig.Open();
        if (failed) Menupage.Isfromelevelfail = true; else Menupage.Isfromlevelcomplete = true;
        try
        {
            rig.Stick.Press(new Vector3(0f, 0f, 1f));
            var a = rig.Position;
            rig.Advance(1.0);
            Assert.Equal(a, rig.Position);
        }
        finally
        {
            // The flags are static and would otherwise stop the character in later tests, so they
            // are cleared even when the assertion throws.
            Menupage.Isfromelevelfail = false;
            Menupage.Isfromlevelcomplete = false;
        }
    }

    [Fact]
    public void Joystick_DragFromTheCentre_IsClampedToOne_AndReleasedBackToZero()
    {
        var rig = OnFootRig.Open();
        var stick = rig.Stick;
        var box = stick.Bgimage!.Rect.Box;
        // Half the box width is full deflection, so a quarter of the width gives 0.5.
        stick.PointerDrag(new PointerEvent(box.Centre + new Vector2(box.Size.X * 0.25f, 0f), Vector2.Zero, box.Centre));
        Assert.Equal(0.5f, stick.Horizontal(), 3);
        Assert.Equal(0f, stick.inputvector.Z, 3);
        // The raw offset would be (2, 2), well past the rim, and is cut to length 1.
        stick.PointerDrag(new PointerEvent(box.Centre + new Vector2(box.Size.X, box.Size.Y), Vector2.Zero, box.Centre));
        Assert.Equal(1f, stick.inputvector.Length(), 3);
        Assert.True(stick.Joystickimage!.Rect.Position.X > 0f && stick.Joystickimage.Rect.Position.Y > 0f);
        stick.PointerUp(default);
        Assert.Equal(Vector3.Zero, stick.inputvector);
        Assert.Equal(Vector2.Zero, stick.Joystickimage.Rect.Position);
    }
}
