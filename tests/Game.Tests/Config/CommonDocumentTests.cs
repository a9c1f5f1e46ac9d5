/*
 * Checks how the game reads the common document: what each value ends up as, where reading stops
 * on a bad value, and which parts may be absent. Each test boots a ConfigRig, edits a
 * CommonDocument, lets LoadCommon serve it and run frames until the download has settled, then
 * looks at the managers' fields and the loader's recorded state. The document is read in order and
 * written as it goes, so a stop leaves earlier values changed and later ones alone. The two case
 * tables carry their own edits and checks, which the theories run against a freshly booted game.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Config;

public class CommonDocumentTests
{
    [Fact]
    public void FullDocument_OverHttp_WritesEveryValue_RestartsRotations_AndMarksLoaded()
    {
        using var rig = ConfigRig.Boot();
        // Starts from a non-empty list, so the check for 3, 7, 12 also shows that the document
        // replaces the entries and does not append to them.
        rig.M.RatingPopInLevels = [99, 98];
        rig.LoadCommon(CommonDocument.Full().ToString());
        var m = rig.M;

        Assert.True(rig.X.IsXmlDataLoaded);
        Assert.Equal([3, 7, 12], m.RatingPopInLevels);
        Assert.Equal([4, 8], m.SharingPopInLevels);
        Assert.Equal([2, 5], m.Watchvideoupgradelevelcomplete);
        Assert.Equal((150, 200), (m.RateCoins, m.ShareCoins));
        Assert.Equal((1, "FB_INT_9", "FB_REW_9"), (rig.A.IsFBAdsOn, rig.A.FBInterstitialID, rig.A.FBRewardedID));
        Assert.Equal([2, 4, 3], m.RotationAdsList);
        Assert.Equal([4, 2], m.RotationVideoAdsList);
        Assert.Equal(("Enjoying Tarn Dash?", "Race me on the fells"), (m.RateDesc, m.ShareDesc));
        Assert.Equal((1.5f, 2f, 0.5f), (m.LcAdDelay, m.LfAdDelay, m.PreLfAdDelay));
        // Both delays come from the single upldelay attribute, which is 3.
        Assert.Equal((3f, 3f), (m.LsAdDelay, m.UpgradeAdDelay));
        // The last-shown time becomes the negated Addelay, 45 giving -45.
        Assert.Equal((45, 30, -45f), (m.AdDelay, m.AdStartdelay, m.LastAdShownTime));
        Assert.Equal("https://tarndash.example.org/share", m.ShareUrl);
        Assert.Equal([0, 1, 0, 1, 0, 1], m.AdInPages);
        // The document gives three entries, 1_0_1, for five slots; the last two keep their
        // built-in 0.
        Assert.Equal([1, 0, 1, 0, 0], m.MenuAdInPages);
        Assert.Equal((2, 1, 0), (m.AdsStartFromSession, m.IsMoreGamesOn, m.IsMenuAdOnlyOnce));
        Assert.Equal((3, 5), (m.DailyRewardStartFromSessionCount, m.PlayServicesStartFrom));
        // SetInitialAdIndex(true): the rotation restarted on the new list and the networks were started.
        Assert.Equal(0, m.RotationState.Interstitial);
        Assert.True(rig.A.IsEnableOrbisInterstital);
        Assert.Equal("applied", rig.X.Common.State);
        Assert.Equal(rig.Server.Url("AllCommon.xml"), rig.X.Common.Source);
    }

    [Fact]
    public void ReorderedDocument_WithUnknownElementsAndAttributes_ReadsTheSame()
    {
        using var a = ConfigRig.Boot();
        a.LoadCommon(CommonDocument.Full().ToString());
        // ConfigReport.Build takes no rig, so the first game's report has to be turned into text
        // before the second game boots.
        string expected = System.Text.Json.JsonSerializer.Serialize(ConfigReport.Build());
        using var b = ConfigRig.Boot();
        b.LoadCommon(CommonDocument.Full().Shuffled().ToString());

        Assert.True(b.X.IsXmlDataLoaded);
        Assert.Equal(Values(expected), Values(System.Text.Json.JsonSerializer.Serialize(ConfigReport.Build())));
    }

    /// <summary>
    /// Narrows the report to the values read from the common document, so nothing else in it can
    /// make the comparison fail. The raw text is compared, which means property order counts too.
    /// </summary>
    private static string Values(string json)
        => System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty("common").GetProperty("values").GetRawText();

    /// <summary>
    /// Each case holds a description, the edit, the place where reading must stop, and a check of
    /// what was written by then. Entries of a list are stored one at a time: 4_x_8 leaves [4], and
    /// seven 9s fill the six page slots before the seventh stops the reading. The checks look at
    /// both sides of the stop, as with ShareCoins 2147483648, one above the largest 32-bit integer:
    /// RateCoins is already 150 while ShareCoins is still 0. A new case should likewise check one
    /// value before the stop and one after it.
    /// </summary>
    public static TheoryData<string, Func<CommonDocument, CommonDocument>, string, Action<ConfigRig>> Stops => new()
    {
        {
            "empty RateInLvls empties its list and stops there", d => d.Set("PopUpLvls", "RateInLvls", ""), "PopUpLvls.RateInLvls",
            r => { Assert.Empty(r.M.RatingPopInLevels); Assert.Equal([42], r.M.SharingPopInLevels); Assert.Equal(7, r.M.RateCoins); }
        },
        {
            "a bad entry keeps the entries before it", d => d.Set("PopUpLvls", "ShareInLvls", "4_x_8"), "PopUpLvls.ShareInLvls",
            r => { Assert.Equal([3, 7, 12], r.M.RatingPopInLevels); Assert.Equal([4], r.M.SharingPopInLevels); }
        },
        {
            "a trailing underscore is an empty entry", d => d.Set("PopUpLvls", "ShareInLvls", "4_8_"), "PopUpLvls.ShareInLvls",
            r => Assert.Equal([4, 8], r.M.SharingPopInLevels)
        },
        {
            "missing Coins", d => d.Remove("Coins"), "Coins",
            r => { Assert.Equal([2, 5], r.M.Watchvideoupgradelevelcomplete); Assert.Equal(7, r.M.RateCoins); }
        },
        {
            "FBAds present without On", d => d.Remove("FBAds", "On"), "FBAds.On",
            r => { Assert.Equal(0, r.A.IsFBAdsOn); Assert.Equal([1, 2, 3], r.M.RotationAdsList); }
        },
        {
            "pages with seven entries writes six, then stops before MenuAdInPages", d => d.Set("AdIn", "pages", "9_9_9_9_9_9_9"), "AdIn.pages",
            r => { Assert.Equal([9, 9, 9, 9, 9, 9], r.M.AdInPages); Assert.Equal([1, 0, 0, 0, 0], r.M.MenuAdInPages); }
        },
        {
            "MenuAdInPages with six entries", d => d.Set("AdIn", "MenuAdInPages", "0_0_0_0_0_0"), "AdIn.MenuAdInPages",
            r => { Assert.Equal([0, 0, 0, 0, 0], r.M.MenuAdInPages); Assert.Equal(0, r.M.AdsStartFromSession); }
        },
        {
            "Addelay 45.5 is not an integer: the four float delays stay written", d => d.Set("Addelay", "Addelay", "45.5"), "Addelay.Addelay",
            r => { Assert.Equal((1.5f, 3f, 3f), (r.M.LcAdDelay, r.M.LsAdDelay, r.M.UpgradeAdDelay)); Assert.Equal(90, r.M.AdDelay); Assert.NotEqual(-45f, r.M.LastAdShownTime); }
        },
        {
            "a delay that is not a number", d => d.Set("Addelay", "lfaddelay", "NaN"), "Addelay.lfaddelay",
            r => { Assert.Equal(1.5f, r.M.LcAdDelay); Assert.Equal(0f, r.M.LfAdDelay); }
        },
        {
            "missing Dialyreward: the rotations were already restarted", d => d.Remove("Dialyreward"), "Dialyreward",
            r => { Assert.Equal([2, 4, 3], r.M.RotationAdsList); Assert.True(r.A.IsEnableOrbisInterstital); Assert.Equal(0, r.M.DailyRewardStartFromSessionCount); }
        },
        {
            "PlayServices present without startFrom", d => d.Remove("PlayServices", "startFrom"), "PlayServices.startFrom",
            r => Assert.Equal(3, r.M.DailyRewardStartFromSessionCount)
        },
        {
            "an integer beyond 32 bits", d => d.Set("Coins", "ShareCoins", "2147483648"), "Coins.ShareCoins",
            r => { Assert.Equal(150, r.M.RateCoins); Assert.Equal(0, r.M.ShareCoins); }
        },
    };

    /// <summary>
    /// Runs each Stops case on its own booted game. The description is used as the failure message,
    /// since the edit and check delegates say little when printed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stops))]
    public void MalformedValue_StopsReadingThere_KeepsWhatWasWritten_AndIsNotLoaded(string why, Func<CommonDocument, CommonDocument> edit, string stoppedAt, Action<ConfigRig> check)
    {
        using var rig = ConfigRig.Boot();
        // Marker values that the full document would overwrite with [4, 8] and 150. Cases that
        // stop early check that 42 and 7 are still there, which shows that later parts were not
        // touched.
        rig.M.SharingPopInLevels = [42];
        rig.M.RateCoins = 7;
        rig.LoadCommon(edit(CommonDocument.Full()).ToString());

        Assert.False(rig.X.IsXmlDataLoaded, why);
        Assert.Equal("stopped", rig.X.Common.State);
        // The place is the element name alone when the element is missing, such as Coins, and
        // element.attribute when the attribute is missing or bad, such as Coins.ShareCoins.
        Assert.Equal(stoppedAt, rig.X.Common.StoppedAt);
        check(rig);
    }

    /// <summary>
    /// These edits must still load completely, so there is no stopping place to give. Removing
    /// Normal and Rewarded along with On 0 or On 2 proves that the placements are not read then,
    /// because the document loads without them. With On 0 code 4 is filtered out of both rotations:
    /// 2_4_3 becomes [2, 3] and 4_2 becomes [2]. A short pages list overwrites only its own slots,
    /// so 0_0_0 leaves the built-in 4, 0, 6 at the end.
    /// </summary>
    public static TheoryData<string, Func<CommonDocument, CommonDocument>, Action<ConfigRig>> Switches => new()
    {
        {
            "no FBAds: the network is on, code 4 stays, the built-in placements stay", d => d.Remove("FBAds"),
            r => { Assert.Equal(1, r.A.IsFBAdsOn); Assert.Equal([2, 4, 3], r.M.RotationAdsList); Assert.Equal([4, 2], r.M.RotationVideoAdsList); Assert.Equal(AllAdsHandler.DefaultFBPlacement, r.A.FBInterstitialID); }
        },
        {
            "On 0 drops every 4 and reads no placement", d => d.Set("FBAds", "On", "0").Remove("FBAds", "Normal").Remove("FBAds", "Rewarded"),
            r => { Assert.Equal(0, r.A.IsFBAdsOn); Assert.Equal([2, 3], r.M.RotationAdsList); Assert.Equal([2], r.M.RotationVideoAdsList); }
        },
        {
            "On 2 keeps code 4 but reads no placement", d => d.Set("FBAds", "On", "2").Remove("FBAds", "Normal").Remove("FBAds", "Rewarded"),
            r => { Assert.Equal(2, r.A.IsFBAdsOn); Assert.Equal([2, 4, 3], r.M.RotationAdsList); Assert.Equal(AllAdsHandler.DefaultFBPlacement, r.A.FBRewardedID); }
        },
        {
            "pages 0_0_0 writes the first three entries only", d => d.Set("AdIn", "pages", "0_0_0"),
            r => Assert.Equal([0, 0, 0, 4, 0, 6], r.M.AdInPages)
        },
        {
            "optional attributes and PlayServices absent keep their values", d => d.Remove("AdIn", "MenuAdInPages").Remove("AdIn", "moregames").Remove("AdIn", "IsMenuAdOnlyOnce").Remove("PlayServices"),
            r => { Assert.Equal([1, 0, 0, 0, 0], r.M.MenuAdInPages); Assert.Equal((0, 1, 0), (r.M.IsMoreGamesOn, r.M.IsMenuAdOnlyOnce, r.M.PlayServicesStartFrom)); }
        },
        {
            "blanks and a sign around integers are accepted", d => d.Set("Coins", "RateCoins", " +150 ").Set("PopUpLvls", "RateInLvls", " 3_-7 "),
            r => { Assert.Equal(150, r.M.RateCoins); Assert.Equal([3, -7], r.M.RatingPopInLevels); }
        },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void OptionalParts_AndTheAudienceNetworkSwitch(string why, Func<CommonDocument, CommonDocument> edit, Action<ConfigRig> check)
    {
        using var rig = ConfigRig.Boot();
        // No marker values are set beforehand, unlike in the malformed cases, so a value that
        // stays is the one the game booted with.
        rig.LoadCommon(edit(CommonDocument.Full()).ToString());
        Assert.True(rig.X.IsXmlDataLoaded, why);
        check(rig);
    }

    [Fact]
    public void Offline_ChangesNothing_AndFetchesNothing()
    {
        using var rig = ConfigRig.Boot(online: false);
        // The document is served even though the game is offline, so zero hits means that no
        // request was made, not that there was nothing to fetch.
        rig.LoadCommon(CommonDocument.Full().ToString());

        Assert.False(rig.X.IsXmlDataLoaded);
        Assert.Equal(0, rig.Server.Hits("AllCommon.xml"));
        Assert.Equal("offline", rig.X.Common.State);
        Assert.True(rig.G.Log.Contains("No Internet Connection to get XML data"));
        Assert.Equal([1, 2, 3], rig.M.RotationAdsList);
        // Scene 1 is the menu, where the boot ended; going offline must not move the game
        // elsewhere.
        Assert.Equal(1, rig.G.World.Scenes.ActiveScene!.BuildIndex);
    }

    /// <summary>
    /// The same stored gift is used in both cases; they differ only in whether the attribute is in
    /// the document. With 0_1 the check runs and logs its line, and with the attribute removed it
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("0_1", true)]
    [InlineData(null, false)]
    public void WelcomeCheck_OpensTheMenuAtOnce_OnlyWhenMenuAdInPagesIsThere(string? menuAdInPages, bool runs)
    {
        var prefs = new MemoryPreferences();
        // Stored before Boot, because the preferences are handed to the game when it is created.
        prefs.SetString(ProgressKeys.IsGotWelcomeGift, "true");
        using var rig = ConfigRig.Boot(prefs: prefs);
        var doc = CommonDocument.Full();
        if (menuAdInPages == null) doc.Remove("AdIn", "MenuAdInPages"); else doc.Set("AdIn", "MenuAdInPages", menuAdInPages);
        // Counted before loading so that refusals logged during the boot do not matter; only the
        // one extra line is checked.
        int refusedBefore = rig.G.Log.Lines.Count(l => l.Contains("already asked to load"));
        rig.LoadCommon(doc.ToString());

        Assert.True(rig.X.IsXmlDataLoaded);
        Assert.Equal(runs, rig.G.Log.Contains("no menu advert and the welcome gift taken"));
        // The menu was already open: the request is refused and the menu stays.
        Assert.Equal(refusedBefore + (runs ? 1 : 0), rig.G.Log.Lines.Count(l => l.Contains("already asked to load")));
        Assert.Equal(1, rig.G.World.Scenes.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void WelcomeCheck_DoesNotRun_WhileTheWelcomePageShows()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(ProgressKeys.IsGotWelcomeGift, "true");
        using var rig = ConfigRig.Boot(prefs: prefs);
        // The gift is taken and the first MenuAdInPages entry is 0, as in the case where the check
        // runs, so the missing log line is down to this hook reporting the page as showing.
        XMLLoadHandler.WelcomePageShowing = () => true;
        rig.LoadCommon(CommonDocument.Full().Set("AdIn", "MenuAdInPages", "0").ToString());

        Assert.True(rig.X.IsXmlDataLoaded);
        Assert.False(rig.G.Log.Contains("no menu advert and the welcome gift taken"));
    }
}
