/*
 * Checks the gearbox by its keys, by direct ShiftUp and ShiftDown calls and by full throttle on an
 * automatic bike. A shift is accepted only if a gear is left in that direction and the gate from
 * the previous shift has run out. The start count of the gear sound serves as a record of accepted
 * shifts, so an ignored one must leave it alone.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Bike;

public class GearboxTests
{
    private static BikeRig Manual() => new BikeRig(b => b.bikeSetting.automaticGear = false).Settle();

    [Fact]
    public void ManualBike_StartsInNeutral_AndGivesNoDrive()
    {
        var rig = Manual();
        Assert.True(rig.Bike.NeutralGear);
        Assert.Equal(0, rig.Bike.currentGear);
        rig.Touch(fwd: 1f);
        rig.Seconds(1);
        Assert.Equal(0f, rig.Rear.MotorTorque);
        Assert.True(rig.Bike.speed < 0.5f);
    }

    [Fact]
    public void PageKeys_GoUpUpDownDownDown_ThroughFirstSecondFirstNeutralReverse_ThenNoFurther()
    {
        var rig = Manual();
        // Gear 0 has two meanings, neutral or reverse, told apart by the neutral flag, so both are
        // compared. The sound column is a running total, not a count per key.
        var steps = new (Key key, int gear, bool neutral, int sounds)[]
        {
            (Key.PageUp, 1, false, 1),
            (Key.PageUp, 2, false, 2),
            (Key.PageDown, 1, false, 3),
            (Key.PageDown, 0, true, 4),
            (Key.PageDown, 0, false, 5),
            (Key.PageDown, 0, false, 5),     // already in reverse: ignored, silent
        };
        foreach (var (key, gear, neutral, sounds) in steps)
        {
            rig.Seconds(1.05);               // past the longer (shift-up) gate
            rig.Game.Host.PressKey(key);
            rig.Step();
            Assert.Equal((gear, neutral, sounds), (rig.Bike.currentGear, rig.Bike.NeutralGear, rig.GearSound.StartCount));
        }
    }

    [Fact]
    public void PageKeys_DoNothing_OnAnAutomaticGearbox()
    {
        var rig = new BikeRig().Settle();
        rig.Game.Host.PressKey(Key.PageUp);
        rig.Step();
        Assert.Equal(0, rig.Bike.currentGear);
    }

    /// <summary>
    /// The waits fall around the gates: after a shift up 0.5 s is too soon and 1 s is enough; after
    /// a shift down 0.06 s is too soon and 0.1 s is enough.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5, false)]
    [InlineData(true, 1.0, true)]
    [InlineData(false, 0.06, false)]
    [InlineData(false, 0.1, true)]
    public void SecondShift_WaitsOutTheGate_1sAfterUp_01sAfterDown(bool up, double after, bool accepted)
    {
        var rig = Manual();
        rig.Bike.NeutralGear = false;
        // Gear 3 leaves room for two shifts either way, to 5 or to 1, so only the gate can refuse
        // the second.
        rig.Bike.currentGear = 3;
        Action shift = up ? rig.Bike.ShiftUp : rig.Bike.ShiftDown;
        shift();
        Assert.Equal(up ? 1f : 2f, rig.Bike.shiftTime);
        int first = rig.Bike.currentGear;
        Assert.Equal(up ? 4 : 2, first);
        rig.Seconds(after);
        shift();
        int expected = accepted ? first + (up ? 1 : -1) : first;
        Assert.Equal(expected, rig.Bike.currentGear);
        Assert.Equal(accepted ? 2 : 1, rig.GearSound.StartCount);
    }

    [Theory]
    [InlineData(true, 5, true)]      // top gear: no shift up
    [InlineData(true, 0, false)]     // automatic reverse: no shift down
    public void AtTheEndsOfTheRange_ShiftIsIgnored_AndSilent(bool automatic, int gear, bool up)
    {
        var rig = new BikeRig(b => b.bikeSetting.automaticGear = automatic).Settle();
        rig.Bike.currentGear = gear;
        if (up) rig.Bike.ShiftUp(); else rig.Bike.ShiftDown();
        Assert.Equal(gear, rig.Bike.currentGear);
        Assert.Equal(0, rig.GearSound.StartCount);
        // An ignored shift does not start the gate, so it cannot hold back the next valid one.
        Assert.Equal(0f, rig.Bike.shiftDelay);
    }

    [Fact]
    public void AutomaticBike_ShiftsUpThroughTheGears_UnderFullThrottle()
    {
        var rig = new BikeRig().Settle();
        rig.Touch(fwd: 1f);
        int highest = 0;
        // The condition also records the highest gear seen. The result of Until is dropped,
        // because a timeout shows up in the next assertion as a gear below 5.
        rig.Until(() => (highest = Math.Max(highest, rig.Bike.currentGear)) == 5, 30);
        Assert.Equal(5, highest);
        // Each change mutes the pulling sound for a few steps.
        Assert.True(rig.GearSound.StartCount >= 5);
    }
}
