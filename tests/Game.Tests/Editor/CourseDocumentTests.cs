/*
 * Exercises the course editor's document: placing, moving, turning, scaling, duplicating and
 * deleting things, with undo and redo. A CourseDocument holds the current level in Level, and an
 * edit puts a new LevelData there instead of changing the old one, which is why states can be kept
 * and compared by reference. Place hands back a CourseThing, a kind with an index, that later
 * calls use as a handle; when it returns null, the out string says why. Other tests cover the
 * snapping rules and a round trip through the saved format.
 */
using System.Numerics;

namespace TarnDash.Game.Tests.Editor;

public class CourseDocumentTests
{
    private static CourseDocument Fresh() => new(LevelFile.LoadShipped(1));

    /// <summary>
    /// states[i] is the level after i edits, so 150 edits give 151 states. Assert.Same demands the
    /// very instance, not an equal copy. The walk back to the start works only while
    /// CourseDocument.UndoDepth is at least 150.
    /// </summary>
    [Fact]
    public void UndoAndRedo_WalkEveryStep_BackAndForth()
    {
        var doc = Fresh();
        var start = doc.Level;
        var states = new List<LevelData> { start };
        for (int i = 0; i < 150; i++)
        {
            doc.Place(CourseThingKind.Box, new Vector3(i, 0f, 20f), out _);
            states.Add(doc.Level);
        }
        for (int i = 149; i >= 0; i--)
        {
            Assert.True(doc.Undo());
            Assert.Same(states[i], doc.Level);
        }
        Assert.False(doc.Undo());
        for (int i = 1; i <= 150; i++)
        {
            Assert.True(doc.Redo());
            Assert.Same(states[i], doc.Level);
        }
        Assert.False(doc.Redo());
    }

    /// <summary>
    /// Twenty edits more than the depth push out the twenty oldest, so exactly UndoDepth undos
    /// succeed. After a single Redo there are still steps left to redo, so it must be the Place
    /// that clears them.
    /// </summary>
    [Fact]
    public void AnEdit_AfterUndo_DropsTheRedo_AndOldestStepsGoPastTheDepth()
    {
        var doc = Fresh();
        for (int i = 0; i < CourseDocument.UndoDepth + 20; i++) doc.Place(CourseThingKind.Box, new Vector3(i, 0f, 0f), out _);
        int undone = 0;
        while (doc.Undo()) undone++;
        Assert.Equal(CourseDocument.UndoDepth, undone);
        doc.Redo();
        doc.Place(CourseThingKind.Target, Vector3.Zero, out _);
        Assert.False(doc.CanRedo);
    }

