/*
 * Edits the things already in a course: moves, turns, scales, copies and removes them. A
 * CourseThing is a kind plus an index, so each edit switches on the kind to find the list and uses
 * the index within it. The edits build a new LevelData around a copied list and pass it to Apply,
 * which records the undo step, drops the proof and raises Changed. They check Holds first, because
 * the index goes straight into the list. Returning the same LevelData from a switch means that
 * nothing applies to that kind.
 */
using System.Numerics;

namespace TarnDash.Game;

public sealed partial class CourseDocument
{
    /// <summary>Where the thing stands: its place, a road's first point, a hill's or lake's centre on the ground.</summary>
    public Vector3 PositionOf(CourseThing t)
    {
        // No Holds check here: apart from the spawn, an index outside its list throws, so callers
        // test the thing first. Hills, lakes and roads are stored as flat points and come back
        // with y 0, whatever the height of the terrain there.
        var l = Level;
        int i = t.Index;
        return t.Kind switch
        {
            CourseThingKind.Spawn => l.Spawn,
            CourseThingKind.Piece => l.Pieces[i].At,
            CourseThingKind.Volume => l.Triggers[i].At,
            CourseThingKind.Star => l.Stars[i],
            CourseThingKind.Wall => l.Walls[i].At,
            CourseThingKind.Box => l.Boxes[i].At,
            CourseThingKind.Hanging => l.Hanging[i].At,
            CourseThingKind.Target => l.Targets[i].At,
            CourseThingKind.Parked => l.Parked[i].At,
            CourseThingKind.Pickup => l.Pickups[i].At,
            CourseThingKind.Hill => Ground(l.Ground.Hills[i].At),
            CourseThingKind.Lake => Ground(l.Ground.Lakes[i].At),
            CourseThingKind.Road => Ground(l.Ground.Roads[i].Points[0]),
            CourseThingKind.RoutePoint => l.Route[i].At,
            _ => Vector3.Zero,
        };
    }

    /// <summary>Moves the thing so it stands at <paramref name="to"/>; what belongs to it (a wall's trigger,
    /// a pick-up's vehicle, a road's other points) moves with it.</summary>
    public void Move(CourseThing t, Vector3 to)
    {
        // A thing that is no longer in the course is ignored before its index is used, and no undo
        // step is made.
        if (!Holds(t)) return;
        var d = to - PositionOf(t);
        // Stopping here keeps the redo steps, which Apply would clear. Duplicate also counts on
        // it: with a zero offset, no second undo entry appears.
        if (d == Vector3.Zero) return;
        var l = Level;
        int i = t.Index;
        // The shift on the ground plane, with world Z as the second component, for things stored
        // without a height. A road with points (0, 0) and (0, 40) moved to (5, 0, 10) gets d = (5,
        // 0, 10), so its points become (5, 10) and (5, 50) and its shape is kept.
        var flat = new Vector2(d.X, d.Z);
        Apply(t.Kind switch
        {
            CourseThingKind.Spawn => l with { Spawn = to },
            CourseThingKind.Piece => l with { Pieces = Replace(l.Pieces, i, l.Pieces[i] with { At = to }) },
            CourseThingKind.Volume => l with { Triggers = Replace(l.Triggers, i, l.Triggers[i] with { At = to }) },
            CourseThingKind.Star => l with { Stars = Replace(l.Stars, i, to) },
            CourseThingKind.Wall => l with { Walls = Replace(l.Walls, i, l.Walls[i] with { At = to, Trigger = l.Walls[i].Trigger with { At = l.Walls[i].Trigger.At + d } }) },
            CourseThingKind.Box => l with { Boxes = Replace(l.Boxes, i, l.Boxes[i] with { At = to }) },
            CourseThingKind.Hanging => l with { Hanging = Replace(l.Hanging, i, l.Hanging[i] with { At = to }) },
            CourseThingKind.Target => l with { Targets = Replace(l.Targets, i, l.Targets[i] with { At = to }) },
            CourseThingKind.Parked => l with { Parked = Replace(l.Parked, i, l.Parked[i] with { At = to }) },
            CourseThingKind.Pickup => l with { Pickups = Replace(l.Pickups, i, l.Pickups[i] with { At = to, VehicleAt = l.Pickups[i].VehicleAt + d }) },
            CourseThingKind.Hill => l with { Ground = l.Ground with { Hills = Replace(l.Ground.Hills, i, l.Ground.Hills[i] with { At = l.Ground.Hills[i].At + flat }) } },
            CourseThingKind.Lake => l with { Ground = l.Ground with { Lakes = Replace(l.Ground.Lakes, i, l.Ground.Lakes[i] with { At = l.Ground.Lakes[i].At + flat }) } },
            CourseThingKind.Road => l with { Ground = l.Ground with { Roads = Replace(l.Ground.Roads, i, l.Ground.Roads[i] with { Points = [.. l.Ground.Roads[i].Points.Select(p => p + flat)] }) } },
            CourseThingKind.RoutePoint => l with { Route = Replace(l.Route, i, l.Route[i] with { At = to }) },
            _ => l,
        });
    }

