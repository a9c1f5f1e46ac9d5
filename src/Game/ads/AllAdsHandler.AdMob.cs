namespace TarnDash.Game;

public partial class AllAdsHandler
{
    /// <summary>Loads a new AdMob interstitial unless one is loaded; an unloaded one is replaced.</summary>
    public void RequestAdmobInterstitial()
    {
        if (AdmobInterstitial != null && AdmobInterstitial.IsLoaded()) return;
        var ad = AdMob.CreateInterstitial(AdmobAdUnitID ?? "");
        AdmobInterstitial = ad;
        ad.OnAdLoaded += HandleOnAdLoaded;
        ad.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        ad.OnAdOpening += HandleOnAdOpened;
        ad.OnAdClosed += HandleOnAdClosed;
        ad.OnAdFailedToShow += HandleOnAdFailedToShow;
        ad.OnAdLeavingApplication += HandleOnAdLeftApplication;
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>Loads the AdMob rewarded video unless a load is outstanding.</summary>
    public void RequestAdmobRewardBasedVideo()
    {
        if (IsRequestedAdmobRewardBasedVideo) return;
        if (AdmobRewardBasedVideo == null)
        {
            // Asked before this adapter has started; the next request after start loads.
            Log("AdMob rewarded video: not started yet; load skipped.");
            return;
        }
        IsRequestedAdmobRewardBasedVideo = true;
        _videoLoadSince = Time.UnscaledTime;
        AdmobRewardBasedVideo.LoadAd(CreateAdRequest(), AdmobRewardID ?? "");
    }

    /// <summary>True when an AdMob interstitial is ready.</summary>
    public bool isAdmobLoaded() => AdmobInterstitial != null && AdmobInterstitial.IsLoaded();

    private bool IsAdmobVideoLoaded => AdmobRewardBasedVideo != null && AdmobRewardBasedVideo.IsLoaded();

    /// <summary>Shows the AdMob interstitial; else the Audience Network's; else Orbis when it is in the rotation.</summary>
    public void ShowAdmobInterstitial()
    {
        if (isAdmobLoaded()) AdmobInterstitial!.Show();
        else if (FacebookAdHandler.instance is { IsInterstitialLoaded: true } fb) fb.ShowFBInterstitial();
        else if (IsEnableOrbisInterstital) ShowOrbisAd();
    }

    /// <summary>Shows the AdMob rewarded video; else the Audience Network's; else Orbis's when it is in the
    /// rotation; else a toast. Ignored while any rewarded video is on screen.</summary>
    public void ShowAdmobRewardBasedVideo()
    {
        if (IsRewardVideoRequested) return;
        if (IsAdmobVideoLoaded)
        {
            IsRewardVideoRequested = true;
            AdmobRewardBasedVideo!.Show();
        }
        else if (FacebookAdHandler.instance is { IsRewardLoaded: true } fb) fb.ShowFBRewardBasedVideo();
        else if (IsEnableOrbisReward) ShowOrbisRewardedVideoAd();
        else AdManager.instance?.VideoNotReady("--------- Video not ready to display");
    }

    private bool IsCurrent(object? sender) => sender != null && ReferenceEquals(sender, AdmobInterstitial);

    // A replaced interstitial still reports; it is released and changes nothing else.
    private bool Stale(object? sender, string what)
    {
        if (IsCurrent(sender) || sender is not Platform.IAdMobInterstitial old) return false;
        Log($"AdMob interstitial: {what} from a replaced object; released.");
        old.Destroy();
        return true;
    }

    private void HandleOnAdLoaded(object? sender, EventArgs e)
    {
        if (Stale(sender, "loaded")) return;
        Log("AdMob interstitial loaded.");
    }

    private void HandleOnAdFailedToLoad(object? sender, string message)
    {
        if (Stale(sender, "failed to load")) return;
        Log("AdMob interstitial failed to load: " + message);
        if (AdmobInterstitial == null) return;
        AdmobInterstitial.Destroy();
        AdmobInterstitial = null;
        if (RequestNextAdInFail != 0) return;
        RequestNextAdInFail = 1;
        if (AdManager.instance?.RotationAdsList.Contains(4) == true) FacebookAdHandler.instance?.LoadFBInterstitial();
    }

    private void HandleOnAdOpened(object? sender, EventArgs e) => Log("AdMob interstitial opened.");

    private void HandleOnAdClosed(object? sender, EventArgs e)
    {
        Log("AdMob interstitial closed.");
        // The closed object is released; a fresh one requested while it was on screen is kept.
        if (sender is Platform.IAdMobInterstitial closed && !IsCurrent(sender)) { closed.Destroy(); return; }
        if (AdmobInterstitial == null) return;
        AdmobInterstitial.Destroy();
        AdmobInterstitial = null;
    }

    private void HandleOnAdFailedToShow(object? sender, string message) => Log("AdMob interstitial failed to show: " + message);

    private void HandleOnAdLeftApplication(object? sender, EventArgs e) => Log("AdMob interstitial left the application.");

    private void HandleRewardBasedVideoLoaded(object? sender, EventArgs e)
    {
        _videoLoadSince = null;
        Log("AdMob rewarded video loaded.");
    }

    private void HandleRewardBasedVideoFailedToLoad(object? sender, string message)
    {
        Log("AdMob rewarded video failed to load: " + message);
        _videoLoadSince = null;
        IsRequestedAdmobRewardBasedVideo = false;
        if (RequestCount != 0) return;
        RequestAdmobRewardBasedVideo();
        RequestCount = 1;
    }

    private void HandleRewardBasedVideoOpened(object? sender, EventArgs e) => IsVideoRewarded = false;

    private void HandleRewardBasedVideoStarted(object? sender, EventArgs e) => IsVideoRewarded = false;

    private void HandleRewardBasedVideoRewarded(object? sender, Platform.AdMobReward reward)
    {
        Log($"AdMob rewarded video rewarded: {reward.Amount} {reward.Type}.");
        RequestCount = 0;
        IsVideoRewarded = true;
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
    }

    private void HandleRewardBasedVideoClosed(object? sender, EventArgs e)
    {
        Log("AdMob rewarded video closed.");
        // Latches first, then the report: a callback that asks for another video must find them clear.
        RequestCount = 0;
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        AdManager.instance?.VideoWatchedSuccessfully(IsVideoRewarded);
        RequestAdmobRewardBasedVideo();
    }

    // Nothing was shown: the video stays loaded and the game's callback stays pending.
    private void HandleRewardBasedVideoFailedToShow(object? sender, string message)
    {
        Log("AdMob rewarded video failed to show: " + message);
        IsRewardVideoRequested = false;
        AdManager.instance?.VideoNotShown("AdMob could not show its video: " + message);
    }

    private void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs e) => Log("AdMob rewarded video left the application.");
}
