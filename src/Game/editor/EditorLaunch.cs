using System.Numerics;

namespace TarnDash.Game;

/// <summary>
/// What the editor scene opens: the course and the file it is kept as in the library (null for a new course,
/// which SAVE names after the course). Set by MY COURSES or the program before the scene loads. Main thread.
/// </summary>
public static class EditorLaunch
{
    private static readonly PerWorld<LevelData?> CourseSlot = new();
    private static readonly PerWorld<string?> FileSlot = new();

    public static LevelData? Course { get => CourseSlot.Value; set => CourseSlot.Value = value; }

    public static string? File { get => FileSlot.Value; set => FileSlot.Value = value; }

    /// <summary>A new course: level 1's ground and spawn, a finish ahead of the spawn and a route of two points to it.</summary>
    public static LevelData NewCourse()
    {
        var one = LevelFile.LoadShipped(1);
        var ahead = Vector3.Transform(new Vector3(0f, 0f, 60f), Engine.Angles.FromEuler(0f, one.SpawnHeading, 0f));
        var finish = CourseSnap.Place(one.Spawn + ahead);
        var size = CourseDocument.VolumeSize("Finishcam");
        return new LevelData
        {
            Name = "New course",
            Sky = one.Sky,
            Ground = one.Ground,
            Spawn = one.Spawn,
            SpawnHeading = one.SpawnHeading,
            Triggers = [new LevelVolume("Finishcam", finish with { Y = finish.Y + size.Y / 2f }, size, one.SpawnHeading)],
            Route = [new LevelWaypoint(one.Spawn, 15f), new LevelWaypoint(finish, 15f)],
        };
    }
}
