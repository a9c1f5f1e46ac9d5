/*
 * Runs the game's remote configuration and advert catalogue against a loopback HTTP server that
 * misbehaves on demand, and checks that the built-in defaults survive. A test boots a ConfigRig,
 * prepares an answer on rig.Server, starts a load and then reads the results: rig.X for the load
 * state and its reason, rig.M for the values the game uses, rig.G for the log and frames. The
 * answer has to be in place before the load starts. Two tables pair a fault with a fragment of the
 * expected reason, so rewording those messages breaks rows here. The last test covers the
 * undisturbed path at start-up.
 */
using System.Diagnostics;
using TarnDash.Engine.Net;

namespace TarnDash.Game.Tests.Config;

public class ServerFaultTests
{
    /// <summary>
    /// Each entity repeats the one below it twenty times, so a single &amp;d; would grow to 20 x 20
    /// x 20 = 8,000 copies of a. The raw literal drops the indentation of its closing quotes, which
    /// puts the XML declaration at the very start of the text, where XML requires it.
    /// </summary>
    private const string Bomb = """
        <?xml version="1.0"?>
        <!DOCTYPE GameData [
          <!ENTITY a "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa">
          <!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;">
          <!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;">
          <!ENTITY d "&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;">
        ]>
        <GameData><PopUpLvls RateInLvls="&d;" /></GameData>
        """;

    /// <summary>
    /// Well-formed XML whose entity points at a local file. The matching row expects the document
    /// to be refused as a whole, not read with an empty description.
    /// </summary>
    private const string ExternalEntity = """
        <?xml version="1.0"?>
        <!DOCTYPE GameData [ <!ENTITY x SYSTEM "file:///etc/passwd"> ]>
        <GameData><Desc RateDesc="&x;" /></GameData>
        """;