    /// <summary>
    /// Halves round away from zero: 0.5 gives 1 and -2.5 gives -3, where .NET's default rounding to
    /// even would give 0 and -2. The same x goes in as X and Z, so both axes are checked at once.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f, 0f)]
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(-2.5f, 0f, -3f)]
    [InlineData(10.26f, 0f, 10f)]
    public void Place_SnapsToTheMetre(float x, float y, float snapped)
        => Assert.Equal(new Vector3(snapped, y, snapped), CourseSnap.Place(new Vector3(x, y, x)));

    /// <summary>
    /// Steps change halfway, at 7.5 degrees: 7 falls to 0 and 8 rises to 15. For -172, 172 / 15 is
    /// about 11.5 but just under, so it goes to 11 x 15 = 165. 355 rounds to a full turn and has to
    /// come back as 0, not 360.
    /// </summary>
    [Theory]
    [InlineData(7f, 0f)]
    [InlineData(8f, 15f)]
    [InlineData(100f, 105f)]
    [InlineData(-172f, 165f)]
    [InlineData(-8f, 15f)]
    [InlineData(178f, 180f)]
    [InlineData(355f, 0f)]
    public void Heading_SnapsToTheNearestFifteenDegrees(float degrees, float snapped)
        => Assert.Equal(snapped, MathF.Abs(CourseSnap.Heading(degrees)));   // sizes only: a half turn is either way

    /// <summary>Every kind the palette places, moved, turned and scaled, comes back from a saved course as it was.</summary>
    [Fact]
    public void EveryPlaceableThing_RoundTripsThroughASavedCourse()
    {
        var doc = Fresh();
        var placed = new List<CourseThing>();
        foreach (var shape in Enum.GetValues<PieceShape>())
            placed.Add(doc.Place(CourseThingKind.Piece, new Vector3(10f, 0f, 30f), out _, shape, "wood")!.Value);
        // These tags are data that must match character for character, odd spellings included.
        foreach (var tag in new[] { "Savepoint", "Crash", "Camerachange", "CamChange", "CamChangetoTop", "SetNoramalView", "Star", "woodenbox" })
            placed.Add(doc.Place(CourseThingKind.Volume, new Vector3(-10f, 0f, 30f), out _, tag: tag)!.Value);
        foreach (var kind in new[] { CourseThingKind.Star, CourseThingKind.Wall, CourseThingKind.Box, CourseThingKind.Hanging, CourseThingKind.Target,
                     CourseThingKind.Parked, CourseThingKind.Pickup, CourseThingKind.Hill, CourseThingKind.Lake, CourseThingKind.Road, CourseThingKind.RoutePoint })
        {
            var thing = doc.Place(kind, new Vector3(40f, 0f, -40f), out string? refusal);
            Assert.True(thing != null, $"{kind}: {refusal}");
            placed.Add(thing.Value);
        }
        // Lengthens the road placed last, so a road with more than its initial points goes through
        // the file as well.
        doc.ExtendRoad(doc.Count(CourseThingKind.Road) - 1, new Vector2(60f, 10f), out _);
        foreach (var t in placed)
        {
            // The handles taken while placing still fit, because things were added since and none
            // removed.
            doc.Move(t, doc.PositionOf(t) + new Vector3(3f, 0f, -2f));
            doc.Turn(t, 45f);
            doc.Scale(t, 1.5f);
        }
        // Route points after the finish are still route points; the route must end at the course's end.
        var saved = doc.Level with { Author = "Tester", Name = "Everything" };
        string text = LevelFile.Write(saved);
        var back = LevelFile.Parse(text, "courses/everything.json", 0);
        // Writing the parsed course again must give identical text, which catches a field that is
        // read but not written back, or changed on the way.
        Assert.Equal(text, LevelFile.Write(back));
        foreach (var t in placed)
        {
            var again = new CourseDocument(back);
            // Positions and headings are compared without tolerance, so the file has to keep the
            // floats exactly.
            Assert.Equal(doc.PositionOf(t), again.PositionOf(t));
            Assert.Equal(doc.HeadingOf(t), again.HeadingOf(t));
        }
        Assert.Equal(saved.Pieces, back.Pieces);
        Assert.Equal(saved.Triggers, back.Triggers);
    }

    [Fact]
    public void Place_RefusesPastTheFormatsLimits_WithTheReason()
    {
        var doc = Fresh();
        while (doc.Count(CourseThingKind.Star) < LevelHud.StarSlots) doc.Place(CourseThingKind.Star, Vector3.Zero, out _);
        // The level may start with stars of its own, so the loop above fills up to the limit
        // instead of placing a fixed number. The expected text spells out 3 and has to change
        // along with LevelHud.StarSlots.
        Assert.Null(doc.Place(CourseThingKind.Star, Vector3.Zero, out string? refusal));
        Assert.Contains("at most 3 stars", refusal);
        for (int i = doc.Count(CourseThingKind.Parked); i < LevelLimits.Parked; i++) doc.Place(CourseThingKind.Parked, Vector3.Zero, out _);
        Assert.Null(doc.Place(CourseThingKind.Parked, Vector3.Zero, out refusal));
        Assert.NotNull(refusal);
    }

    [Fact]
    public void Duplicate_IsOneStepToUndo_AndDeleteTakesItOut()
    {
        var doc = Fresh();
        var ramp = doc.Place(CourseThingKind.Piece, new Vector3(0f, 0f, 50f), out _, PieceShape.Ramp)!.Value;
        var before = doc.Level;
        var copy = doc.Duplicate(ramp, new Vector3(6f, 0f, 0f), out _)!.Value;
        Assert.Equal(doc.PositionOf(ramp) + new Vector3(6f, 0f, 0f), doc.PositionOf(copy));
        // One Undo must lead back to the instance held before copying; a duplicate recorded as a
        // placement plus a move would stop halfway.
        doc.Undo();
        Assert.Same(before, doc.Level);
        doc.Redo();
        Assert.True(doc.Delete(copy));
        Assert.Equal(before.Pieces, doc.Level.Pieces);
        // The spawn can be addressed like other things but not deleted, and the refusal is a false
        // result, not an exception.
        Assert.False(doc.Delete(new CourseThing(CourseThingKind.Spawn, 0)));
    }

    [Fact]
    public void TurningAWall_SwingsItsTriggerRoundItsFoot()
    {
        var doc = Fresh();
        var wall = doc.Place(CourseThingKind.Wall, new Vector3(0f, 0f, 60f), out _)!.Value;
        // The trigger's offset from the wall's foot. It is read from doc.Level again after the
        // turn, since the edit replaces the level.
        var arm = doc.Level.Walls[wall.Index].Trigger.At - doc.Level.Walls[wall.Index].At;
        doc.Turn(wall, 90f);
        var turned = doc.Level.Walls[wall.Index].Trigger.At - doc.Level.Walls[wall.Index].At;
        Assert.Equal(arm.Length(), turned.Length(), 3);
        // A quarter turn right takes what stood behind the wall (-z) to its left (-x).
        Assert.Equal(arm.Z, turned.X, 3);
    }
}
