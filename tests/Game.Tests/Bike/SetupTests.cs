/*
 * Checks what a motorbike looks like once it is built: its physics wheels, friction, tyre
 * stiffness and optional parts. Most tests go through BikeRig, whose callback changes the bike's
 * settings before the assertions look at the result, while the catalogue test instantiates the
 * registered templates directly. Riding for a second or more afterwards shows that a missing part
 * does no harm later either.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Bike;

public class SetupTests
{
    [Fact]
    public void SetUp_BuildsTwoPhysicsWheels_InTheMiddlePlane_WithTheWheelSettings()
    {
        // Visible wheels pushed sideways still get their physics wheels at x = 0.
        var rig = new BikeRig(b =>
        {
            // The two shifts differ in size and sign, so a physics wheel that copied its visible
            // wheel's x would end at about 0.3 or -0.2 and fail the X check below.
            b.bikeWheels.wheels.wheelFront.Parent!.LocalPosition += new Vector3(0.3f, 0f, 0f);
            b.bikeWheels.wheels.wheelBack.Parent!.LocalPosition += new Vector3(-0.2f, 0f, 0f);
        });
        var bike = rig.Bike;
        Assert.Equal(2, bike.wheels.Length);
        // Index 0 is the front wheel, which steers up to 30 and is not driven; index 1 is the
        // rear, which is driven and has no steering. Other tests rely on this order.
        Assert.Equal(("wheelFrontWheelCollider", false, 30f), (rig.Front.Object.Name, bike.wheels[0].drive, bike.wheels[0].maxSteer));
        Assert.Equal(("wheelBackWheelCollider", true, 0f), (rig.Rear.Object.Name, bike.wheels[1].drive, bike.wheels[1].maxSteer));
        foreach (var w in bike.wheels)
        {
            var col = w.collider;
            Assert.Same(rig.Root, col.Object.Parent);
            Assert.Equal(0f, col.Transform.LocalPosition.X);
            // Compared to five decimal places, because the height may pick up rounding, while x
            // must be exactly 0.
            Assert.Equal(w.pos_y, col.Transform.LocalPosition.Y, 5);
            Assert.Equal(w.axle.LocalPosition, w.startPos);
            Assert.Equal((0.2f, 35000f, 4000f, 0.5f), (col.SuspensionDistance, col.SuspensionSpring.Spring, col.SuspensionSpring.Damper, col.SuspensionSpring.TargetPosition));
            Assert.Equal((0.36f, BikeTemplate.WheelMass), (col.Radius, col.Mass));
            var f = col.ForwardFriction;
            Assert.Equal((0.4f, 1f, 0.8f, 0.5f), (f.ExtremumSlip, f.ExtremumValue, f.AsymptoteSlip, f.AsymptoteValue));
            var s = col.SidewaysFriction;
            Assert.Equal((0.2f, 1f, 0.5f, 0.75f), (s.ExtremumSlip, s.ExtremumValue, s.AsymptoteSlip, s.AsymptoteValue));
        }
        Assert.Equal(1f, rig.Front.SidewaysFriction.Stiffness);
        Assert.False(bike.NeutralGear);
        Assert.Equal(0f, bike.slip);
        Assert.Same(rig.Body, bike.myRigidbody);
        Assert.Equal(Quaternion.Identity, bike.SteerRotation);
    }

    [Fact]
    public void RearTyre_StartsFarStiffer_AndEasesTowardsItsStiffness()
    {
        var rig = new BikeRig();
        rig.Step();
        // Over 20 after one step and between 1 and 1.01 four seconds later: the stiffness has to
        // come down from above, and a value that drops below 1 fails.
        Assert.True(rig.Rear.ForwardFriction.Stiffness > 20f);
        rig.Seconds(4);
        Assert.InRange(rig.Rear.ForwardFriction.Stiffness, 1f, 1.01f);
    }

    [Fact]
    public void EveryBikeTemplate_IsRegistered_AndRidesInTouchModeWithItsControlsLive()
    {
        var g = new GameHarness();
        var bikes = VehicleCatalogue.Default.Vehicles.Where(v => v.Kind == VehicleKind.Bike).Select(v => v.Name).ToList();
        // An empty list would let the loop below pass without checking a single bike.
        Assert.NotEmpty(bikes);
        foreach (var name in bikes)
        {
            var root = g.World.Templates.Instantiate("Vehicles/" + name, new Vector3(0f, 5f, 0f), Quaternion.Identity);
            Assert.NotNull(root);
            var bike = root!.GetComponent<AIControl>()!;
            Assert.Equal((ControlMode.touch, true), (bike.controlMode, bike.activeControl));
            Assert.NotNull(root.GetComponent<CheckBike>());
            Assert.NotNull(bike.bikeSetting.bikeSteer);
            Assert.Equal(2, bike.wheels.Length);
            Assert.True(bike.bikeSounds.IdleEngine.IsPlaying);
            // Each bike is removed before the next is placed at the same point, so two never
            // overlap.
            g.World.DestroyNow(root);
        }
        Assert.True(g.World.Templates.Contains(BikeTemplate.WheelDustPath));
    }

    [Fact]
    public void MissingHandlebarAndDustTemplate_AreTolerated()
    {
        var rig = new BikeRig(b =>
        {
            b.bikeSetting.bikeSteer = null;
            b.bikeParticles.brakeParticlePrefab = null;
        }).Settle();
        // Throttle with full steering, then the brake, so that both the handlebar and the wheel
        // dust would be called for while they are missing.
        rig.Touch(fwd: 1f, steer: 1f);
        rig.Seconds(2);
        rig.Touch(back: -1f, brake: true);
        rig.Seconds(1);
        Assert.Empty(rig.Errors);
        Assert.All(rig.Bike.Particle, Assert.Null);
    }

    [Fact]
    public void DustTemplateMissingFromTheLibrary_IsLoggedOnce_AndTheBikeRidesOn()
    {
        var rig = new BikeRig(b => b.bikeParticles.brakeParticlePrefab = "Effects/NoSuchDust").Settle();
        rig.Touch(fwd: 1f);
        rig.Seconds(1);
        Assert.Empty(rig.Errors);
        // Assert.Single fails on no match and on two, so a message repeated during the second of
        // riding would be caught.
        Assert.Single(rig.Game.Log.Lines, l => l.Contains("NoSuchDust") && l.Contains("no dust"));
    }
}
