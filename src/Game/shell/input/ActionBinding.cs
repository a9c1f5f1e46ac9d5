using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>What drives one action: a key, a second key (the arrows beside WASD) and a pad control.</summary>
public readonly record struct ActionBinding(Key Key, Key AltKey, PadInput Pad)
{
    /// <summary>The stored form, e.g. "W,Up,RightTrigger".</summary>
    public string Encode() => $"{Key},{AltKey},{Pad}";

    /// <summary>Reads the stored form; each part that does not read keeps <paramref name="fallback"/>'s.</summary>
    public static ActionBinding Decode(string? text, ActionBinding fallback)
    {
        if (string.IsNullOrEmpty(text)) return fallback;
        var parts = text.Split(',');
        var key = parts.Length > 0 && TryKey(parts[0], out var k) ? k : fallback.Key;
        var alt = parts.Length > 1 && TryKey(parts[1], out var a) ? a : fallback.AltKey;
        var pad = parts.Length > 2 && !int.TryParse(parts[2], out _) && Enum.TryParse<PadInput>(parts[2], out var p) && Enum.IsDefined(p) ? p : fallback.Pad;
        return new ActionBinding(key, alt, pad);
    }

    // Names only: a number would read as whatever key has that place in the list.
    private static bool TryKey(string s, out Key key)
    {
        key = Key.None;
        return !int.TryParse(s, out _) && Enum.TryParse(s, out key) && Enum.IsDefined(key) && key != Key.Count;
    }
}
