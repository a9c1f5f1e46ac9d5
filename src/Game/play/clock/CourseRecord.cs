using System.Globalization;
using System.Text;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The best run of a level in a vehicle, as stored: its time and the times at the save points it passed (by the
/// save point's index in the level), all in hundredths of a second. Main thread (it reads and writes the store).
/// </summary>
public sealed record CourseRecord(int Level, string Vehicle, int Centiseconds, IReadOnlyDictionary<int, int> Splits)
{
    /// <summary>The stored best of <paramref name="level"/> in <paramref name="vehicle"/>; null when there is none or the
    /// stored time is not a time (the splits alone are dropped when damaged).</summary>
    public static CourseRecord? Read(IStoredPreferences prefs, int level, string vehicle)
    {
        string key = ProgressKeys.BestTime(level, vehicle);
        if (!prefs.HasKey(key)) return null;
        int cs = prefs.GetInt(key, 0);
        if (cs <= 0) return null;
        return new CourseRecord(level, vehicle, cs, ParseSplits(prefs.GetString(ProgressKeys.BestSplits(level, vehicle), "")));
    }

    /// <summary>Writes the record; call inside the batch that pays the win, so both land or neither.</summary>
    public void Write(IStoredPreferences prefs)
    {
        prefs.SetInt(ProgressKeys.BestTime(Level, Vehicle), Centiseconds);
        prefs.SetString(ProgressKeys.BestSplits(Level, Vehicle), FormatSplits(Splits));
    }

    /// <summary>"0:1234,2:4410": index and hundredths, ascending by index.</summary>
    public static string FormatSplits(IReadOnlyDictionary<int, int> splits)
    {
        var sb = new StringBuilder();
        foreach (var (index, cs) in splits.OrderBy(p => p.Key))
        {
            if (sb.Length > 0) sb.Append(',');
            sb.Append(index.ToString(CultureInfo.InvariantCulture)).Append(':').Append(cs.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>The splits of <see cref="FormatSplits"/>; a damaged text gives none rather than wrong ones.</summary>
    public static IReadOnlyDictionary<int, int> ParseSplits(string text)
    {
        var splits = new Dictionary<int, int>();
        if (string.IsNullOrEmpty(text)) return splits;
        foreach (var part in text.Split(','))
        {
            int colon = part.IndexOf(':');
            if (colon <= 0
                || !int.TryParse(part.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int index)
                || !int.TryParse(part.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int cs)
                || cs <= 0 || !splits.TryAdd(index, cs))
                return new Dictionary<int, int>();
        }
        return splits;
    }
}
