namespace TarnDash.Bench;

/// <summary>
/// The speeds of the vehicles a row times, read before and after every timed sample: a row is a
/// figure only if every vehicle on every side kept moving through all of them. A parked car costs
/// far less than a driving one, so a row whose vehicle stopped would be a figure of the wrong thing.
/// </summary>
internal sealed class SpeedWatch
{
    /// <summary>Slower than this, m/s, and a vehicle counts as stopped.</summary>
    public const float Moving = 1f;

    private readonly List<(string Side, Func<float> Speed)> _sides = new();
    private readonly List<(string Side, Func<bool> Holds, string What)> _checks = new();
    private readonly Dictionary<string, (float Min, float Max)> _range = new();
    private string? _stopped;
    private string? _failed;

    /// <summary>Watches one vehicle's speed (m/s) on a side.</summary>
    public SpeedWatch Add(string side, Func<float> speed) { _sides.Add((side, speed)); return this; }

    /// <summary>A condition the row's scene names (airborne, on the course) that must hold at every sample.</summary>
    public SpeedWatch Require(string side, Func<bool> holds, string what) { _checks.Add((side, holds, what)); return this; }

    /// <summary>Takes one reading of a vehicle on a side, m/s.</summary>
    public void Note(string side, float v)
    {
        if (float.IsNaN(v)) { _stopped ??= side + " NaN"; return; }
        var r = _range.TryGetValue(side, out var had) ? had : (float.MaxValue, 0f);
        _range[side] = (MathF.Min(r.Item1, v), MathF.Max(r.Item2, v));
        if (v < Moving) _stopped ??= $"{side} at {v:F2} m/s";
        Readings++;
    }

    /// <summary>Readings taken.</summary>
    public int Readings { get; private set; }

    public void Check()
    {
        foreach (var (side, speed) in _sides) Note(side, speed());
        foreach (var (side, holds, what) in _checks)
            if (!holds()) _failed ??= $"{side} not {what}";
    }

    /// <summary>Watches during the timed samples of the next harness call.</summary>
    public SpeedWatch Arm() { Harness.AfterSample = Check; return this; }

    /// <summary>True when every vehicle moved (and every condition held) at every sample.</summary>
    public bool Valid => _stopped == null && _failed == null && _range.Count > 0;

    /// <summary>"side min–max" for each side, m/s, over all timed samples of its vehicles.</summary>
    public string Range => _range.Count == 0 ? "–" : string.Join(", ", _range.Select(r => $"{r.Key} {r.Value.Min:F1}–{r.Value.Max:F1}"));

    /// <summary>Why the row is not a figure, or null.</summary>
    public string? Why => _stopped != null ? "stopped: " + _stopped : _failed;

    /// <summary>The row's figure cells, or "INVALID" in each when a vehicle stopped.</summary>
    public string Figure(string cell) => Valid ? cell : "INVALID";
}
