using System.Xml;

namespace TarnDash.Game;

/// <summary>
/// Parses remote documents: no DTD (so no entity of any kind, and an entity bomb fails to
/// parse), no external resolution, and a size limit. Failures are <see cref="XmlException"/>.
/// </summary>
public static class SafeXml
{
    /// <summary>Largest document accepted, in characters.</summary>
    public const long MaxCharacters = 1L << 20;

    public static XmlDocument Parse(string text)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        var doc = new XmlDocument { XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        doc.Load(reader);
        return doc;
    }

    /// <summary>The first child element of <paramref name="parent"/> with exactly this name, or null.</summary>
    public static XmlElement? Child(XmlElement? parent, string name)
    {
        if (parent == null) return null;
        for (var n = parent.FirstChild; n != null; n = n.NextSibling)
            if (n is XmlElement e && e.Name == name) return e;
        return null;
    }

    /// <summary>The attribute's text when present (exact, case-sensitive name), else null.</summary>
    public static string? Attribute(XmlElement element, string name)
        => element.GetAttributeNode(name)?.Value;
}
