/*
 * Follows texts of the common document from served bytes to AdManager: which encoding they are
 * decoded with, and how long they may be. Both tests change texts in a full CommonDocument, load
 * it through a ConfigRig and read the result from rig.M.
 */
using System.Text;

namespace TarnDash.Game.Tests.Config;

public class DocumentTextTests
{
    private const string French = "Évaluez-nous : ça nous aide à faire plus de circuits !";

    /// <summary>
    /// Encoding.GetEncoding knows windows-1252 only after this registration, which therefore has to
    /// run before the first test.
    /// </summary>
    static DocumentTextTests() => Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);

    // the declaration's encoding (null: no declaration), the bytes' encoding, the Content-Type header, the text
    public static TheoryData<string?, string, string, string> Encodings => new()
    {
        { "ISO-8859-1", "ISO-8859-1", "text/xml", French },
        { "windows-1252", "windows-1252", "application/xml", "Plus de circuits… bientôt" },
        { "ISO-8859-1", "utf-8", "text/xml; charset=utf-8", French },     // the header rules over the declaration
        { null, "utf-8", "text/xml", French },                             // no word either way: UTF-8
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void RemoteDocument_IsReadInTheEncodingItDeclares_WhenTheHeaderNamesNone(string? declared, string bytes, string contentType, string text)
    {
        using var rig = ConfigRig.Boot();
        // ToString writes a utf-8 declaration, which is swapped for the one of the case or
        // removed. The search text must match it exactly, or Replace changes nothing.
        var document = CommonDocument.Full().Set("Desc", "RateDesc", text).ToString()
            .Replace("<?xml version=\"1.0\" encoding=\"utf-8\"?>", declared == null ? "" : $"<?xml version=\"1.0\" encoding=\"{declared}\"?>");
        rig.Server.Bytes("AllCommon.xml", Encoding.GetEncoding(bytes).GetBytes(document), contentType);
        rig.LoadCommonFrom(rig.Server.Url("AllCommon.xml"));
        Assert.True(rig.X.IsXmlDataLoaded);
        Assert.Equal(text, rig.M.RateDesc);
    }

    [Fact]
    public void LongRemoteTexts_AreCutToTheCap_AndTheCutIsLogged()
    {
        using var rig = ConfigRig.Boot();
        string huge = string.Concat(Enumerable.Repeat("Rate us! ", 60_000));    // 540 KB
        // The emoji takes two chars, the first at the last index the cap allows. A plain cut would
        // split the pair, so the expected text is one char shorter than the cap.
        string emoji = new string('a', XmlValues.MaxTextLength - 1) + "😀 and more";
        rig.LoadCommon(CommonDocument.Full().Set("Desc", "RateDesc", huge).Set("Desc", "ShareDesc", emoji).ToString());
        Assert.True(rig.X.IsXmlDataLoaded);
        Assert.Equal(huge[..XmlValues.MaxTextLength], rig.M.RateDesc);
        Assert.Equal(new string('a', XmlValues.MaxTextLength - 1), rig.M.ShareDesc);    // not half an emoji
        // 9 characters times 60,000 make the 540000 in the log, the length before the cut.
        Assert.Contains(rig.G.Log.Lines, l => l.Contains("Desc.RateDesc: 540000 characters", StringComparison.Ordinal));
    }
}
