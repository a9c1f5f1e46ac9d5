/*
 * Turns the feel of driving into figures that can be checked: the camera's gap and view, the speed
 * readout, which vehicle counts as the player's, and the slide at the limit of grip. The first two
 * tests run the sandbox world in a GameHarness for simulated seconds. The last leaves the driving
 * to VehicleTrial and judges the grip and slip angle it reports.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Vehicles;

public class DrivingFeelTests
{
    [Fact]
    public void ChaseCamera_KeepsItsDistanceAtSpeed_OpensItsView_AndTheSpeedometerReadsKmh()
    {
        var g = new GameHarness();
        GameSetup.StartSandbox(g.World, "Car5");
        var car = g.World.FindAll<CarController>().Single();
        // Keeps the car's height and turns it 45 degrees, so that it runs diagonally towards
        // positive X and Z for the 14 seconds below.
        car.Transform.SetPositionAndRotation(new Vector3(-350f, car.Transform.Position.Y, -450f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        var cam = g.World.FindAll<CarFollowCamera>().Single();
        var view = cam.Object.GetComponent<CameraView>()!;
        // Lets car and camera settle, so that the values at rest are a sound base for comparison.
        g.Advance(1);
        float restFov = view.FieldOfView;
        float restGap = (cam.Transform.Position - car.Transform.Position).Length();
        car.Panel!.Accelerate.Hold(true);
        g.Advance(14);
        // 45 m/s is 162 km/h; without real speed the camera checks below would prove little.
        Assert.True(car.ForwardSpeed > 45f, $"speed {car.ForwardSpeed}");
        float gap = (cam.Transform.Position - car.Transform.Position).Length();
        Assert.InRange(gap, restGap * 0.95f, restGap * 1.05f);
        // The view must widen by 4 to 8; the extra 0.01 absorbs rounding at the upper end.
        Assert.InRange(view.FieldOfView, restFov + 4f, restFov + 8.01f);
        var readout = g.World.Find("Speedometer")!.GetComponent<UiText>()!.Text;
        int kmh = int.Parse(readout.Split(' ')[0]);
        // The factor 3.6 turns m/s into km/h, and the margin of 3 covers a readout in whole
        // numbers.
        Assert.InRange(kmh, car.Velocity.Length() * 3.6f - 3f, car.Velocity.Length() * 3.6f + 3f);
    }

    [Fact]
    public void RunReport_FindsThePlayersVehicle_TheOneWithTheControls()
    {
        var g = new GameHarness();
        GameSetup.StartSandbox(g.World);
        g.Advance(1);
        Assert.Equal("Car1", PlayerVehicle.Find(g.World)!.name);
        g.Host.PressKey(Key.B);
        g.Frame();
        var bike = PlayerVehicle.Find(g.World)!;
        Assert.Equal(("Bike1", "bike"), (bike.name, bike.kind));
    }

    public static TheoryData<string> Vehicles => new(VehicleCatalogue.Default.Vehicles.Select(v => v.Name));

    /// <summary>Taken ever faster round the skid pad, a vehicle at its limit must drift wide with its
    /// nose still along its path, easing into the slide, not snap round.</summary>
    [Theory]
    [MemberData(nameof(Vehicles))]
    public void AtTheLimitOfGrip_TheVehicleRunsWide_RatherThanSpinning(string name)
    {
        var trial = new VehicleTrial(VehicleCatalogue.Default.Vehicles.Single(v => v.Name == name));
        float grip = trial.SkidPad();
        // Asks for real grip, about 0.8 g, so that a vehicle cannot pass by merely sliding slowly.
        Assert.True(grip > 8f, $"{name}: {grip:F1} m/s² on the skid pad");
        Assert.InRange(trial.ExitSlipAngle, 0f, 15f);
    }
}
