using System.Numerics;
using Xunit.Abstractions;

namespace TarnDash.Game.Tests.Level;

public class AutopilotCourseTests(ITestOutputHelper output)
{
    public static TheoryData<int, string> Courses
    {
        get
        {
            var data = new TheoryData<int, string>();
            for (int level = 1; level <= LevelCatalogue.Count; level++)
                foreach (var vehicle in new[] { "Car1", "Bike1" }) data.Add(level, vehicle);
            return data;
        }
    }

    /// <summary>The courses whose route leaves the level vehicle at a broken bridge and finishes in the one parked beyond.</summary>
    public static readonly int[] OnFootLevels = [8, 13, 18];

    [Theory]
    [MemberData(nameof(Courses))]
    public void Autopilot_CompletesCourse_PaysRewardAndUnlocksNext(int level, string vehicle)
    {
        var rig = LevelRig.Open(level, vehicle, autopilot: true, prefs: p => p.SetInt(ProgressKeys.Levelsunlocked, level));
        int cash = Menupage.Getcash();
        double start = rig.World.Clock.Time;
        var levelVehicle = rig.Vehicle;
        bool walked = false, getOutShown = false, getInShown = false;
        float sunk = 0f;
        var getIn = rig.World.FindAll<JoystickButtons>(includeInactive: true).Single().GetIn!;
        var route = LevelFile.LoadShipped(level).Route;
        var stop = route.FirstOrDefault(p => p.Foot == FootLeg.GetOut)?.At;
        bool finished = rig.RunUntil(() =>
        {
            // The prompts a player needs: GET OUT in the stopped level vehicle, GET IN at the one parked beyond.
            if (!walked && stop is { } s && Vector2.Distance(new(s.X, s.Z), new(rig.Body.Transform.Position.X, rig.Body.Transform.Position.Z)) < 5f
                && rig.Body.Velocity.Length() < 0.1f && rig.Hud.Getoutofcar!.ActiveInHierarchy) getOutShown = true;
            if (walked && getIn.ActiveInHierarchy && Charactercontrol._CheckVehilceref is { } at && at != levelVehicle) getInShown = true;
            if (Charactercontrol.Obj is { PlayerInsidevehicle: false, Boarding: false } c)
            {
                walked = true;
                // Feet never below the surface under them (a deck, a plank): a metre up, the ray meets it a metre down.
                if (rig.World.Physics.Raycast(c.Transform.Position + Vector3.UnitY, -Vector3.UnitY, out var hit, 3f, c._Maskval))
                    sunk = MathF.Max(sunk, 1f - hit.Distance);
            }
            return rig.Hud.State is not (LevelState.Playing or LevelState.Paused);
        }, 300);
        double finish = rig.World.Clock.Time - start;
        double? course = rig.Hud.Clock.FinishTime;
        bool done = rig.RunUntil(() => rig.Hud.State is LevelState.Completed or LevelState.Failed, 60);
        var pos = rig.Body.Transform.Position;
        output.WriteLine($"level {level} {vehicle}: over the finish at {finish:0.0} s (course clock {course:0.00} s), then {rig.Hud.State}; stars {rig.Hud.CollectedStars}, Targetcount {rig.Hud.Targetcount}");
        Assert.True(finished && done && rig.Hud.State == LevelState.Completed,
            $"state {rig.Hud.State} at {pos}, speed {rig.Body.Velocity.Length():0.0}, time {rig.World.Clock.Time:0.0}");
        CheckMedalTime(level, vehicle, course);
        Assert.Equal(cash + LevelCatalogue.Rewards[level - 1], Menupage.Getcash());
        Assert.Equal(level + 1, rig.G.Prefs.GetInt(ProgressKeys.Levelsunlocked, 0));

        // On the courses that change vehicle on foot, the character walked and the other kind finished.
        var driven = Charactercontrol._CheckVehilceref;
        bool changes = OnFootLevels.Contains(level);
        Assert.Equal(changes, stop != null);
        Assert.Equal(changes, walked);
        if (changes) Assert.True(getOutShown && getInShown, $"GET OUT shown {getOutShown}, GET IN shown {getInShown}");
        Assert.True(sunk < 0.03f, $"the character sank {sunk:0.000} m into what it walked on");
        Assert.Equal(changes, !ReferenceEquals(levelVehicle, driven));
        if (changes) Assert.NotEqual(levelVehicle._Currentvehicle, driven!._Currentvehicle);

        // The vehicle comes to rest in the finish view rather than rolling off the world behind the page.
        rig.RunUntil(() => false, 20);
        var rest = rig.Body.Transform.Position;
        Assert.True(rest.Y > -5f && rig.Body.Velocity.Length() < 0.5f, $"after the finish: at {rest}, speed {rig.Body.Velocity.Length():0.0}");

        // The drive was recorded; its file, re-simulated headless on a world of its own, finishes in the recorded step.
        var tape = rig.World.FindAll<RunRecorder>().Single().Tape;
        Assert.True(tape.Finished, "the run was not recorded to the finish");
        var file = ReplayFormat.Write(tape);
        Assert.True(file.Length < 64 * 1024, $"{file.Length} bytes for {tape.RunSeconds:0.0} s");
        var verdict = ReplayVerifier.Verify(ReplayFormat.Read(file, out var problem) ?? throw new InvalidDataException(problem));
        output.WriteLine($"recorded {verdict.RecordedTime} s, simulated {verdict.SimulatedTime} s, {file.Length} bytes");
        Assert.True(verdict.Verified, $"recorded {verdict.RecordedTime} s, simulated {verdict.SimulatedTime} s");
        Assert.Equal(verdict.RecordedTime, verdict.SimulatedTime);
    }

