/*
 * Plays the sandbox scene through the game harness and checks that the B key moves control and the
 * camera from car to motorbike and back again. Single() throws unless the scene holds exactly one
 * motorbike, car and follow camera.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Bike;

public class SandboxTests
{
    [Fact]
    public void B_HandsTheKeysToTheMotorbike_WhichRidesOff_WhileTheCarStaysParked()
    {
        var g = new GameHarness();
        GameSetup.StartSandbox(g.World);
        g.Advance(1.5);
        var bike = g.World.FindAll<AIControl>().Single();
        var car = g.World.FindAll<CarController>().Single();
        var camera = g.World.FindAll<CarFollowCamera>().Single();
        var bikeStart = bike.Transform.Position;
        var carStart = car.Transform.Position;

        g.Host.PressKey(Key.B);
        g.Frame();
        Assert.Same(bike.Transform, camera.Target);
        Assert.True(bike.activeControl);
        Assert.False(car.Enabled);

        g.World.Input.SetKey(Key.W, true);
        g.World.Input.SetKey(Key.D, true);
        g.Advance(4);
        Assert.True(bike.speed > 8f);
        Assert.True((bike.Transform.Position - bikeStart).Length() > 3f);
        Assert.True(bike.MotorRotation < -1f);            // leaning into the right turn
        // Measured from before the first B press, so the car must neither drive off on W and D nor
        // roll away while the bike rides.
        Assert.True((car.Transform.Position - carStart).Length() < 0.2f);

        g.Host.PressKey(Key.B);
        g.Frame();
        Assert.Same(car.Transform, camera.Target);
        Assert.False(bike.activeControl);
    }
}
