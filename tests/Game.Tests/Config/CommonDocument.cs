/*
 * Builds the XML text that the configuration tests serve as the common document. Full gives a
 * fresh, complete set of elements; Set, Remove and Shuffled edit that same object in place and
 * return it, so edits chain, and ToString writes the list in its current order. A case that needs
 * an untouched document has to start again from Full.
 */
using System.Text;

namespace TarnDash.Game.Tests.Config;

/// <summary>A complete common document with every value distinct from the built-in one; cases edit it.</summary>
public sealed class CommonDocument
{
    private readonly List<(string Element, List<(string Name, string Value)> Attributes)> _elements = new()
    {
        ("PopUpLvls", [("RateInLvls", "3_7_12"), ("ShareInLvls", "4_8"), ("Unlockupgradevideo", "2_5")]),
        ("Coins", [("RateCoins", "150"), ("ShareCoins", "200")]),
        ("FBAds", [("On", "1"), ("Normal", "FB_INT_9"), ("Rewarded", "FB_REW_9")]),
        ("AdType", [("RotationType", "2_4_3"), ("RotationRewardType", "4_2")]),
        ("Desc", [("RateDesc", "Enjoying Tarn Dash?"), ("ShareDesc", "Race me on the fells")]),
        ("Addelay", [("lcaddelay", "1.5"), ("lfaddelay", "2"), ("prelfdelay", "0.5"), ("upldelay", "3"), ("Addelay", "45"), ("AdStartdelay", "30")]),
        ("shareLink", [("urlFB", "https://tarndash.example.org/share")]),
        ("AdIn", [("pages", "0_1_0_1_0_1"), ("MenuAdInPages", "1_0_1"), ("startFrom", "2"), ("moregames", "1"), ("IsMenuAdOnlyOnce", "0")]),
        ("Dialyreward", [("startFrom", "3")]),
        ("PlayServices", [("startFrom", "5")]),
    };

    public static CommonDocument Full() => new();

    public CommonDocument Set(string element, string attribute, string value)
    {
        // First throws when the element is absent, so a misspelt name fails the test instead of
        // leaving the document unedited. The tuple is a copy, but it refers to the same attribute
        // list, so the edit reaches the document.
        var e = _elements.First(x => x.Element == element);
        int i = e.Attributes.FindIndex(a => a.Name == attribute);
        if (i >= 0) e.Attributes[i] = (attribute, value);
        else e.Attributes.Add((attribute, value));
        return this;
    }

    public CommonDocument Remove(string element, string? attribute = null)
    {
        // Removing an absent element does nothing, while removing an attribute throws if its
        // element is absent.
        if (attribute == null) _elements.RemoveAll(x => x.Element == element);
        else _elements.First(x => x.Element == element).Attributes.RemoveAll(a => a.Name == attribute);
        return this;
    }

    /// <summary>Reverses the elements and the attributes within each, and adds ones the reader does not know.</summary>
    public CommonDocument Shuffled()
    {
        _elements.Reverse();
        foreach (var e in _elements) e.Attributes.Reverse();
        _elements.Insert(2, ("Notification", [("Title", "Come back!"), ("Hours", "24")]));
        // After the reversal index 0 holds the former last element, which is PlayServices in a
        // full document.
        _elements[0].Attributes.Add(("Unknown", "x"));
        return this;
    }

    public override string ToString()
    {
        var b = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<GameData>\n");
        foreach (var (element, attributes) in _elements)
        {
            b.Append("  <").Append(element);
            // Values are written unescaped, so a quote, an ampersand or a less-than sign in one
            // would make the XML malformed.
            foreach (var (name, value) in attributes) b.Append(' ').Append(name).Append("=\"").Append(value).Append('"');
            b.Append(" />\n");
        }
        return b.Append("</GameData>\n").ToString();
    }
}