    /// <summary>The thing's heading in degrees (0 for things that have none).</summary>
    public float HeadingOf(CourseThing t)
    {
        // Like PositionOf, this trusts the index. A piece has three rotation angles and only Y
        // counts as its heading; a pick-up answers with the heading of its vehicle.
        var l = Level;
        int i = t.Index;
        return t.Kind switch
        {
            CourseThingKind.Spawn => l.SpawnHeading,
            CourseThingKind.Piece => l.Pieces[i].Rotation.Y,
            CourseThingKind.Volume => l.Triggers[i].Heading,
            CourseThingKind.Wall => l.Walls[i].Heading,
            CourseThingKind.Box => l.Boxes[i].Heading,
            CourseThingKind.Hanging => l.Hanging[i].Heading,
            CourseThingKind.Target => l.Targets[i].Heading,
            CourseThingKind.Parked => l.Parked[i].Heading,
            CourseThingKind.Pickup => l.Pickups[i].VehicleHeading,
            _ => 0f,
        };
    }

    /// <summary>Turns the thing to <paramref name="heading"/> degrees; a wall's trigger swings round the wall's foot.
    /// False for things without a heading.</summary>
    public bool Turn(CourseThing t, float heading)
    {
        if (!Holds(t)) return false;
        var l = Level;
        int i = t.Index;
        // The heading is stored as given, without wrapping: 370 stays 370. A piece keeps its X and
        // Z rotation, and a wall goes through SwingWall because its trigger has to change place as
        // well.
        LevelData next = t.Kind switch
        {
            CourseThingKind.Spawn => l with { SpawnHeading = heading },
            CourseThingKind.Piece => l with { Pieces = Replace(l.Pieces, i, l.Pieces[i] with { Rotation = l.Pieces[i].Rotation with { Y = heading } }) },
            CourseThingKind.Volume => l with { Triggers = Replace(l.Triggers, i, l.Triggers[i] with { Heading = heading }) },
            CourseThingKind.Wall => l with { Walls = Replace(l.Walls, i, SwingWall(l.Walls[i], heading)) },
            CourseThingKind.Box => l with { Boxes = Replace(l.Boxes, i, l.Boxes[i] with { Heading = heading }) },
            CourseThingKind.Hanging => l with { Hanging = Replace(l.Hanging, i, l.Hanging[i] with { Heading = heading }) },
            CourseThingKind.Target => l with { Targets = Replace(l.Targets, i, l.Targets[i] with { Heading = heading }) },
            CourseThingKind.Parked => l with { Parked = Replace(l.Parked, i, l.Parked[i] with { Heading = heading }) },
            CourseThingKind.Pickup => l with { Pickups = Replace(l.Pickups, i, l.Pickups[i] with { VehicleHeading = heading }) },
            _ => l,
        };
        // Kinds without a heading fell through to the unchanged level, so the same reference means
        // there was nothing to turn and no undo step is due.
        if (ReferenceEquals(next, l)) return false;
        Apply(next);
        return true;
    }

