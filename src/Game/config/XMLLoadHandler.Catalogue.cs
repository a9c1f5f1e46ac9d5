/*
 * Fetches the catalogue document and fills the AdManager lists that hold the menu adverts, the
 * more-games tiles and their pictures. LoadMenuAdXML downloads and checks the text, then
 * ReadMenuAdXmlData fills the lists and starts the picture routines. Addresses, links and pictures
 * sit in separate lists matched by index, so entries have to be added and removed together.
 * Picture lists get null slots before a download starts, because the routines store each result by
 * index. A ReadStop ends the reading but keeps what was listed by then.
 */
using System.Collections;
using System.Xml;

namespace TarnDash.Game;

public partial class XMLLoadHandler
{
    /// <summary>Downloads the catalogue from <see cref="AdManager.MenuAdUrl"/> and reads it.</summary>
    public IEnumerator LoadMenuAdXML()
    {
        var m = AdManager.instance;
        if (m == null) { Log("Catalogue: no AdManager in this run."); yield break; }
        if (!m.isWifi_OR_Data_Availble())
        {
            Log("No Internet Connection to get XML data");
            Catalogue.State = "offline";
            yield break;
        }
        Catalogue.Reset(m.MenuAdUrl);
        var request = World.Web.GetText(m.MenuAdUrl);
        yield return request.Completion;
        Catalogue.ReceivedAt = Time.UnscaledTime;
        if (request.Failed)
        {
            Log("Catalogue not loaded: " + request.Error);
            Catalogue.State = "failed";
            Catalogue.Reason = request.Error;
            yield break;
        }
        MainMenuAdNode = Parse(request.Text!, "games", Catalogue);
        // Parse has already put the reason in Catalogue. The old adverts are emptied here, whereas
        // an offline run or a failed download returns earlier and leaves them listed.
        if (MainMenuAdNode == null)
        {
            ClearMenuAds(m);
            Catalogue.State = "stopped";
            Catalogue.StoppedAt = "games";
            yield break;
        }
        ReadMenuAdXmlData();
    }

    /// <summary>Reads <see cref="MainMenuAdNode"/> into the menu-advert and more-games lists and starts the picture downloads.</summary>
    public void ReadMenuAdXmlData()
    {
        var m = AdManager.instance;
        if (m == null) return;
        try
        {
            // Emptied before reading, so IsFoundInList compares new links only with adverts taken
            // from this document.
            ClearMenuAds(m);

            var own = SafeXml.Child(MainMenuAdNode, PackageName);
            XmlElement pages;
            if (own != null)
            {
                string link = XmlValues.String(own, "linkto");
                if (!IsFoundInList(link))
                {
                    // The attribute is read before Add runs, so a missing mimg stops the reading
                    // with both lists still equal in length.
                    m.MenuAdImgLink.Add(XmlValues.String(own, "mimg"));
                    m.MenuAdLinkTo.Add(link);
                }
                pages = own;
            }
            else pages = SafeXml.Child(MainMenuAdNode, "common")
                ?? throw new ReadStop("common", "neither an element for this game nor 'common' is present");

            string setName = m.Game_Resolution == AdManager.GameResolution.Portrait ? "Portrait" : "LandScape";
            var set = SafeXml.Child(MainMenuAdNode, setName) ?? throw new ReadStop(setName, "the advert set for this orientation is missing");
            for (int n = 1; n <= 9; n++)
            {
                string? img = SafeXml.Attribute(set, "mimg" + n);
                // Gaps in the numbering are allowed, but a mimg without its linkto stops the
                // reading before either list grows.
                if (img == null) continue;
                string link = XmlValues.String(set, "linkto" + n);
                if (IsFoundInList(link)) continue;
                m.MenuAdImgLink.Add(img);
                m.MenuAdLinkTo.Add(link);
            }

            m.MgLink = XmlValues.String(pages, "MgLink");
            m.ExitLink = XmlValues.String(pages, "exitLink");

            if (SafeXml.Child(MainMenuAdNode, "moregames") is { } more) ReadMoreGames(m, more);

            LoadDummyUrls?.Invoke();

            for (int i = 0; i < m.MenuAdImgLink.Count; i++) m.MenuAdTextures.Add(null!);
            Catalogue.State = "applied";
            Catalogue.Reason = null;
            Log($"Catalogue read: {m.MenuAdImgLink.Count} menu adverts, {m.MgImgLinkList.Count} more-games tiles.");
            // Only picture 0 is started here; LoadMenuAd starts the others once it has arrived, so
            // a failed first download leaves every slot null.
            if (m.MenuAdImgLink.Count > 0 && m.MenuAdImgLink[0].Length > 0) StartRoutine(LoadMenuAd(0));
        }
        catch (ReadStop stop)
        {
            Catalogue.State = "stopped";
            Catalogue.StoppedAt = stop.Where;
            Catalogue.Reason = stop.Why;
            Log($"Catalogue: reading stopped at {stop.Where}: {stop.Why}.");
        }
    }

    private void ReadMoreGames(AdManager m, XmlElement more)
    {
        MoreGamesNode = more;
        m.MgImgLinkList.Clear();
        for (int n = 1; n <= 10; n++)
            if (SafeXml.Attribute(more, "mgImgLink" + n) is { } img) m.MgImgLinkList.Add(img);
        m.MgLinkToList.Clear();
        for (int n = 1; n <= m.MgImgLinkList.Count; n++)
            if (SafeXml.Attribute(more, "mgLinkto" + n) is { } link) m.MgLinkToList.Add(link);
        // Runs backwards because RemoveAt shifts later entries down: with links A, own, C,
        // removing index 1 moves C to 1, already checked, and index 0 comes next. The picture
        // address at the same index goes too.
        for (int i = m.MgLinkToList.Count - 1; i >= 0; i--)
        {
            if (!m.MgLinkToList[i].Contains(PackageName, StringComparison.Ordinal)) continue;
            m.MgLinkToList.RemoveAt(i);
            if (i < m.MgImgLinkList.Count) m.MgImgLinkList.RemoveAt(i);
        }
        Release(m.MgImgList);
        m.MgImgList.Clear();
        for (int i = 0; i < m.MgImgLinkList.Count; i++) m.MgImgList.Add(null!);
        NextMGIndex = 0;
        TileChainDone = false;
        if (m.MgImgLinkList.Count > 0) StartRoutine(DownloadImg(m.MgImgLinkList[0], 0));
    }

    /// <summary>Empties the three menu-advert lists, freeing pictures already downloaded.</summary>
    private static void ClearMenuAds(AdManager m)
    {
        m.MenuAdImgLink.Clear();
        m.MenuAdLinkTo.Clear();
        Release(m.MenuAdTextures);
        m.MenuAdTextures.Clear();
    }

    private static void Release(List<Engine.Picture> pictures)
    {
        foreach (var p in pictures) p?.Release();
    }

    /// <summary>True when <paramref name="Url"/> names this game, or a listed menu advert already links to it.</summary>
    public bool IsFoundInList(string Url)
    {
        if (Url.Contains(PackageName, StringComparison.Ordinal)) return true;
        var m = AdManager.instance;
        // Containment, not equality: a link that is part of a listed one counts as found, and so
        // does an empty link once one advert is listed.
        return m != null && m.MenuAdLinkTo.Any(l => l.Contains(Url, StringComparison.Ordinal));
    }
}
