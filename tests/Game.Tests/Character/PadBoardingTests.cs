/*
 * Drives boarding through the pad alone: North is down for a single frame beside the parked
 * vehicle, boarding has to begin within that frame, and 2.5 seconds later that same vehicle is the
 * driven one.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Character;

public class PadBoardingTests
{
    [Fact]
    public void ThePadsNorthButton_GetsIntoTheVehicleTheCharacterStandsAt()
    {
        var rig = OnFootRig.Open(vehicle: "Car1");
        var bike = rig.Parked;
        rig.StandBeside(bike);
        Assert.True(rig.C.CanGetIn);
        var input = rig.World.Input;
        input.PadAvailable = true;
        input.SetPadButton(PadButton.North, true);
        rig.Level.G.Frame();
        input.SetPadButton(PadButton.North, false);
        Assert.True(rig.C.Boarding);
        rig.Advance(2.5);
        Assert.Same(bike, Charactercontrol.Driven);
    }
}
