/*
 * Collects the configuration in force into nested dictionaries with string keys, one branch for
 * the common document and one for the catalogue. Build reads the AdManager, XMLLoadHandler and
 * AllAdsHandler singletons at the moment of the call and keeps no state between calls. Entries
 * turns the parallel image, link and picture lists into one record per advert or tile. The keys
 * are the report's field names, so renaming one changes the output.
 */
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The configuration in force, for the run report's <c>config</c> section and the F4 view. Main thread.</summary>
public static class ConfigReport
{
    /// <summary>Both documents with their source and outcome, and the values now in force under their field names.</summary>
    public static object? Build()
    {
        var m = AdManager.instance;
        var x = XMLLoadHandler.Instance;
        // Without either singleton there is no report at all: the caller gets null, not a
        // dictionary of empty values.
        if (m == null || x == null) return null;
        // Unlike the two above, this handler may be absent: its three values then become null and
        // the rest of the report is still built.
        var ads = AllAdsHandler.instance;
        // The integer lists are copied with ToArray, so a later change to the live lists does not
        // alter a report already built. Arrival times are rounded to three decimals, for example
        // 12.34567 to 12.346, and stay null while no answer has arrived. IsXmlDataLoaded is
        // reported beside the common document's state because it is a separate flag; the catalogue
        // has no such entry.
        return new Dictionary<string, object?>
        {
            ["common"] = new Dictionary<string, object?>
            {
                ["source"] = x.Common.Source,
                ["state"] = x.Common.State,
                ["IsXmlDataLoaded"] = x.IsXmlDataLoaded,
                ["receivedAt"] = x.Common.ReceivedAt is { } t ? Math.Round(t, 3) : null,
                ["stoppedAt"] = x.Common.StoppedAt,
                ["reason"] = x.Common.Reason,
                ["values"] = new Dictionary<string, object?>
                {
                    ["RatingPopInLevels"] = m.RatingPopInLevels.ToArray(),
                    ["SharingPopInLevels"] = m.SharingPopInLevels.ToArray(),
                    ["Watchvideoupgradelevelcomplete"] = m.Watchvideoupgradelevelcomplete.ToArray(),
                    ["RateCoins"] = m.RateCoins,
                    ["ShareCoins"] = m.ShareCoins,
                    ["IsFBAdsOn"] = ads?.IsFBAdsOn,
                    ["FBInterstitialID"] = ads?.FBInterstitialID,
                    ["FBRewardedID"] = ads?.FBRewardedID,
                    ["RotationAdsList"] = m.RotationAdsList.ToArray(),
                    ["RotationVideoAdsList"] = m.RotationVideoAdsList.ToArray(),
                    ["RateDesc"] = m.RateDesc,
                    ["ShareDesc"] = m.ShareDesc,
                    ["LcAdDelay"] = m.LcAdDelay,
                    ["LfAdDelay"] = m.LfAdDelay,
                    ["PreLfAdDelay"] = m.PreLfAdDelay,
                    ["LsAdDelay"] = m.LsAdDelay,
                    ["UpgradeAdDelay"] = m.UpgradeAdDelay,
                    ["AdDelay"] = m.AdDelay,
                    ["AdStartdelay"] = m.AdStartdelay,
                    ["LastAdShownTime"] = m.LastAdShownTime,
                    ["ShareUrl"] = m.ShareUrl,
                    ["AdInPages"] = m.AdInPages.ToArray(),
                    ["MenuAdInPages"] = m.MenuAdInPages.ToArray(),
                    ["AdsStartFromSession"] = m.AdsStartFromSession,
                    ["IsMoreGamesOn"] = m.IsMoreGamesOn,
                    ["IsMenuAdOnlyOnce"] = m.IsMenuAdOnlyOnce,
                    ["DailyRewardStartFromSessionCount"] = m.DailyRewardStartFromSessionCount,
                    ["PlayServicesStartFrom"] = m.PlayServicesStartFrom,
                },
            },
            ["catalogue"] = new Dictionary<string, object?>
            {
                ["source"] = x.Catalogue.Source,
                ["state"] = x.Catalogue.State,
                ["receivedAt"] = x.Catalogue.ReceivedAt is { } c ? Math.Round(c, 3) : null,
                ["stoppedAt"] = x.Catalogue.StoppedAt,
                ["reason"] = x.Catalogue.Reason,
                ["MenuAdUrl"] = m.MenuAdUrl,
                ["MgLink"] = m.MgLink,
                ["ExitLink"] = m.ExitLink,
                ["CurrentMenuAdIndex"] = m.CurrentMenuAdIndex,
                ["menuAdverts"] = Entries(m.MenuAdImgLink, m.MenuAdLinkTo, m.MenuAdTextures),
                ["moreGamesTiles"] = Entries(m.MgImgLinkList, m.MgLinkToList, m.MgImgList),
            },
        };
    }

    /// <summary>
    /// Pairs the three lists by index, with the image list deciding how many records there are.
    /// With 3 images, 2 links and 1 unreleased picture it gives 3 records: the third has a null
    /// link, and only the first has pictureLoaded true. Links or pictures beyond the last image are
    /// left out.
    /// </summary>
    private static List<object> Entries(List<string> images, List<string> links, List<Picture> pictures)
    {
        var list = new List<object>();
        for (int i = 0; i < images.Count; i++)
            list.Add(new Dictionary<string, object?>
            {
                ["image"] = images[i],
                ["link"] = i < links.Count ? links[i] : null,
                ["pictureLoaded"] = i < pictures.Count && pictures[i] is { IsReleased: false },
            });
        // No images gives an empty list, not null, so the key is still present in the report with
        // nothing under it.
        return list;
    }
}