    /// <summary>How far the autopilot's time on the reference vehicle may drift from the level file's pilot medal
    /// before the medals must be set again: 2% of the time, at least half a second.</summary>
    public static int MedalMarginCentiseconds(int pilot) => Math.Max(50, pilot / 50);

    /// <summary>The medal times stand on the autopilot's own run: a course change that moved it past the margin
    /// fails here with the medals to write instead.</summary>
    private static void CheckMedalTime(int level, string vehicle, double? course)
    {
        var medals = LevelFile.LoadShipped(level).Medals;
        Assert.True(medals != null, $"level {level} has no medal times");
        Assert.True(course is > 0, "the course clock did not stop at the line");
        if (vehicle != medals!.Vehicle) return;
        int time = CourseClock.ToCentiseconds(course!.Value);
        var wanted = LevelMedals.FromPilot(vehicle, time);
        Assert.True(Math.Abs(time - medals.Pilot) <= MedalMarginCentiseconds(medals.Pilot),
            $"level {level}: the autopilot finished in {time / 100.0:0.00} s on {vehicle}, the file's pilot medal is {medals.Pilot / 100.0:0.00} s; "
            + $"set \"medals\": {{\"vehicle\": \"{vehicle}\", \"pilot\": {wanted.Pilot / 100.0:0.00}, \"gold\": {wanted.Gold / 100.0:0.0}, \"silver\": {wanted.Silver / 100.0:0.0}, \"bronze\": {wanted.Bronze / 100.0:0.0}}} and run tools/update-asset-manifest");
    }

    [Theory]
    [InlineData("Car1")]
    [InlineData("Bike1")]
    public void VehicleDrivenOffTheEdgeOfTheWorld_Crashes_AndTheLevelFails(string vehicle)
    {
        // A returning player: the first level's help, which holds the level still, was closed before.
        var rig = LevelRig.Open(1, vehicle, prefs: p => p.SetInt(ProgressKeys.Help, 1));
        rig.Steps(10);
        rig.PutVehicle(new System.Numerics.Vector3(400f, 5f, 0f));
        bool failed = rig.RunUntil(() => rig.Hud.State is LevelState.Failed, 20);
        Assert.True(failed, $"state {rig.Hud.State} at {rig.Body.Transform.Position}");
    }
}
