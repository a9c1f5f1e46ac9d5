/*
 * Runs catalogue documents through download, reading and the picture chain, then checks the lists
 * left in AdManager and what the menu's panels show and open. Each test builds a rig with Rig,
 * which serves small solid-colour pictures, passes an XML text to LoadCatalogue, which returns
 * once the network is quiet, and reads rig.M or a panel's static instance. The lists run in
 * parallel: an advert's or tile's address, link and picture share an index, so an entry left out
 * must be missing from all of them. Colours and the server's hit counts tell which picture landed
 * where and whether it was requested at all.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Config;

public class CatalogueTests
{
    private const string Own = XMLLoadHandler.DefaultPackageName;

    /// <summary>Serves red, green, blue, yellow and white pictures at p/0.png to p/4.png.</summary>
    private static ConfigRig Rig(IStoredPreferences? prefs = null)
    {
        var rig = ConfigRig.Boot(prefs: prefs);
        byte[][] colours = [[255, 0, 0], [0, 255, 0], [0, 0, 255], [255, 255, 0], [255, 255, 255]];
        for (int i = 0; i < colours.Length; i++)
            rig.Server.Bytes($"p/{i}.png", TestPictures.Png(colours[i][0], colours[i][1], colours[i][2]));
        // A second green picture, as a JPEG, so that one test also covers that decoder.
        rig.Server.Bytes("p/j.jpg", TestPictures.Jpeg(0, 255, 0), "image/jpeg");
        return rig;
    }

    private static string P(ConfigRig rig, int i) => rig.Server.Url($"p/{i}.png");

    /// <summary>
    /// Reads the first pixel only, which is enough for solid pictures. A missing picture, or one
    /// whose pixels are gone, gives (0, 0, 0), and no served picture is black, so it can't pass for
    /// one of them.
    /// </summary>
    private static (int, int, int) Colour(Picture? p) => p?.Rgba is { } px ? (px[0], px[1], px[2]) : (0, 0, 0);

    private static string Common => "<common MgLink=\"https://more.example.org/\" exitLink=\"https://exit.example.org/\" />";

    /// <summary>
    /// This game's own element and common are both present here. The page links must come from the
    /// own element, while its picture is dropped because its link leads back to this game. Only the
    /// LandScape advert is left in the list.
    /// </summary>
    [Fact]
    public void OwnGameElement_LinkingToThisGame_GivesNoAdvert_ButItsPagesAreUsed()
    {
        using var rig = Rig();
        rig.LoadCatalogue($"""
            <games>
              <{Own} mimg="{P(rig, 0)}" linkto="market://details?id={Own}" MgLink="https://own.example.org/more" exitLink="https://own.example.org/exit" />
              {Common}
              <LandScape mimg1="{P(rig, 1)}" linkto1="market://details?id=org.other.one" />
            </games>
            """);

        Assert.Equal([P(rig, 1)], rig.M.MenuAdImgLink);
        Assert.Equal(("https://own.example.org/more", "https://own.example.org/exit"), (rig.M.MgLink, rig.M.ExitLink));
        Assert.Equal("applied", rig.X.Catalogue.State);
    }

    /// <summary>
    /// Of the LandScape numbers 1, 3, 4 and 5, the gap at 2 does not end the reading, 4 repeats the
    /// link of 1, and 5 links to this game. That leaves 1 and 3, which move up to indexes 0 and 1.
    /// The Portrait advert is valid but belongs to the other orientation.
    /// </summary>
    [Fact]
    public void OrientationPairs_SkipTheMissingOne_AndAListedLink_AndAdvertsForThisGame()
    {
        using var rig = Rig();
        rig.LoadCatalogue($"""
            <games>
              {Common}
              <Portrait mimg1="{P(rig, 4)}" linkto1="market://details?id=org.portrait" />
              <LandScape mimg1="{P(rig, 0)}" linkto1="market://details?id=org.other.one"
                         mimg3="{P(rig, 2)}" linkto3="market://details?id=org.other.three"
                         mimg4="{P(rig, 3)}" linkto4="market://details?id=org.other.one"
                         mimg5="{P(rig, 3)}" linkto5="market://details?id={Own}" />
            </games>
            """);

        Assert.Equal([P(rig, 0), P(rig, 2)], rig.M.MenuAdImgLink);
        Assert.Equal(["market://details?id=org.other.one", "market://details?id=org.other.three"], rig.M.MenuAdLinkTo);
        Assert.Equal(2, rig.M.MenuAdTextures.Count);
        Assert.Equal((255, 0, 0), Colour(rig.M.MenuAdTextures[0]));
        Assert.Equal((0, 0, 255), Colour(rig.M.MenuAdTextures[1]));
        // The index stands at 0 once pictures have arrived; when the first one fails it stays at
        // -1, as another test shows.
        Assert.Equal(0, rig.M.CurrentMenuAdIndex);
        Assert.Equal(("https://more.example.org/", "https://exit.example.org/"), (rig.M.MgLink, rig.M.ExitLink));
    }

    // link of the first advert; link of a later one; whether the later one is listed too
    public static TheoryData<string, string, bool> LaterLinks => new()
    {
        { "market://details?id=org.other.one&referrer=menu", "market://details?id=org.other.one", false },
        { "market://details?id=org.other.one", "market://details?id=org.other.one&referrer=menu", true },
        { "market://details?id=org.other.one", "market://details?id=org.other.one", false },
        { "market://details?id=org.other.one", "market://details?id=org.other.two", true },
    };

    /// <summary>
    /// The comparison runs one way: a later advert is dropped when an already listed link contains
    /// the later link as a part. A listed link ending in "one&amp;referrer=menu" contains the one
    /// ending in "one", so the second is dropped. In the reverse order the shorter link can't
    /// contain the longer one, and both are listed. Equal links contain each other, so a plain
    /// repeat is dropped too.
    /// </summary>
    [Theory]
    [MemberData(nameof(LaterLinks))]
    public void LaterAdvert_IsLeftOut_WhenAListedLinkContainsItsLink(string first, string later, bool listed)
    {
        using var rig = Rig();
        // The ampersand in a link has to be escaped, since a bare one in an attribute is not
        // well-formed XML. The reader hands back the plain character, so the checks below compare
        // with the unescaped links.
        rig.LoadCatalogue($"""
            <games>
              {Common}
              <LandScape mimg1="{P(rig, 0)}" linkto1="{first.Replace("&", "&amp;", StringComparison.Ordinal)}"
                         mimg2="{P(rig, 1)}" linkto2="{later.Replace("&", "&amp;", StringComparison.Ordinal)}" />
            </games>
            """);

        Assert.Equal(listed ? [first, later] : [first], rig.M.MenuAdLinkTo);
        Assert.Equal(listed ? [P(rig, 0), P(rig, 1)] : [P(rig, 0)], rig.M.MenuAdImgLink);
    }

    /// <summary>
    /// Each row holds a reason for the failure message, a document, and the name under which the
    /// stop is reported: the element alone when the element is missing, or element and attribute
    /// when only the attribute is.
    /// </summary>
    public static TheoryData<string, string, string> Stops => new()
    {
        { "no advert set for the orientation", "<games><common MgLink=\"a\" exitLink=\"b\" /><Portrait mimg1=\"x\" linkto1=\"y\" /></games>", "LandScape" },
        { "neither this game's element nor common", "<games><LandScape mimg1=\"x\" linkto1=\"y\" /></games>", "common" },
        { "an image without its link", "<games><common MgLink=\"a\" exitLink=\"b\" /><LandScape mimg1=\"x\" linkto1=\"https://one\" mimg2=\"z\" /></games>", "LandScape.linkto2" },
        { "common without exitLink", "<games><common MgLink=\"a\" /><LandScape /></games>", "common.exitLink" },
        { "this game's element without mimg", $"<games><{Own} linkto=\"https://other\" MgLink=\"a\" exitLink=\"b\" /><LandScape /></games>", $"{Own}.mimg" },
        { "another root", "<catalogue><common MgLink=\"a\" exitLink=\"b\" /></catalogue>", "games" },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void MalformedCatalogue_StopsReading_KeepingWhatWasListed(string why, string catalogue, string stoppedAt)
    {
        using var rig = Rig();
        // This leftover entry shows that the old list is emptied even when the reading stops
        // early.
        rig.M.MenuAdImgLink.Add("stale");
        rig.M.MgLink = "https://before.example.org/";
        rig.LoadCatalogue(catalogue);

        Assert.Equal("stopped", rig.X.Catalogue.State);
        Assert.Equal(stoppedAt, rig.X.Catalogue.StoppedAt);
        Assert.DoesNotContain("stale", rig.M.MenuAdImgLink);
        // In this row the first pair is complete and the second lacks its link, so the first stays
        // listed although the reading stopped.
        if (stoppedAt == "LandScape.linkto2") Assert.Equal(["x"], rig.M.MenuAdImgLink);
        // The old page link has to survive even in rows where common is complete but the adverts
        // stop the reading, so page links may be stored only after the adverts are through. The
        // row without exitLink is exempt, because its MgLink may already have been taken over when
        // the missing attribute is found.
        if (stoppedAt != "common.exitLink") Assert.True(rig.M.MgLink == "https://before.example.org/", why);
    }

    [Fact]
    public void Tiles_PointingToThisGame_AreRemovedWithTheirImages()
    {
        using var rig = Rig();
        rig.LoadCatalogue($"""
            <games>{Common}<LandScape />
              <moregames mgImgLink1="{P(rig, 0)}" mgImgLink2="{P(rig, 1)}" mgImgLink3="{P(rig, 2)}" mgImgLink4="{P(rig, 3)}"
                         mgLinkto1="market://details?id=org.first" mgLinkto2="market://details?id={Own}"
                         mgLinkto3="https://play.example.org/{Own}" mgLinkto4="market://details?id=org.fourth" />
            </games>
            """);

        // Tiles 2 and 3 name this game, one in a store link and one in a web address, and both
        // forms count. The remaining tiles 1 and 4 close up to indexes 0 and 1, which is why
        // yellow, the fourth colour, is expected at index 1 below.
        Assert.Equal([P(rig, 0), P(rig, 3)], rig.M.MgImgLinkList);
        Assert.Equal(["market://details?id=org.first", "market://details?id=org.fourth"], rig.M.MgLinkToList);
        Assert.Equal((255, 0, 0), Colour(rig.M.MgImgList[0]));
        Assert.Equal((255, 255, 0), Colour(rig.M.MgImgList[1]));
        // No hits means the removal comes before the downloads, not after them.
        Assert.Equal(0, rig.Server.Hits("p/1.png") + rig.Server.Hits("p/2.png"));
        Assert.True(MoreGamesHandler.instance!.IsCreatedMGList);
        Assert.Equal(2, MoreGamesHandler.instance.MgListCount);
    }

    /// <summary>
    /// Tile 3 has the address of tile 1, so it takes over that picture and no download ends for it.
    /// The panel is built at the end of the chain, so the chain has to reach its end on a reused
    /// picture as well.
    /// </summary>
    [Fact]
    public void SameTileImage_IsDownloadedOnce_AndTheReusedLastTileStillBuildsThePanel()
    {
        using var rig = Rig();
        rig.LoadCatalogue($"""
            <games>{Common}<LandScape />
              <moregames mgImgLink1="{rig.Server.Url("p/j.jpg")}" mgImgLink2="{P(rig, 2)}" mgImgLink3="{rig.Server.Url("p/j.jpg")}"
                         mgLinkto1="https://a.example.org" mgLinkto2="https://b.example.org" mgLinkto3="https://c.example.org" />
            </games>
            """);

        Assert.Equal(1, rig.Server.Hits("p/j.jpg"));
        Assert.Same(rig.M.MgImgList[0], rig.M.MgImgList[2]);
        var (r, g, b) = Colour(rig.M.MgImgList[0]);
        // JPEG is lossy, so the channels are held to ranges here, unlike the exact colours of the
        // PNG tests.
        Assert.True(r < 40 && g > 200 && b < 40, $"the JPEG decodes green, not {r},{g},{b}");
        Assert.True(MoreGamesHandler.instance!.IsCreatedMGList);
        Assert.Equal(3, MoreGamesHandler.instance.MgListCount);
    }

    /// <summary>
    /// Tile pictures are fetched one after another. When the second fails, the third is never
    /// requested, the list keeps empty slots for both, and the panel stays unbuilt, although the
    /// first picture did arrive.
    /// </summary>
    [Fact]
    public void FailedTile_EndsTheChain_AndThePanelIsNotBuilt()
    {
        using var rig = Rig();
        rig.LoadCatalogue($"""
            <games>{Common}<LandScape />
              <moregames mgImgLink1="{P(rig, 0)}" mgImgLink2="{rig.Server.Url("missing.png")}" mgImgLink3="{P(rig, 2)}"
                         mgLinkto1="https://a.example.org" mgLinkto2="https://b.example.org" mgLinkto3="https://c.example.org" />
            </games>
            """);

        Assert.NotNull(rig.M.MgImgList[0]);
        Assert.Null(rig.M.MgImgList[1]);
        Assert.Null(rig.M.MgImgList[2]);
        Assert.Equal(0, rig.Server.Hits("p/2.png"));
        Assert.True(rig.G.Log.Contains("XMLLoadHandler DownloadImg error 1"));
        Assert.False(MoreGamesHandler.instance!.IsCreatedMGList);
    }

    /// <summary>
    /// Three tiles with their own colours and links, so that either the picture or the opened
    /// address tells which tile was used.
    /// </summary>
    private static string ThreeTiles(ConfigRig rig) => $"""
        <games>{Common}<LandScape />
          <moregames mgImgLink1="{P(rig, 0)}" mgImgLink2="{P(rig, 1)}" mgImgLink3="{P(rig, 2)}"
                     mgLinkto1="https://a.example.org" mgLinkto2="https://b.example.org" mgLinkto3="https://c.example.org" />
        </games>
        """;

    [Fact]
    public void MoreGamesPanel_ShowsTheTileAfterTheLastShown_WrappingAfterTheThird_AndATileOpensItsLink()
    {
        var prefs = new MemoryPreferences();
        // Start from a stored index of 2, the last of three tiles: the next one is 3, which wraps
        // to 0. The four showings then give 0, 1, 2, 0.
        prefs.SetInt(ProgressKeys.LastShownMGIndex, 2);
        using var rig = Rig(prefs);
        rig.LoadCatalogue(ThreeTiles(rig));
        var panel = MoreGamesHandler.instance!;

        var shown = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            rig.M.ShowLCMoreGames();
            rig.G.Frame();
            // Collects the indexes of the active tiles; exactly one may be showing at a time.
            var active = panel.MGList.Select((t, index) => (t, index)).Where(x => x.t.ActiveSelf).Select(x => x.index).ToList();
            Assert.Single(active);
            shown.Add(active[0]);
            Assert.Same(rig.M.MgImgList[active[0]], panel.MGList[active[0]].GetComponent<UiImage>()!.Picture);
            Assert.True(rig.G.Host.Click("MGBtnClick"));
            // The panel is closed again so that the next pass is a showing of its own and moves on
            // by one tile.
            Assert.True(rig.G.Host.Click("HideLCMoreGames"));
            rig.G.Frame();
        }

        Assert.Equal([0, 1, 2, 0], shown);
        Assert.Equal(["https://a.example.org", "https://b.example.org", "https://c.example.org", "https://a.example.org"], rig.G.Platform.OpenedUrls);
        // The index is written back to the preferences at each step, so after the fourth showing
        // it holds 0 and no longer the 2 put in at the start.
        Assert.Equal(0, prefs.GetInt(ProgressKeys.LastShownMGIndex));
    }

    [Fact]
    public void MenuAdverts_ThreeShowings_ShowAndOpen0_1_2_ThenAgain0()
    {
        using var rig = Rig();
        rig.LoadCatalogue($"""
            <games>{Common}
              <LandScape mimg1="{P(rig, 0)}" linkto1="https://one.example.org" mimg2="{P(rig, 1)}" linkto2="https://two.example.org"
                         mimg3="{P(rig, 2)}" linkto3="https://three.example.org" />
            </games>
            """);
        var page = MenuAdPageHandler.instance!;
        Assert.Equal(3, rig.M.MenuAdTextures.Count(t => t is not null));

        for (int showing = 0; showing < 4; showing++)
        {
            if (showing > 0) page.Open();
            // The first showing opens by itself: the menu page is up and the menu advert is on by default.
            Assert.True(rig.G.Host.RunUntil(() => page.Object.ActiveSelf, 5), $"showing {showing}");
            Assert.True(rig.M.IsMenuadloaded);
            // With three adverts the fourth showing, number 3, gives 3 % 3 = 0 and starts over.
            int expected = showing % 3;
            Assert.Same(rig.M.MenuAdTextures[expected], page.MenuAdImgNew!.Picture);
            // One click opens the link, closes the page and clears the loaded flag, so every later
            // pass has to call Open first.
            Assert.True(rig.G.Host.Click("MenuAdClick"));
            Assert.False(page.Object.ActiveSelf);
            Assert.False(rig.M.IsMenuadloaded);
        }

        Assert.Equal(["https://one.example.org", "https://two.example.org", "https://three.example.org", "https://one.example.org"], rig.G.Platform.OpenedUrls);
    }

    [Fact]
    public void FirstMenuAdvertPicture_Failing_RequestsNoOther_AndLeavesTheIndexAlone()
    {
        using var rig = Rig();
        rig.LoadCatalogue($"""
            <games>{Common}
              <LandScape mimg1="{rig.Server.Url("missing.png")}" linkto1="https://one.example.org" mimg2="{P(rig, 1)}" linkto2="https://two.example.org" />
            </games>
            """);

        // A failing first picture ends the menu adverts' downloads: the second, which the server
        // does have, is never asked for. The picture list therefore holds only nulls and the page
        // does not open by itself.
        Assert.Equal(0, rig.Server.Hits("p/1.png"));
        Assert.All(rig.M.MenuAdTextures, t => Assert.Null(t));
        Assert.Equal(-1, rig.M.CurrentMenuAdIndex);
        Assert.True(rig.G.Log.Contains("menuAd not loaded=HTTP 404"));
        Assert.False(MenuAdPageHandler.instance!.Object.ActiveSelf);
    }

    /// <summary>
    /// Game2 stands for the second of the three tiles, index 1. Game5 has no tile in a catalogue of
    /// three, so the button falls back to index 0.
    /// </summary>
    [Theory]
    [InlineData(Internaladvertisement.Games.Game5, 0)]
    [InlineData(Internaladvertisement.Games.Game2, 1)]
    public void PromotionButton_ShowsItsTile_OrTheFirst_AndOpensItsLinkOncePerClick(Internaladvertisement.Games slot, int shown)
    {
        using var rig = Rig();
        // The promotion has to be on before the catalogue is read, because the button is shown
        // when its picture arrives and hides itself while the promotion is off.
        rig.M.IsMoreGamesOn = 1;
        rig.LoadCatalogue(ThreeTiles(rig));
        var promo = rig.G.World.FindAll<Internaladvertisement>(includeInactive: true).Single();
        Assert.True(promo.Object.ActiveSelf);   // shown by the menu scene once its picture arrived
        var button = promo.Object.GetComponent<UiButton>()!;
        promo.Advertisementgames = slot;
        // Each switch off and on makes the button set itself up again, now for the slot chosen
        // above. If a set-up added another click action each time, the two clicks below would open
        // more than two addresses.
        for (int i = 0; i < 3; i++)
        {
            button.Object.SetActive(false);
            button.Object.SetActive(true);
        }

        Assert.Equal(shown, promo.Gameindexvalue);
        Assert.Same(rig.M.MgImgList[shown], promo.Gameimage!.Picture);
        Assert.Equal(["https://a.example.org", "https://b.example.org", "https://c.example.org"], promo.Gamenavigationlinks.Take(3));
        // Only the first three links come from the tiles; the place after them keeps the default
        // link.
        Assert.Equal(Internaladvertisement.DefaultPromotedLink, promo.Gamenavigationlinks[3]);
        Assert.True(rig.G.Host.Click("Advertisementgamesbuttonclicked"));
        Assert.True(rig.G.Host.Click("Advertisementgamesbuttonclicked"));
        Assert.Equal([rig.M.MgLinkToList[shown], rig.M.MgLinkToList[shown]], rig.G.Platform.OpenedUrls);
    }

    [Fact]
    public void PromotionButton_HidesItself_WhileThePromotionIsOff()
    {
        using var rig = Rig();
        rig.LoadCatalogue(ThreeTiles(rig));
        var promo = rig.G.World.FindAll<Internaladvertisement>(includeInactive: true).Single();
        Assert.Equal(0, rig.M.IsMoreGamesOn);
        promo.Object.SetActive(true);
        // The button turns itself off while it is being activated: no frame runs between the two
        // lines.
        Assert.False(promo.Object.ActiveSelf);
    }

    /// <summary>
    /// The new scene brings a new panel, but the tile pictures are already in AdManager and no
    /// download will end to trigger the building. The panel has to notice the finished chain itself
    /// and use the pictures that are there, which the last check confirms by reference.
    /// </summary>
    [Fact]
    public void MenuSceneBuiltAgain_AfterTheTileChainFinished_BuildsItsPanelAtOnce()
    {
        using var rig = Rig();
        rig.LoadCatalogue(ThreeTiles(rig));
        var first = MoreGamesHandler.instance!;
        rig.G.World.Scenes.LoadScene(MenuScene.BuildIndex);
        rig.G.Frame();
        rig.G.Frame();

        var again = MoreGamesHandler.instance!;
        Assert.NotSame(first, again);
        Assert.True(again.IsCreatedMGList);
        Assert.Equal(3, again.MgListCount);
        Assert.Same(rig.M.MgImgList[1], again.MGList[1].GetComponent<UiImage>()!.Picture);
    }

    [Fact]
    public void ReadingTheCatalogueAgain_ReleasesThePicturesOfThePreviousLists()
    {
        using var rig = Rig();
        string catalogue = $"""
            <games>{Common}<LandScape mimg1="{P(rig, 0)}" linkto1="https://one.example.org" /></games>
            """;
        rig.LoadCatalogue(catalogue);
        // Keeps the first reading's picture, since the second reading replaces the list entry and
        // its release could not be checked otherwise.
        var old = rig.M.MenuAdTextures[0];
        rig.LoadCatalogue(catalogue);

        Assert.True(old.IsReleased);
        Assert.Null(old.Rgba);
        Assert.False(rig.M.MenuAdTextures[0].IsReleased);
        // Two hits: the second reading downloads the picture again and does not hand out the
        // released one.
        Assert.Equal(2, rig.Server.Hits("p/0.png"));
    }

    /// <summary>
    /// A tile with such a link is still listed, shown and clickable. The refusal comes when the
    /// link is about to be opened, and it leaves a log line.
    /// </summary>
    [Fact]
    public void TileLinkThatIsNotAWebOrStoreAddress_IsNotOpened()
    {
        using var rig = Rig();
        rig.LoadCatalogue($"""
            <games>{Common}<LandScape />
              <moregames mgImgLink1="{P(rig, 0)}" mgLinkto1="file:///etc/passwd" />
            </games>
            """);
        rig.M.ShowLCMoreGames();
        Assert.True(rig.G.Host.Click("MGBtnClick"));

        Assert.Empty(rig.G.Platform.OpenedUrls);
        Assert.True(rig.G.Log.Contains("Refused to open 'file:///etc/passwd'"));
    }
}
