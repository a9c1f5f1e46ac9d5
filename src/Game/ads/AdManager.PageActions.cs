using System.Collections;
using System.Globalization;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class AdManager
{
    /// <summary>The page action: what a page reports when it is shown or something happens on it. <paramref name="score"/> is not used.</summary>
    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        switch (CurrentPage)
        {
            case PageType.Menu:
                CallLater(nameof(ShowAd), LcAdDelay);
                PassOnce(ProgressKeys.MenuEvent, "Menu");
                break;
            case PageType.LvlSelection:
                CurrentPageName = "LevelSelection";
                RequestAd();
                break;
            case PageType.Upgrade:
                PassOnce(ProgressKeys.UpgradeEvent, "Upgrade");
                break;
            case PageType.InGame:
                RequestRewardVideo();
                if (LvlNo > 9) PassOnce(ProgressKeys.StartEvent, "Start");
                else
                {
                    string key = ProgressKeys.LevelStart(LvlNo);
                    PassOnce(key, key);
                }
                break;
            case PageType.LC:
                CurrentPageName = "Complete";
                CallLater(nameof(ShowAd), LcAdDelay);
                break;
            case PageType.LF:
                CurrentPageName = "Fail";
                CallLater(nameof(ShowAd), LfAdDelay);
                break;
            case PageType.PreLF:
                CallLater(nameof(ShowAd), PreLfAdDelay);
                break;
            case PageType.LCPage:
                CurrentPageName = "Complete";
                break;
            case PageType.LFPage:
                CurrentPageName = "Fail";
                break;
        }
    }

    /// <summary>True when the platform reports the internet reachable over carrier data or a local network. Sends no probe.</summary>
    public bool isWifi_OR_Data_Availble() => World.Platform.Reachability is
        InternetReachability.ReachableViaCarrierDataNetwork or InternetReachability.ReachableViaLocalAreaNetwork;

    /// <summary>The event hook: hands the reference to analytics, waits one frame and ends.</summary>
    public IEnumerator PassEvent(string Buttonref)
    {
        Log("Event: " + Buttonref);
        ReportPageEvent(Buttonref);
        yield return new WaitSeconds(0f);
    }

    /// <summary>Passes an event the first time only: the flag <paramref name="key"/> is stored as 1 and never cleared.</summary>
    internal void PassOnce(string key, string eventName)
    {
        if (Prefs.HasKey(key)) return;
        StartRoutine(PassEvent(eventName));
        Prefs.SetInt(key, 1);
    }

    private static string Seconds(double t) => t.ToString("0.0", CultureInfo.InvariantCulture);
}
