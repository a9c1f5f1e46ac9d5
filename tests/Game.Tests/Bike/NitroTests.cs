/*
 * Checks the nitro boost on a manual bike held at a fixed speed: when it may start, how its
 * reserve drains and refills, and how its sound ends. An active boost shows in the shifting flag
 * and in curTorque, which is 150 instead of 120.
 */
namespace TarnDash.Game.Tests.Bike;

public class NitroTests
{
    // A manual gearbox holds the gear the test puts it in.
    private static BikeRig ManualRig(int gear)
    {
        var rig = new BikeRig(b => b.bikeSetting.automaticGear = false).Settle();
        // A manual bike settles in neutral, so the flag is cleared along with choosing the gear.
        rig.Bike.NeutralGear = false;
        rig.Bike.currentGear = gear;
        return rig;
    }

    /// <summary>
    /// Each refused row breaks one condition only: gear 1 is too low although 80 is fast enough,
    /// and 49.9 is too slow although gear 2 would do.
    /// </summary>
    [Theory]
    [InlineData(1, 80f, false)]
    [InlineData(2, 49.9f, false)]
    [InlineData(2, 51f, true)]
    [InlineData(5, 150f, true)]
    public void Boost_OnlyInGear2OrHigher_AboveSpeed50(int gear, float speed, bool boosts)
    {
        var rig = ManualRig(gear);
        rig.Touch(fwd: 1f, shift: true);
        rig.HoldSpeed(speed, 0.1);
        Assert.Equal(boosts, rig.Bike.shifting);
        Assert.Equal(boosts ? 150f : 120f, rig.Bike.curTorque);
        Assert.Equal(boosts, rig.Bike.bikeSounds.nitro.IsPlaying);
        Assert.Equal(boosts, rig.Bike.bikeParticles.shiftParticle1.EmissionRate > 0f);
    }

    [Fact]
    public void Reserve_DrainsAt10_EndsWhenEmpty_RefillsAt5_AndReturnsAbove20()
    {
        var rig = ManualRig(3);
        rig.Touch(fwd: 1f, shift: true);

        rig.HoldSpeed(100f, 1.0);
        Assert.Equal(90f, rig.Bike.powerShift, 0.3f);

        double boosting = 1.0;
        // The bound of 20 s ends the loop if the boost does not stop. A reserve of 100 draining at
        // 10 a second should last 10 s.
        while (rig.Bike.shifting && boosting < 20)
        {
            rig.HoldSpeed(100f, 0.02);
            boosting += 0.02;
        }
        Assert.Equal(10.0, boosting, 0.1);   // a step to arm, a step to notice the empty reserve
        Assert.True(rig.Bike.powerShift <= 0.1f);
        Assert.False(rig.Bike.shifmotor);
        Assert.Equal(120f, rig.Bike.curTorque);

        // Still holding the button: the reserve refills and the boost waits for 20.
        rig.HoldSpeed(100f, 2.0);
        Assert.Equal(10f, rig.Bike.powerShift, 0.3f);
        Assert.False(rig.Bike.shifting);
        // Two seconds at 5 a second gave 10; another 2.1 s brings the reserve to about 20.5, just
        // past the 20 needed.
        rig.HoldSpeed(100f, 2.1);
        Assert.True(rig.Bike.shifting);
        Assert.Equal(150f, rig.Bike.curTorque);
    }

    [Fact]
    public void ReleasingTheButton_FadesTheNitroSoundOut_AndStopsIt()
    {
        var rig = ManualRig(3);
        rig.Touch(fwd: 1f, shift: true);
        rig.HoldSpeed(100f, 1.0);
        var sound = rig.Bike.bikeSounds.nitro;
        Assert.True(sound.IsPlaying);
        rig.Touch(fwd: 1f);
        // The sound still plays 0.2 s after release and has stopped by 0.7 s, so it ends by
        // fading, not at the moment of release.
        rig.HoldSpeed(100f, 0.2);
        Assert.True(sound.IsPlaying);
        rig.HoldSpeed(100f, 0.5);
        Assert.Equal(0f, sound.Volume);
        Assert.False(sound.IsPlaying);
    }
}
