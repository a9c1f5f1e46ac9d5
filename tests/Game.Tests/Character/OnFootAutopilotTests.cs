/*
 * Runs the autopilot over a route that changes vehicles on foot, and checks that the level file
 * parser rejects on-foot legs that are out of order or unknown. Both tests take level 1's file as
 * text and edit it around one route point before parsing, so they depend on the exact spelling of
 * that point.
 */
using TarnDash.Game.Tests.Level;

namespace TarnDash.Game.Tests.Character;

public class OnFootAutopilotTests
{
    /// <summary>Level 1's file with a change of vehicle in its route: stop beside the parked vehicle, get
    /// out, run to it and get in, then drive on.</summary>
    private static LevelData LevelOneChangingVehicle()
    {
        string text = File.ReadAllText(AssetFiles.PathOf(Path.Combine(LevelFile.Folder, LevelFile.FileName(1))));
        const string start = """{ "at": [0, 0, -160], "speed": 10 },""";
        // Replace returns the text unchanged when nothing matches, so this stops the test from
        // running an unedited route.
        Assert.Contains(start, text);
        text = text.Replace(start, """
            { "at": [0, 0, -160], "speed": 8 },
            { "at": [0, 0, -138], "speed": 8, "foot": "getout" },
            { "at": [-4, 0, -137], "speed": 5, "foot": "walk" },
            { "at": [-8, 0, -136], "speed": 5, "foot": "getin" },
            """);
        return LevelFile.Parse(text, "level1.json", 1);
    }

    [Theory]
    [InlineData("Car1", CheckVehilcestatusnow.Vehicletype.Bike)]
    [InlineData("Bike1", CheckVehilcestatusnow.Vehicletype.Car)]
    public void Autopilot_ChangesVehicleOnFoot_AndCompletesTheLevel(string vehicle, CheckVehilcestatusnow.Vehicletype finishedIn)
    {
        var data = LevelOneChangingVehicle();
        var rig = LevelRig.Open(1, vehicle, autopilot: true, prefs: p => p.SetInt(ProgressKeys.Levelsunlocked, 1));
        // The route is swapped before time runs, so the autopilot drives the edited points from
        // the start.
        rig.World.FindAll<Autopilot>().Single().Route = new LevelRoute { Points = data.Route };
        var levelVehicle = rig.Vehicle;
        bool walked = false;
        bool done = rig.RunUntil(() =>
        {
            // Latches over the steps: one moment neither seated nor boarding is enough to show
            // that the character was on foot, which the final state cannot show.
            walked |= Charactercontrol.Obj is { PlayerInsidevehicle: false, Boarding: false };
            // Failure ends the wait too, so a lost level is reported at once and not after 240
            // seconds.
            return rig.Hud.State is LevelState.Completed or LevelState.Failed;
        }, 240);
        var c = Charactercontrol.Obj!;
        var driven = Charactercontrol._CheckVehilceref;
        Assert.True(done && rig.Hud.State == LevelState.Completed,
            $"state {rig.Hud.State}, character at {c.Transform.Position}, seated {c.PlayerInsidevehicle}, boarding {c.Boarding}, " +
            $"driven {driven?.Object.Name} at {driven?.Object.Transform.Position}, time {rig.World.Clock.Time:0.0}");
        Assert.True(walked);
        Assert.True(c.PlayerInsidevehicle);
        Assert.NotSame(levelVehicle, driven);
        Assert.Equal(finishedIn, driven!._Currentvehicle);
    }

    /// <summary>
    /// Row one walks with no earlier get-out, row two gets out and never gets in again, and row
    /// three names an unknown leg.
    /// </summary>
    [Theory]
    [InlineData("""{ "at": [0, 0, -150], "speed": 5, "foot": "walk" }""", "a get-out before it")]
    [InlineData("""{ "at": [0, 0, -150], "speed": 5, "foot": "getout" }""", "ends on foot")]
    [InlineData("""{ "at": [0, 0, -150], "speed": 5, "foot": "swim" }""", "not an on-foot leg")]
    public void LevelFile_RefusesOnFootLegsOutOfOrder(string point, string problem)
    {
        string text = File.ReadAllText(AssetFiles.PathOf(Path.Combine(LevelFile.Folder, LevelFile.FileName(1))));
        text = text.Replace("""{ "at": [0, 0, -160], "speed": 10 },""", """{ "at": [0, 0, -160], "speed": 10 }, """ + point + ",");
        var ex = Assert.Throws<InvalidDataException>(() => LevelFile.Parse(text, "level1.json", 1));
        Assert.Contains(problem, ex.Message);
        Assert.Contains("route", ex.Message);
    }
}