    /// <summary>Grows or shrinks the thing by <paramref name="factor"/>, kept within what the format allows.
    /// False for things of one size (props, stars, vehicles, route points).</summary>
    public bool Scale(CourseThing t, float factor)
    {
        // Written as a negated comparison so that NaN is refused too; positive infinity passes
        // that test and is caught by IsFinite.
        if (!Holds(t) || !(factor > 0f) || !float.IsFinite(factor)) return false;
        var l = Level;
        int i = t.Index;
        // Sizes are clamped axis by axis, so proportions can change at a limit: a 12 by 6 by 3
        // volume scaled by 0.1 becomes 1.2 by 0.6 by 0.5, the last raised from 0.3. A road changes
        // only in width, its points stay. A wall changes its brick counts and leaves its trigger
        // alone.
        LevelData next = t.Kind switch
        {
            CourseThingKind.Piece => l with { Pieces = Replace(l.Pieces, i, l.Pieces[i] with { Size = PieceSized(l.Pieces[i], factor) }) },
            CourseThingKind.Volume => l with { Triggers = Replace(l.Triggers, i, l.Triggers[i] with { Size = Vector3.Clamp(l.Triggers[i].Size * factor, new(0.5f), new(400f)) }) },
            CourseThingKind.Wall => l with { Walls = Replace(l.Walls, i, l.Walls[i] with { Rows = Bricks(l.Walls[i].Rows, factor), Columns = Bricks(l.Walls[i].Columns, factor) }) },
            CourseThingKind.Hill => l with { Ground = l.Ground with { Hills = Replace(l.Ground.Hills, i, l.Ground.Hills[i] with { Radius = Math.Clamp(l.Ground.Hills[i].Radius * factor, 2f, 1000f), Height = l.Ground.Hills[i].Height * factor }) } },
            CourseThingKind.Lake => l with { Ground = l.Ground with { Lakes = Replace(l.Ground.Lakes, i, l.Ground.Lakes[i] with { Radius = Math.Clamp(l.Ground.Lakes[i].Radius * factor, 4f, 400f) }) } },
            CourseThingKind.Road => l with { Ground = l.Ground with { Roads = Replace(l.Ground.Roads, i, l.Ground.Roads[i] with { Width = Math.Clamp(l.Ground.Roads[i].Width * factor, 2f, 60f) }) } },
            _ => l,
        };
        if (ReferenceEquals(next, l)) return false;
        // Totals are taken from the level as it would become, before Apply, so a refusal leaves
        // the course and its undo steps untouched. Each brick counts as a body beside boxes,
        // hanging things and targets. A 6 by 4 wall scaled by 1.5 becomes 9 by 6, which raises its
        // share from 24 to 54.
        var bricks = next.Walls.Sum(w => w.Rows * w.Columns);
        if (bricks > LevelLimits.Bricks || bricks + next.Boxes.Count + next.Hanging.Count + next.Targets.Count > LevelLimits.Bodies) return false;
        Apply(next);
        return true;
    }

    /// <summary>A copy of the thing a few metres aside; null when no more fit or the thing is the spawn.</summary>
    public CourseThing? Duplicate(CourseThing t, Vector3 offset, out string? refusal)
    {
        // The spawn needs its own answer because Full has no limit for it and returns null. A
        // thing that is not in the course also yields null, but with refusal left null unless its
        // kind is full, so callers should test the result and not the reason.
        refusal = t.Kind == CourseThingKind.Spawn ? "A course has one spawn." : Full(t.Kind);
        if (!Holds(t) || refusal != null) return null;
        // Full allows for a new wall of 24 bricks, but a copy has as many as its source: a 20 by
        // 20 wall adds 400. The real number is therefore tested against the brick limit here.
        if (t.Kind == CourseThingKind.Wall && Level.Walls.Sum(w => w.Rows * w.Columns) + Level.Walls[t.Index].Rows * Level.Walls[t.Index].Columns > LevelLimits.Bricks)
        {
            refusal = $"A course holds at most {LevelLimits.Bricks} bricks.";
            return null;
        }
        var l = Level;
        int i = t.Index;
        // The copy first lands exactly on its source, at the end of the list, so the indexes of
        // existing things stay valid. The last arm can only be a route point: the spawn was
        // refused above, and Holds is false for a kind that Count does not know.
        Apply(t.Kind switch
        {
            CourseThingKind.Piece => l with { Pieces = [.. l.Pieces, l.Pieces[i]] },
            CourseThingKind.Volume => l with { Triggers = [.. l.Triggers, l.Triggers[i]] },
            CourseThingKind.Star => l with { Stars = [.. l.Stars, l.Stars[i]] },
            CourseThingKind.Wall => l with { Walls = [.. l.Walls, l.Walls[i]] },
            CourseThingKind.Box => l with { Boxes = [.. l.Boxes, l.Boxes[i]] },
            CourseThingKind.Hanging => l with { Hanging = [.. l.Hanging, l.Hanging[i]] },
            CourseThingKind.Target => l with { Targets = [.. l.Targets, l.Targets[i]] },
            CourseThingKind.Parked => l with { Parked = [.. l.Parked, l.Parked[i]] },
            CourseThingKind.Pickup => l with { Pickups = [.. l.Pickups, l.Pickups[i]] },
            CourseThingKind.Hill => l with { Ground = l.Ground with { Hills = [.. l.Ground.Hills, l.Ground.Hills[i]] } },
            CourseThingKind.Lake => l with { Ground = l.Ground with { Lakes = [.. l.Ground.Lakes, l.Ground.Lakes[i]] } },
            CourseThingKind.Road => l with { Ground = l.Ground with { Roads = [.. l.Ground.Roads, l.Ground.Roads[i]] } },
            _ => l with { Route = [.. l.Route, l.Route[i]] },
        });
        var copy = new CourseThing(t.Kind, Count(t.Kind) - 1);
        // The copy and its move are one step to undo.
        var placed = Level;
        // Move calls Apply a second time, so Changed is raised twice: first with the copy on top
        // of its source, then with it in place.
        Move(copy, PositionOf(copy) + offset);
        // After a real move the newest undo entry is the level with the unmoved copy; dropping it
        // leaves the level before the duplication as the step back. If the offset was zero, Move
        // recorded nothing and the newest entry is that earlier level, which must stay, hence the
        // reference test.
        if (ReferenceEquals(_undo.Last?.Value, placed)) _undo.RemoveLast();
        return copy;
    }

