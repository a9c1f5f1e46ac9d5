using System.Globalization;
using System.Xml;

namespace TarnDash.Game;

/// <summary>Required elements and typed attribute values of the remote documents; a missing or
/// malformed one stops reading there (<see cref="ReadStop"/>).</summary>
internal static class XmlValues
{
    public static XmlElement Element(XmlElement? parent, string name)
        => SafeXml.Child(parent, name) ?? throw new ReadStop(name, "the element is missing");

    public static string String(XmlElement e, string name)
        => SafeXml.Attribute(e, name) ?? throw new ReadStop($"{e.Name}.{name}", "the attribute is missing");

    /// <summary>Most characters of a remote text shown to the player that are kept; the rest is dropped.</summary>
    public const int MaxTextLength = 1000;

    /// <summary>A text shown to the player: required like <see cref="String"/>, cut to <see cref="MaxTextLength"/>
    /// (never inside a surrogate pair) with <paramref name="log"/> told.</summary>
    public static string Text(XmlElement e, string name, Action<string> log)
    {
        string text = String(e, name);
        if (text.Length <= MaxTextLength) return text;
        int keep = MaxTextLength;
        if (char.IsHighSurrogate(text[keep - 1])) keep--;
        log($"{e.Name}.{name}: {text.Length} characters, only the first {keep} kept.");
        return text[..keep];
    }

    public static int Int(XmlElement e, string name) => ParseInt(String(e, name), $"{e.Name}.{name}");

    public static float Float(XmlElement e, string name)
    {
        string text = String(e, name);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new ReadStop($"{e.Name}.{name}", $"'{text}' is not a decimal number");
        return v;
    }

    /// <summary>The entries of an underscore-separated list; each one parsed by the caller in turn.</summary>
    public static string[] ListEntries(XmlElement e, string name) => String(e, name).Split('_');

    public static int ParseInt(string text, string where)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            throw new ReadStop(where, text.Length == 0 ? "an empty entry is not an integer" : $"'{text}' is not a 32-bit integer");
        return v;
    }
}