    /// <summary>
    /// A row holds a label, the server set-up, the expected state and a fragment of the reason.
    /// "failed" goes with transfers that did not complete or were not allowed, and "stopped" with a
    /// body that arrived but was not usable. The huge bodies are 50 x 1,048,576 bytes against a
    /// limit of 1,048,576, once with a declared length and once without, so the limit has to hold
    /// even when no header announces the size.
    /// </summary>
    public static TheoryData<string, Action<LoopbackServer>, string, string> Faults => new()
    {
        { "404", s => s.Text("AllCommon.xml", "gone", 404), "failed", "HTTP 404" },
        { "500", s => s.Text("AllCommon.xml", "boom", 500), "failed", "HTTP 500" },
        { "body cut short", s => s.CutShort("AllCommon.xml", CommonDocument.Full().ToString()[..200], 5000), "failed", "cut short" },
        { "50 MB body with its length", s => s.Huge("AllCommon.xml", 50L << 20, declareLength: true), "failed", "more than the 1048576" },
        { "50 MB body without a length", s => s.Huge("AllCommon.xml", 50L << 20, declareLength: false), "failed", "more than the 1048576" },
        { "redirect to a file address", s => s.Redirect("AllCommon.xml", "file:///etc/passwd"), "failed", "'file' is not fetched" },
        { "redirect loop", s => s.Redirect("AllCommon.xml", "/AllCommon.xml"), "failed", "more than 5 redirects" },
        { "entity bomb", s => s.Text("AllCommon.xml", Bomb), "stopped", "does not parse" },
        { "external entity", s => s.Text("AllCommon.xml", ExternalEntity), "stopped", "does not parse" },
        { "not XML", s => s.Text("AllCommon.xml", "{ \"json\": true }"), "stopped", "does not parse" },
        { "another root", s => s.Text("AllCommon.xml", "<Config><PopUpLvls RateInLvls=\"1\" /></Config>"), "stopped", "not 'GameData'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void BrokenOrHostileServer_LeavesEveryDefault_AndSaysWhy(string fault, Action<LoopbackServer> serve, string state, string reason)
    {
        using var rig = ConfigRig.Boot();
        serve(rig.Server);
        rig.LoadCommonFrom(rig.Server.Url("AllCommon.xml"));

        // The label serves as the failure message here, which tells the rows apart when one
        // breaks.
        Assert.False(rig.X.IsXmlDataLoaded, fault);
        Assert.Equal(state, rig.X.Common.State);
        Assert.Contains(reason, rig.X.Common.Reason);
        // These are the values in force when no document was applied; a partly applied document
        // would show up in one of these three members.
        Assert.Equal([1, 2, 3], rig.M.RotationAdsList);
        Assert.Empty(rig.M.RatingPopInLevels);
        Assert.Null(rig.M.RateDesc);
        // Applies to "stopped" rows alone. The wrong-root row is let through by its reason, which
        // names GameData, so it needs no loading error in the log.
        if (state == "stopped") Assert.True(rig.G.Log.Contains("----------------Error loading :\n") || reason.Contains("GameData"));
    }

    [Fact]
    public void RedirectToAnotherLoopbackPath_IsFollowed()
    {
        using var rig = ConfigRig.Boot();
        // The target is a full address on the same server, sent with status 301. One hop stays
        // below the five that the redirect loop row exceeds.
        rig.Server.Text("real.xml", CommonDocument.Full().ToString()).Redirect("AllCommon.xml", rig.Server.Url("real.xml"), 301);
        rig.LoadCommonFrom(rig.Server.Url("AllCommon.xml"));
        Assert.True(rig.X.IsXmlDataLoaded);
    }

    [Fact]
    public void ConnectionRefused_IsAnError_AndDefaultsStay()
    {
        using var rig = ConfigRig.Boot();
        // The address points at a free port instead of the rig's own server, so the connection
        // itself fails and no HTTP status exists to report.
        rig.LoadCommonFrom($"http://127.0.0.1:{LoopbackServer.FreePort()}/AllCommon.xml");

        Assert.Equal("failed", rig.X.Common.State);
        Assert.Contains("refused", rig.X.Common.Reason);
        Assert.Equal([1, 2, 3], rig.M.RotationAdsList);
    }

    [Fact]
    public void PlainHttpToAnotherMachine_IsNotFetched()
    {
        using var rig = ConfigRig.Boot();
        // This address belongs to a block reserved for documentation, so no real host is contacted
        // even if the check fails. The expected reason shows that the rule on plain HTTP refused
        // it, not a failed connection.
        rig.LoadCommonFrom("http://192.0.2.1/AllCommon.xml");
        Assert.Equal("failed", rig.X.Common.State);
        Assert.Contains("only from this machine", rig.X.Common.Reason);
    }

    [Fact]
    public void ServerThatNeverAnswers_IsEndedByTheTimeOut_WhileFramesKeepComing()
    {
        var timeout = TimeSpan.FromSeconds(1.5);
        // Shortens the total time-out to 1.5 s and leaves the other test web settings as they are.
        using var rig = ConfigRig.Boot(web: ConfigRig.TestWeb with { TotalTimeout = timeout });
        rig.Server.Hang("AllCommon.xml");

        rig.M.AllCommonUrl = rig.Server.Url("AllCommon.xml");
        // Starts the routine directly instead of through LoadCommonFrom, because this test has to
        // step and time the frames itself while the request is open.
        rig.X.StartRoutine(rig.X.LoadAllCommonXML());
        var watch = Stopwatch.StartNew();
        // From the moment the server holds the request until the time-out ends it.
        Assert.True(SpinWait.SpinUntil(() => { rig.G.Frame(); return rig.Server.Hits("AllCommon.xml") == 1; }, TimeSpan.FromSeconds(30)),
            "the request never reached the server");
        var pending = new List<double>();
        // Each pass times one frame and then sleeps 5 ms outside the measurement, so the sleep
        // does not count as frame time. The loop ends once no web request is pending, or gives up
        // after 30 s.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            pending.AddRange(FrameTimes(rig, 1));
            Thread.Sleep(5);
            return rig.G.World.Web.Pending == 0;
        }, TimeSpan.FromSeconds(30)), "the time-out never ended the request");
        // The request has ended, but the routine may still need frames to record the outcome, so
        // the state is read after this.
        rig.Settle();

