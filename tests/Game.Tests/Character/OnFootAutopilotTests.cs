using TarnDash.Game.Tests.Level;

namespace TarnDash.Game.Tests.Character;

public class OnFootAutopilotTests
{
    [Theory]
    [InlineData("Car1", CheckVehilcestatusnow.Vehicletype.Bike)]
    [InlineData("Bike1", CheckVehilcestatusnow.Vehicletype.Car)]
    public void Autopilot_ChangesVehicleOnFoot_AndCompletesLevel1(string vehicle, CheckVehilcestatusnow.Vehicletype finishedIn)
    {
        var rig = LevelRig.Open(1, vehicle, autopilot: true, prefs: p => p.SetInt(ProgressKeys.Levelsunlocked, 1));
        var levelVehicle = rig.Vehicle;
        bool done = rig.RunUntil(() => rig.Hud.State is LevelState.Completed or LevelState.Failed, 240);
        var c = Charactercontrol.Obj!;
        var driven = Charactercontrol._CheckVehilceref;
        Assert.True(done && rig.Hud.State == LevelState.Completed,
            $"state {rig.Hud.State}, character at {c.Transform.Position}, seated {c.PlayerInsidevehicle}, boarding {c.Boarding}, " +
            $"driven {driven?.Object.Name} at {driven?.Object.Transform.Position}, time {rig.World.Clock.Time:0.0}");
        Assert.True(c.PlayerInsidevehicle);
        Assert.NotSame(levelVehicle, driven);
        Assert.Equal(finishedIn, driven!._Currentvehicle);
    }
}
