/*
 * Fetches the common configuration document over the web and copies its values into AdManager and
 * AllAdsHandler. LoadAllCommonXML runs as a coroutine: it waits for the download, has Parse put
 * the root element into MainNode, then calls ReadAllCommonXmlData, which needs MainNode set first.
 * The fill helpers and the read share one error path: a ReadStop ends the reading wherever it is
 * thrown, with no rollback. Common records how far the attempt got and why it ended.
 */
using System.Collections;
using System.Xml;

namespace TarnDash.Game;

public partial class XMLLoadHandler
{
    /// <summary>Downloads the common configuration document from <see cref="AdManager.AllCommonUrl"/> and applies it.</summary>
    public IEnumerator LoadAllCommonXML()
    {
        var m = AdManager.instance;
        if (m == null) { Log("Common configuration: no AdManager in this run."); yield break; }
        if (!m.isWifi_OR_Data_Availble())
        {
            Log("No Internet Connection to get XML data");
            Common.State = "offline";
            yield break;
        }
        // Clears the time, stop position and reason of an earlier attempt. The offline exit above
        // comes before this, so there only State changes.
        Common.Reset(m.AllCommonUrl);
        var request = World.Web.GetText(m.AllCommonUrl);
        yield return request.Completion;
        // Stamped before the failure check, so a failed request has an arrival time too.
        Common.ReceivedAt = Time.UnscaledTime;
        if (request.Failed)
        {
            Log("Common configuration not loaded: " + request.Error);
            Common.State = "failed";
            Common.Reason = request.Error;
            yield break;
        }
        // A null result has already left its cause in Common.Reason; the read still runs, and its
        // catch block keeps that cause.
        MainNode = Parse(request.Text!, "GameData", Common);
        ReadAllCommonXmlData();
    }

    /// <summary>The document's root when it parses and has the expected name, else null (the parse error logged).</summary>
    private XmlElement? Parse(string text, string root, DocumentStatus status)
    {
        XmlDocument? doc = null;
        try { doc = SafeXml.Parse(text); }
        catch (XmlException ex)
        {
            Log("----------------Error loading :\n" + ex.Message);
            status.Reason = "the document does not parse: " + ex.Message;
        }
        // The name comparison is case-sensitive: "gamedata" does not match "GameData".
        if (doc?.DocumentElement is { } e && e.Name == root) return e;
        // With doc null, the catch block has already stored the parse error, which must not be
        // overwritten here.
        if (doc != null) status.Reason = $"the root element is '{doc.DocumentElement?.Name}', not '{root}'";
        return null;
    }