        Assert.Equal("failed", rig.X.Common.State);
        Assert.Contains("within 1.5 s", rig.X.Common.Reason);
        // A busy machine only makes the time-out come later, never sooner.
        Assert.True(watch.Elapsed.TotalSeconds >= 1.2, $"ended after {watch.Elapsed.TotalSeconds:0.00} s");
        Assert.Equal([1, 2, 3], rig.M.RotationAdsList);
        // Frames kept coming while the request waited; a frame that waited for the answer would span the
        // time-out itself (a slow machine slows every frame, never by that much).
        Assert.True(pending.Count > 10, $"only {pending.Count} frames while pending");
        // Half the time-out is 0.75 s: far above a normal frame, yet below what a frame blocked on
        // the answer would take.
        Assert.True(pending.Max() < timeout.TotalSeconds / 2, $"a frame took {pending.Max() * 1000:0} ms while the request was pending");
    }

    /// <summary>
    /// Runs the given number of frames and returns the duration of each in seconds, with nothing
    /// but the Frame call between the two clock readings.
    /// </summary>
    private static List<double> FrameTimes(ConfigRig rig, int frames)
    {
        var list = new List<double>();
        for (int i = 0; i < frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            rig.G.Frame();
            list.Add(Stopwatch.GetElapsedTime(t).TotalSeconds);
        }
        return list;
    }

    /// <summary>
    /// The set-up returns the picture's address, since the last row needs no server at all. The
    /// first row sends HTML labelled image/png, so the content has to decide, not the label. Sixty
    /// bytes of a PNG keep the 8-byte signature and the 25-byte header chunk whole, so the size can
    /// be read but the pixels cannot be decoded.
    /// </summary>
    public static TheoryData<string, Func<LoopbackServer, string>, string> PictureFaults => new()
    {
        { "not a picture", s => { s.Bytes("p.png", "<html>hello</html>"u8.ToArray(), "image/png"); return s.Url("p.png"); }, "not a picture" },
        { "30000 x 30000 pixels", s => { s.Bytes("p.png", TestPictures.HugePngHeader(30000, 30000)); return s.Url("p.png"); }, "30000 x 30000" },
        { "a picture cut short", s => { s.Bytes("p.png", TestPictures.Png(1, 2, 3, 64, 64)[..60]); return s.Url("p.png"); }, "does not decode" },
        { "a file address", _ => "file:///etc/passwd", "'file' is not fetched" },
    };

    [Theory]
    [MemberData(nameof(PictureFaults))]
    public void BadMenuAdvertPicture_IsRejected_AndTheAdvertHasNoPicture(string fault, Func<LoopbackServer, string> serve, string reason)
    {
        using var rig = ConfigRig.Boot();
        string url = serve(rig.Server);
        rig.LoadCatalogue($"""
            <games><common MgLink="a" exitLink="b" /><LandScape mimg1="{url}" linkto1="https://one.example.org" /></games>
            """);

        // Both conditions must hold on the same log line, so an unrelated message with similar
        // words does not satisfy the test.
        Assert.True(rig.G.Log.Lines.Any(l => l.StartsWith("menuAd not loaded=") && l.Contains(reason)), fault);
        Assert.Null(rig.M.MenuAdTextures[0]);
        // -1 means that no advert is current; the start-up test below gets 0 from a single good
        // picture.
        Assert.Equal(-1, rig.M.CurrentMenuAdIndex);
    }

    [Fact]
    public void BothDocuments_AtStartUp_ArriveOverHttp_WithoutAnyCallFromTheTest()
    {
        // The server's content and addresses go in through Boot because the documents are fetched
        // during start-up. Both are functions of the server, as its addresses are known only once
        // it exists. The catalogue address is a folder, to which the game adds
        // ads2018/Driving.xml.
        using var rig = ConfigRig.Boot(
            serve: s => s.Text("AllCommon.xml", CommonDocument.Full().ToString())
                        .Text("cat/ads2018/Driving.xml", $"""<games><common MgLink="https://m" exitLink="https://e" /><LandScape mimg1="{s.Url("p.png")}" linkto1="https://one" /></games>""")
                        .Bytes("p.png", TestPictures.Png(9, 9, 9)),
            addresses: s => new RemoteAddresses(s.Url("AllCommon.xml"), s.Url("cat/")));

        Assert.True(rig.X.IsXmlDataLoaded);
        Assert.Equal(rig.Server.Url("cat/ads2018/Driving.xml"), rig.X.Catalogue.Source);
        Assert.NotNull(rig.M.MenuAdTextures[0]);
        Assert.Equal(0, rig.M.CurrentMenuAdIndex);
    }
}
