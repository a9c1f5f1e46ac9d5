/*
 * Checks how the controller turns raw input into accel, steer, brake and shift, from the keyboard
 * in simple mode and from the touch fields otherwise, and that an inactive controller zeroes them
 * all. Modes are set in the rig's configure callback because it runs before the controller's
 * set-up.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Bike;

public class InputTests
{
    [Fact]
    public void SimpleMode_ReadsTheKeyboardAxes_Jump_AndShift()
    {
        var rig = new BikeRig(b => b.controlMode = ControlMode.simple).Settle();
        var input = rig.World.Input;
        input.SetKey(Key.W, true);
        input.SetKey(Key.D, true);
        input.SetKey(Key.Space, true);
        input.SetKey(Key.LeftShift, true);
        rig.Seconds(1);
        Assert.Equal(1f, rig.Bike.accel);
        Assert.Equal(1f, rig.Bike.steer);
        Assert.True(rig.Bike.brake);
        Assert.True(rig.Bike.shift);

        input.SetKey(Key.Space, false);
        input.SetKey(Key.LeftShift, false);
        input.SetKey(Key.D, false);
        // With D released first, the steering has one second to swing from 1 through to -1.
        input.SetKey(Key.A, true);
        rig.Seconds(1);
        Assert.False(rig.Bike.brake || rig.Bike.shift);
        Assert.Equal(-1f, rig.Bike.steer);
        Assert.True(rig.ForwardVelocity > 1f);
    }

    [Fact]
    public void TouchMode_UsesAccelBack_WhenAccelFwdIsZero_AndEasesTheSteering()
    {
        var rig = new BikeRig().Settle();
        rig.Bike.currentGear = 3;               // in gear 0 at rest pulling back reverses, negating accel
        rig.Touch(back: -0.5f, steer: 1f);
        rig.Step();
        Assert.Equal(-0.5f, rig.Bike.accel);
        // Touch steering does not jump to its target of 1; a single step brings it only to 0.07.
        Assert.Equal(0.07f, rig.Bike.steer, 4);
        // The backward input is still held here, so reading 0.8 shows that a non-zero forward
        // input wins outright and the two are not added.
        rig.Touch(fwd: 0.8f, back: -0.5f, steer: 1f);
        rig.Step();
        Assert.Equal(0.8f, rig.Bike.accel);
    }

    [Fact]
    public void InactiveControl_ZeroesEveryInput()
    {
        var rig = new BikeRig(b => b.activeControl = false).Settle();
        rig.Touch(fwd: 1f, steer: 1f, brake: true, shift: true);
        rig.Seconds(1);
        Assert.Equal((0f, 0f, false, false), (rig.Bike.accel, rig.Bike.steer, rig.Bike.brake, rig.Bike.shift));
        Assert.True(rig.Bike.speed < 0.5f);
    }
}