    /// <summary>Takes the thing out of the course (the spawn stays).</summary>
    public bool Delete(CourseThing t)
    {
        // Removing a thing shifts the later ones of its kind down by one. After deleting index 2
        // of 5, the old index 3 is found at 2, and index 4 no longer passes Holds. A CourseThing
        // kept from before may therefore name a different thing.
        if (!Holds(t) || t.Kind == CourseThingKind.Spawn) return false;
        var l = Level;
        int i = t.Index;
        Apply(t.Kind switch
        {
            CourseThingKind.Piece => l with { Pieces = Without(l.Pieces, i) },
            CourseThingKind.Volume => l with { Triggers = Without(l.Triggers, i) },
            CourseThingKind.Star => l with { Stars = Without(l.Stars, i) },
            CourseThingKind.Wall => l with { Walls = Without(l.Walls, i) },
            CourseThingKind.Box => l with { Boxes = Without(l.Boxes, i) },
            CourseThingKind.Hanging => l with { Hanging = Without(l.Hanging, i) },
            CourseThingKind.Target => l with { Targets = Without(l.Targets, i) },
            CourseThingKind.Parked => l with { Parked = Without(l.Parked, i) },
            CourseThingKind.Pickup => l with { Pickups = Without(l.Pickups, i) },
            CourseThingKind.Hill => l with { Ground = l.Ground with { Hills = Without(l.Ground.Hills, i) } },
            CourseThingKind.Lake => l with { Ground = l.Ground with { Lakes = Without(l.Ground.Lakes, i) } },
            CourseThingKind.Road => l with { Ground = l.Ground with { Roads = Without(l.Ground.Roads, i) } },
            _ => l with { Route = Without(l.Route, i) },
        });
        return true;
    }

    /// <summary>
    /// Turns the wall and carries its trigger along on a circle round the wall's place, so their
    /// distance and height difference stay the same.
    /// </summary>
    private static LevelWall SwingWall(LevelWall w, float heading)
    {
        // Only the change of heading is applied, since the trigger's present place already
        // reflects the old one. Degrees become radians here.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (heading - w.Heading) * MathF.PI / 180f);
        // For a trigger 8 behind and 2 above, at (0, 2, -8) from the wall, a turn from 0 to 90
        // degrees gives about (-8, 2, 0).
        var arm = Vector3.Transform(w.Trigger.At - w.At, turn);
        return w with { Heading = heading, Trigger = w.Trigger with { At = w.At + arm } };
    }

    /// <summary>
    /// Clamps each axis to 0.1 to 500, then holds a rail to its tighter upper limits. The rail step
    /// has to come second, as the general clamp would let a rail grow to 500.
    /// </summary>
    private static Vector3 PieceSized(LevelPiece p, float factor)
    {
        var s = Vector3.Clamp(p.Size * factor, new(0.1f), new(500f));
        if (p.Shape == PieceShape.Rail)
            s = new(MathF.Min(s.X, LevelLimits.RailThickness), MathF.Min(s.Y, LevelLimits.RailHeight), MathF.Min(s.Z, LevelLimits.RailLength));
        return s;
    }

    /// <summary>
    /// Rounds to whole bricks, between 1 and 20 per side. A small factor can leave a side as it
    /// was: 4 times 1.1 is 4.4 and stays 4. Exact halves go to the even number, so 5 times 0.5
    /// gives 2.
    /// </summary>
    private static int Bricks(int n, float factor) => Math.Clamp((int)MathF.Round(n * factor), 1, 20);

    /// <summary>
    /// The second component of a ground point is world Z, not height.
    /// </summary>
    private static Vector3 Ground(Vector2 at) => new(at.X, 0f, at.Y);

    /// <summary>
    /// Copies the list instead of writing into it: the levels kept for undo and redo still hold the
    /// old list, and a write in place would alter them too.
    /// </summary>
    private static IReadOnlyList<T> Replace<T>(IReadOnlyList<T> list, int i, T item)
    {
        var copy = list.ToArray();
        copy[i] = item;
        return copy;
    }

    /// <summary>
    /// Works on a copy for the same reason as Replace, and keeps the order of the remaining items,
    /// which a route depends on.
    /// </summary>
    private static IReadOnlyList<T> Without<T>(IReadOnlyList<T> list, int i)
    {
        var copy = list.ToList();
        copy.RemoveAt(i);
        return copy;
    }
}
