namespace TarnDash.Game;

/// <summary>
/// The course being edited: the level it would save as, and the edits that made it, undone and redone
/// whole. Every edit makes a new <see cref="LevelData"/>, so a step back is the level as it was, and
/// nothing an edit does half way is ever seen. Main thread.
/// </summary>
public sealed partial class CourseDocument
{
    /// <summary>Steps kept to undo; older ones are dropped.</summary>
    public const int UndoDepth = 200;

    private readonly LinkedList<LevelData> _undo = new();
    private readonly Stack<LevelData> _redo = new();

    public CourseDocument(LevelData start)
    {
        Level = start with { Level = 0, Source = "" };
    }

    /// <summary>The course as it stands.</summary>
    public LevelData Level { get; private set; }

    /// <summary>True when edits were made since the last <see cref="MarkSaved"/>.</summary>
    public bool Dirty { get; private set; }

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Raised after every edit, undo and redo.</summary>
    public event Action? Changed;

    /// <summary>Makes <paramref name="next"/> the course, as one step to undo. The autopilot's proof was of
    /// the course before, so it goes.</summary>
    public void Apply(LevelData next)
    {
        if (ReferenceEquals(next, Level)) return;
        _undo.AddLast(Level);
        if (_undo.Count > UndoDepth) _undo.RemoveFirst();
        _redo.Clear();
        Level = next.Proof.Count == 0 ? next : next with { Proof = [] };
        Dirty = true;
        Changed?.Invoke();
    }

    /// <summary>The autopilot proved the course as it stands: kept with it, not a step to undo.</summary>
    public void SetProof(IReadOnlyList<LevelProof> proof)
    {
        Level = Level with { Proof = proof };
        Dirty = true;
        Changed?.Invoke();
    }

    public bool Undo()
    {
        if (_undo.Last is not { } last) return false;
        _undo.RemoveLast();
        _redo.Push(Level);
        Level = last.Value;
        Dirty = true;
        Changed?.Invoke();
        return true;
    }

    public bool Redo()
    {
        if (!_redo.TryPop(out var next)) return false;
        _undo.AddLast(Level);
        Level = next;
        Dirty = true;
        Changed?.Invoke();
        return true;
    }

    public void MarkSaved() => Dirty = false;

    /// <summary>How many things of a kind the course holds.</summary>
    public int Count(CourseThingKind kind) => kind switch
    {
        CourseThingKind.Spawn => 1,
        CourseThingKind.Piece => Level.Pieces.Count,
        CourseThingKind.Volume => Level.Triggers.Count,
        CourseThingKind.Star => Level.Stars.Count,
        CourseThingKind.Wall => Level.Walls.Count,
        CourseThingKind.Box => Level.Boxes.Count,
        CourseThingKind.Hanging => Level.Hanging.Count,
        CourseThingKind.Target => Level.Targets.Count,
        CourseThingKind.Parked => Level.Parked.Count,
        CourseThingKind.Pickup => Level.Pickups.Count,
        CourseThingKind.Hill => Level.Ground.Hills.Count,
        CourseThingKind.Lake => Level.Ground.Lakes.Count,
        CourseThingKind.Road => Level.Ground.Roads.Count,
        CourseThingKind.RoutePoint => Level.Route.Count,
        _ => 0,
    };

    /// <summary>True when the thing is in the course as it stands.</summary>
    public bool Holds(CourseThing thing) => thing.Index >= 0 && thing.Index < Count(thing.Kind);
}