    /// <summary>Applies <see cref="MainNode"/> in document order; stops at the first missing or malformed value, keeping what was written.</summary>
    public void ReadAllCommonXmlData()
    {
        var m = AdManager.instance;
        var ads = AllAdsHandler.instance;
        if (m == null || ads == null) { Log("Common configuration: the framework is not in this run."); return; }
        try
        {
            var pop = XmlValues.Element(MainNode, "PopUpLvls");
            FillList(pop, "RateInLvls", m.RatingPopInLevels, null);
            FillList(pop, "ShareInLvls", m.SharingPopInLevels, null);
            FillList(pop, "Unlockupgradevideo", m.Watchvideoupgradelevelcomplete, null);

            var coins = XmlValues.Element(MainNode, "Coins");
            m.RateCoins = XmlValues.Int(coins, "RateCoins");
            m.ShareCoins = XmlValues.Int(coins, "ShareCoins");

            // Optional element: without it the switch becomes 1 and both IDs keep their present
            // values. They are also kept when "On" is anything but 1.
            var fb = SafeXml.Child(MainNode, "FBAds");
            if (fb == null) ads.IsFBAdsOn = 1;
            else
            {
                ads.IsFBAdsOn = XmlValues.Int(fb, "On");
                if (ads.IsFBAdsOn == 1)
                {
                    ads.FBInterstitialID = XmlValues.String(fb, "Normal");
                    ads.FBRewardedID = XmlValues.String(fb, "Rewarded");
                }
            }

            var adType = XmlValues.Element(MainNode, "AdType");
            // Depends on the switch read just above. At 0, entries 1, 4, 2 become 1, 2; at any
            // other value drop is null and nothing is left out.
            int? drop = ads.IsFBAdsOn == 0 ? 4 : null;
            FillList(adType, "RotationType", m.RotationAdsList, drop);
            FillList(adType, "RotationRewardType", m.RotationVideoAdsList, drop);

            var desc = XmlValues.Element(MainNode, "Desc");
            m.RateDesc = XmlValues.Text(desc, "RateDesc", Log);
            m.ShareDesc = XmlValues.Text(desc, "ShareDesc", Log);

            var delay = XmlValues.Element(MainNode, "Addelay");
            m.LcAdDelay = XmlValues.Float(delay, "lcaddelay");
            m.LfAdDelay = XmlValues.Float(delay, "lfaddelay");
            m.PreLfAdDelay = XmlValues.Float(delay, "prelfdelay");
            m.LsAdDelay = XmlValues.Float(delay, "upldelay");
            m.UpgradeAdDelay = XmlValues.Float(delay, "upldelay");
            m.AdDelay = XmlValues.Int(delay, "Addelay");
            m.AdStartdelay = XmlValues.Int(delay, "AdStartdelay");
            // Puts the last showing one full delay before time zero: an AdDelay of 30 gives -30.
            m.LastAdShownTime = -m.AdDelay;

            var share = XmlValues.Element(MainNode, "shareLink");
            m.ShareUrl = XmlValues.String(share, "urlFB");

            var adIn = XmlValues.Element(MainNode, "AdIn");
            FillArray(adIn, "pages", m.AdInPages);
            if (SafeXml.Attribute(adIn, "MenuAdInPages") != null)
            {
                FillArray(adIn, "MenuAdInPages", m.MenuAdInPages);
                // Opens the menu only for a first entry of 0. For 1, LoadMenuAd does so once the
                // first advert picture has arrived. The routine is started mid-read, so a stop at
                // a later value does not take it back.
                if (!WelcomeShowing() && Prefs.GetString(ProgressKeys.IsGotWelcomeGift, "false") == "true" && m.MenuAdInPages[0] == 0)
                {
                    Log("Common configuration: no menu advert and the welcome gift taken; opening the menu.");
                    m.StartRoutine(m.OpenMenuScene(0, true));
                }
            }
            m.AdsStartFromSession = XmlValues.Int(adIn, "startFrom");
            if (SafeXml.Attribute(adIn, "moregames") != null) m.IsMoreGamesOn = XmlValues.Int(adIn, "moregames");
            if (SafeXml.Attribute(adIn, "IsMenuAdOnlyOnce") != null) m.IsMenuAdOnlyOnce = XmlValues.Int(adIn, "IsMenuAdOnlyOnce");

            m.SetInitialAdIndex(true);

            var daily = XmlValues.Element(MainNode, "Dialyreward");
            m.DailyRewardStartFromSessionCount = XmlValues.Int(daily, "startFrom");

            if (SafeXml.Child(MainNode, "PlayServices") is { } play)
                m.PlayServicesStartFrom = XmlValues.Int(play, "startFrom");

            // Reached only when no value stopped the reading; after a stop the flag keeps its
            // previous value.
            IsXmlDataLoaded = true;
            Common.State = "applied";
            Common.Reason = null;
            Log("Common configuration applied.");
        }
        catch (ReadStop stop)
        {
            Common.State = "stopped";
            Common.StoppedAt = stop.Where;
            // Keeps a reason already set by Parse, since that names the root cause, while the stop
            // only tells where it surfaced.
            Common.Reason ??= stop.Why;
            Log($"Common configuration: reading stopped at {stop.Where}: {stop.Why}.");
        }
    }

    /// <summary>Splits, empties the list, then appends each entry as it parses; <paramref name="skip"/> is left out.</summary>
    private static void FillList(System.Xml.XmlElement e, string name, List<int> target, int? skip)
    {
        // Split before clearing, so a failure here leaves the old list intact. A bad entry later
        // does not: 3, 7, x leaves 3 and 7.
        var entries = XmlValues.ListEntries(e, name);
        target.Clear();
        foreach (var entry in entries)
        {
            int v = XmlValues.ParseInt(entry, $"{e.Name}.{name}");
            // A null skip differs from every int, so all entries are added.
            if (v != skip) target.Add(v);
        }
    }

    /// <summary>Writes the entries into the fixed array from index 0; a longer list stops after the array is full.</summary>
    private static void FillArray(System.Xml.XmlElement e, string name, int[] target)
    {
        // A shorter list leaves the tail as it was: two entries for an array of three do not touch
        // index 2.
        var entries = XmlValues.ListEntries(e, name);
        for (int i = 0; i < entries.Length; i++)
        {
            // Checked per entry, so the array is already filled from the list when the surplus
            // entry ends the whole document's reading.
            if (i >= target.Length) throw new ReadStop($"{e.Name}.{name}", $"more than {target.Length} entries");
            target[i] = XmlValues.ParseInt(entries[i], $"{e.Name}.{name}");
        }
    }
}
