/*
 * Loads and shows the Audience Network interstitial, with AdMob and Orbis as fall-backs through
 * AllAdsHandler. Loading makes a new advert current and wires its callbacks, which compare their
 * own advert with interstitialAd before touching shared state. Showing needs the loaded flag that
 * the load callback sets, and spends it only once Show succeeds.
 */
namespace TarnDash.Game;

public partial class FacebookAdHandler
{
    /// <summary>Loads an interstitial unless one is loaded; a failure may ask AdMob once per request.</summary>
    public void LoadFBInterstitial()
    {
        if (IsInterstitialLoaded) return;
        var ad = Client.CreateInterstitial(AllAdsHandler.instance?.FBInterstitialID ?? AllAdsHandler.DefaultFBPlacement);
        interstitialAd = ad;
        ad.Register(Object);
        ad.InterstitialAdDidLoad = () =>
        {
            Log("Audience Network interstitial loaded.");
            if (ad == interstitialAd) IsInterstitialLoaded = true;
        };
        ad.InterstitialAdDidFailWithError = message =>
        {
            Log("Audience Network interstitial failed: " + message);
            if (ad != interstitialAd) return;
            var ads = AllAdsHandler.instance;
            // AdMob's failure handler tests and sets this same latch, which stops the networks
            // asking each other in a loop. If AdMob fails first, it goes from 0 to 1 and loads
            // here; a failure here then finds 1 and stops.
            if (ads == null || ads.RequestNextAdInFail != 0) return;
            ads.RequestNextAdInFail = 1;
            if (AdManager.instance?.RotationAdsList.Contains(2) == true) ads.RequestAdmobInterstitial();
        };
        ad.InterstitialAdWillLogImpression = () => Log("Audience Network interstitial impression.");
        ad.InterstitialAdDidClick = () => Log("Audience Network interstitial clicked.");
        ad.InterstitialAdDidClose = () =>
        {
            Log("Audience Network interstitial closed.");
            // The closed object is released; one requested while it was on screen is kept.
            ad.Dispose();
            if (ad == interstitialAd) interstitialAd = null;
        };
        ad.LoadAd();
    }

    /// <summary>Shows the loaded interstitial, else hands over to AdMob or Orbis.</summary>
    public void ShowFBInterstitial()
    {
        if (IsInterstitialLoaded && interstitialAd != null)
        {
            if (!interstitialAd.Show())
            {
                Log("Audience Network interstitial failed to show; it stays loaded.");
                return;
            }
            // Cleared at show rather than at close, so LoadFBInterstitial can fetch the next
            // advert while this one is on screen.
            IsInterstitialLoaded = false;
            PassOnce(ProgressKeys.FbNormal(AdManager.instance?.CurrentPageName ?? ""));
            return;
        }
        Log("Audience Network: no interstitial loaded; trying the others.");
        AllAdsHandler.instance?.ShowOtherInterstitialAd();
    }
}
