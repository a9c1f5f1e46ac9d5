/*
 * Shows interstitials by turns over the codes in RotationAdsList and requests the next ones.
 * ShowAd, which page actions run as a delayed call, syncs the rotation, lets ShowOnNetwork try the
 * current code, records the result through Decide and steps on. RequestAd loads ahead from
 * start-up and level selection. Both paths sync before reading the position, because it has
 * meaning only for the list now in force.
 */
namespace TarnDash.Game;

public partial class AdManager
{
    /// <summary>Attempts one interstitial now on the network the rotation points at, then moves the
    /// rotation on whether or not one showed. Also run as the delayed call "ShowAd".</summary>
    public void ShowAd()
    {
        SyncRotations();
        var ads = AllAdsHandler.instance;
        // Stepping an empty list leaves the position at 0, so the count is tested as well as the
        // index.
        if (AdIndexAtRAdsList < 0 || RotationAdsList.Count == 0 || AdIndexAtRAdsList >= RotationAdsList.Count)
        {
            Log("ShowAd: no advert network is active.");
            Decide(-1, "no advert network is active; rotation not moved");
        }
        else
        {
            int code = RotationAdsList[AdIndexAtRAdsList];
            Decide(code, ShowOnNetwork(code, ads));
            LastAdShownTime = (float)Time.Time;
            // Step gives up once this count reaches the list length, so a leftover count could
            // strand it on a zero code. With codes 2, 0, 3 at position 0, starting from zero lets
            // it pass the 0 and stop at 3.
            RotationAdCheckCount = 0;
            setNextInterstitialAdIndex();
        }
        ads?.RequestAdmobInterstitial();
    }

    private string ShowOnNetwork(int code, AllAdsHandler? ads)
    {
        // The null-forgiving uses of ads below rely on this return.
        if (code is 2 or 3 && ads == null) return "no AdMob/Orbis adapter in this run";
        switch (code)
        {
            case 2:
                if (ads!.isAdmobLoaded()) { ads.ShowAdmobInterstitial(); return "AdMob interstitial shown"; }
                if (ads.IsOrbisAdLoaded()) { ads.ShowOrbisAd(); return "AdMob not loaded; Orbis shown"; }
                return "nothing loaded at AdMob or Orbis";
            case 3:
                if (ads!.IsOrbisAdLoaded()) { ads.ShowOrbisAd(); return "Orbis interstitial shown"; }
                if (ads.isAdmobLoaded()) { ads.ShowAdmobInterstitial(); return "Orbis not ready; AdMob shown"; }
                return "nothing ready at Orbis or AdMob";
            case 4:
                var fb = FacebookAdHandler.instance;
                if (fb == null) return "no Audience Network adapter in this run";
                // Read before the show call, so the text describes the state the turn began with.
                bool loaded = fb.IsInterstitialLoaded;
                fb.ShowFBInterstitial();
                return loaded ? "Audience Network interstitial shown" : "Audience Network not loaded; handed to the fall-back";
            default:
                Log($"ShowAd: network code {code} is not activated.");
                return "not an advert network; turn used up";
        }
    }

    /// <summary>Requests an interstitial when the device is online.</summary>
    private void RequestAd()
    {
        if (!isWifi_OR_Data_Availble()) return;
        RequestAdWithDelay();
    }

    /// <summary>Requests an interstitial without the online test: AdMob always, the Audience Network when its turn is next.</summary>
    private void RequestAdWithDelay()
    {
        try
        {
            SessionCount = Prefs.GetInt(ProgressKeys.SessionCount, 1);
            var ads = AllAdsHandler.instance;
            if (ads != null)
            {
                ads.RequestNextAdInFail = 0;
                ads.RequestAdmobInterstitial();
            }
            SyncRotations();
            if (RotationAdsList.Count > 0 && AdIndexAtRAdsList >= 0 && AdIndexAtRAdsList < RotationAdsList.Count
                && RotationAdsList[AdIndexAtRAdsList] == 4)
                FacebookAdHandler.instance?.LoadFBInterstitial();
        }
        catch (Exception ex)
        {
            // The failure stops here, so LoadFirstScene still goes on to start the menu load.
            Log("RequestAd failed: " + ex.Message);
        }
    }
}
