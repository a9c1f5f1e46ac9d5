using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

public partial class UIcontrols
{
    /// <summary>Seconds a split stays beside the clock.</summary>
    public const float Splitseconds = 2f;

    private CourseClock? _clock;
    private CourseRecord? _bestRun;
    private CourseRecord? _newBest;
    private readonly Dictionary<int, int> _splits = [];
    private List<SceneObject>? _savepoints;

    /// <summary>The split badge beside the clock and its text (shown for <see cref="Splitseconds"/>).</summary>
    public SceneObject? Splitbadge;
    public UiText? Splittext;

    /// <summary>This session's course clock.</summary>
    public CourseClock Clock => _clock ??= new CourseClock(Time.FixedDeltaTime);

    /// <summary>The stored best run of this level in the level vehicle when the session started; null for none.</summary>
    public CourseRecord? BestRun => _bestRun;

    /// <summary>True once the run, won at the line, beat the stored best (or set the first).</summary>
    public bool IsNewBest => _newBest != null;

    /// <summary>The times at the save points passed so far, by save point index, in hundredths.</summary>
    public IReadOnlyDictionary<int, int> Splits => _splits;

    /// <summary>The course's medal times; null when its file has none.</summary>
    public LevelMedals? Medals => Course != null ? Course.Data.Medals : LevelCatalogue.Medals(Level);

    /// <summary>The medal this run's finishing time won; none before the line or for a finish with targets still owed.</summary>
    public Medal RunMedal => _finishWon == true && Clock.FinishTime is { } t && Medals is { } m ? m.For(CourseClock.ToCentiseconds(t)) : Medal.None;

    /// <summary>The best time now stored for this level and vehicle, in hundredths; null for none.</summary>
    public int? StoredBest => Course != null ? null : CourseRecord.Read(Prefs, Level, Instantiateplayervehilce.Selectedvehiclename)?.Centiseconds;

    private void StartClock()
    {
        _ = Clock;
        // A player's course keeps no records yet: the level whose slot it plays in must not lend it its best.
        _bestRun = Course != null ? null : CourseRecord.Read(Prefs, Level, Instantiateplayervehilce.Selectedvehiclename);
    }

    /// <summary>Each physics step, before the solver and the triggers: the clock counts the steps the player drives
    /// in, from the first the pads take input; it stands still while the level is held for the player.</summary>
    private void StepClock()
    {
        bool canDrive = CdkCanvas?.Enabled == true || BikercontrolCanvas?.Enabled == true;
        bool held = State != LevelState.Playing || _helpHeld || _leaving || Retrying || AdClients.Screen?.AdvertOnScreen == true;
        Clock.Step(canDrive, held);
    }

    /// <summary>The finish trigger fired: the clock stops on this step, and a won run's time is kept as the new best
    /// when it beats the stored one (written with the reward).</summary>
    private void StopClockAtLine(bool won)
    {
        Clock.Finish();
        if (!won || Clock.FinishTime is not { } t) return;
        int cs = CourseClock.ToCentiseconds(t);
        if (_bestRun != null && cs >= _bestRun.Centiseconds) return;
        _newBest = new CourseRecord(Level, Instantiateplayervehilce.Selectedvehiclename, cs, new Dictionary<int, int>(_splits));
    }

    /// <summary>A save point passed: its time is kept (the first pass only) and, against the best run's time there,
    /// shown beside the clock.</summary>
    internal void SavepointClock(SceneObject volume)
    {
        if (!Clock.Running) return;
        int index = SavepointIndex(volume);
        if (index < 0 || !_splits.TryAdd(index, Clock.Centiseconds)) return;
        if (_bestRun == null || !_bestRun.Splits.TryGetValue(index, out int best) || Splittext == null || Splitbadge == null) return;
        int delta = Clock.Centiseconds - best;
        Splittext.Text = CourseClock.FormatSplit(delta);
        Splittext.Colour = delta <= 0 ? SplitAhead : SplitBehind;
        // Re-activating restarts its 2 s.
        Splitbadge.SetActive(false);
        Splitbadge.SetActive(true);
    }

    public static readonly Colour SplitAhead = Colour.Hex("#3fb96b");
    public static readonly Colour SplitBehind = Colour.Hex("#e8574a");

    /// <summary>The save point's place among the level's save points, in the file's order; -1 for one not of this level.</summary>
    private int SavepointIndex(SceneObject volume)
    {
        if (_savepoints == null)
        {
            _savepoints = [];
            var group = Level >= 1 && Level <= Alllevels.Length ? Alllevels[Level - 1] : null;
            if (group != null)
                foreach (var o in group.SelfAndDescendants())
                    if (o.Tag == "Savepoint") _savepoints.Add(o);
        }
        return _savepoints.IndexOf(volume);
    }
}
