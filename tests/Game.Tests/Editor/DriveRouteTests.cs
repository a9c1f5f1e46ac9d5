/*
 * Checks how DriveRoute.FromDrive thins a recorded drive into a short list of waypoints. Drive
 * makes up the samples, the tests join or extend them with stops and walks, and the resulting
 * route is examined for corners, speeds and foot legs. Order in the sample list is the order of
 * driving, so pieces are added in that sequence. The foot test also sends its route through
 * LevelFile, since a route has to be readable as part of a course.
 */
using System.Numerics;

namespace TarnDash.Game.Tests.Editor;

public class DriveRouteTests
{
    /// <summary>A drive along straight lines between corners at a speed, sampled every 0.02 s.</summary>
    private static List<DriveSample> Drive(float speed, params Vector2[] corners)
    {
        var samples = new List<DriveSample>();
        for (int c = 1; c < corners.Length; c++)
        {
            var a = corners[c - 1]; var b = corners[c];
            // At 15 units per second a sample comes every 0.3 units, so a leg of 100 gives 333
            // steps; the fraction is dropped.
            int steps = (int)(Vector2.Distance(a, b) / (speed * 0.02f));
            for (int i = 0; i < steps; i++)
            {
                // i / steps stays below 1, so a leg leaves out its end point and the next leg
                // supplies it as its start. The last corner has no next leg and is added after the
                // loop. The corner's Y becomes the world's Z.
                var p = Vector2.Lerp(a, b, i / (float)steps);
                samples.Add(new DriveSample(new Vector3(p.X, 0.9f, p.Y), speed, OnFoot: false));
            }
        }
        var end = corners[^1];
        samples.Add(new DriveSample(new Vector3(end.X, 0.9f, end.Y), speed, OnFoot: false));
        return samples;
    }

    [Fact]
    public void StraightLegs_KeepOnlyTheCorners_AtTheSpeedDriven()
    {
        // Several hundred samples must shrink to start, corner and end. The corner may be off by
        // up to half a unit.
        var route = DriveRoute.FromDrive(Drive(15f, new(0, 0), new(0, 100), new(80, 100)));
        Assert.Equal(3, route.Count);
        Assert.True(Vector3.Distance(route[1].At, new Vector3(0, 0.9f, 100)) < 0.5f);
        Assert.All(route, p => Assert.Equal(15f, p.Speed));
    }

    [Fact]
    public void ASpeedChange_GetsAPointOfItsOwn_AndAStandstillStillMoves()
    {
        var drive = Drive(10f, new(0, 0), new(0, 50));
        // The second drive starts where the first ended, so (0, 50) occurs at both speeds. The
        // line is straight, so only the change of speed can call for a point there.
        drive.AddRange(Drive(25f, new(0, 50), new(0, 150)));
        // A standing sample in front: its speed of 0 must be raised to SlowestSpeed, because a
        // waypoint with speed 0 would never be left.
        drive.Insert(0, new DriveSample(new Vector3(0, 0.9f, -1), 0f, false));
        var route = DriveRoute.FromDrive(drive);
        Assert.Contains(route, p => p.Speed == 25f);
        Assert.Contains(route, p => p.Speed == 10f);
        Assert.Equal(DriveRoute.SlowestSpeed, route[0].Speed);
    }

    [Fact]
    public void FootLegs_BecomeGetOutWalkGetIn_ThatTheLevelReaderTakes()
    {
        var drive = Drive(12f, new(0, 0), new(0, 60));
        drive.Add(new DriveSample(new Vector3(0, 0.9f, 60), 0f, OnFoot: true, FootLeg.GetOut));
        for (int i = 1; i <= 200; i++)   // a run round a corner to a parked car
        {
            // A hundred steps of 0.1 along X lead to (10, 60), then a hundred along Z to (10, 70).
            // The car entered next stands at (12, 70), two units away.
            var p = i <= 100 ? new Vector2(i * 0.1f, 60) : new Vector2(10, 60 + (i - 100) * 0.1f);
            drive.Add(new DriveSample(new Vector3(p.X, 0f, p.Y), 5f, OnFoot: true));
        }
        drive.Add(new DriveSample(new Vector3(12, 0.9f, 70), 0f, OnFoot: false, FootLeg.GetIn));
        drive.AddRange(Drive(14f, new(12, 70), new(12, 130)));
        var route = DriveRoute.FromDrive(drive);
        // Driving points carry FootLeg.None and are filtered out, which leaves the foot legs in
        // order: getting out first, getting in last.
        var legs = route.Select(p => p.Foot).Where(f => f != FootLeg.None).ToList();
        Assert.Equal(FootLeg.GetOut, legs[0]);
        Assert.Equal(FootLeg.GetIn, legs[^1]);
        // The bend of the walk must be kept, or the route would cut straight across to the car.
        Assert.Contains(route, p => p.Foot == FootLeg.Walk && Vector3.Distance(p.At, new Vector3(10, 0, 60)) < 0.5f);

        var course = LevelFile.LoadShipped(1) with { Level = 0, Route = route };
        var read = LevelFile.Parse(LevelFile.Write(course), "c.json", 0);
        // Compared point by point without tolerance, so the route must come back from the file
        // exactly as it was made.
        Assert.Equal(route, read.Route);
    }

    [Fact]
    public void AWanderingDrive_StaysWithinTheFormatsRoutePoints()
    {
        // X jumps between 0 and 6 at each of 1,200 corners, 3 units apart along Z. With a turn at
        // each inner corner there is no straight stretch to thin out, yet the count has to stay
        // within LevelLimits.RoutePoints.
        var corners = Enumerable.Range(0, 1200).Select(i => new Vector2(i % 2 == 0 ? 0 : 6, i * 3f)).ToArray();
        var route = DriveRoute.FromDrive(Drive(20f, corners));
        Assert.InRange(route.Count, 2, LevelLimits.RoutePoints);
    }
}
