using System.Globalization;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The advert test page: one button shows an interstitial, the other a rewarded video whose
/// payout shows the toast "Video Completed...". Each button rests for 10 seconds after a press
/// while its label counts down. Main thread.
/// </summary>
public sealed class TestMenu : Script
{
    public SceneObject? AdBtn;
    public SceneObject? VideoBtn;
    public UiText? Text1;
    public UiText? Text2;
    public bool adClick;
    public bool VideoClick;
    public float Adtimerval = 10f;
    public float Videotimerval = 10f;

    /// <summary>The interstitial button.</summary>
    public void ShowInterstitialAd()
    {
        AdBtn?.SetActive(false);
        adClick = true;
        AdManager.instance?.ShowAd();
    }

    /// <summary>The rewarded-video button.</summary>
    public void ShowRewardlAd()
    {
        VideoClick = true;
        VideoBtn?.SetActive(false);
        if (AdManager.instance is { } manager)
            manager.ShowRewardVideoWithCallback(rewarded =>
            {
                if (rewarded) AdManager.instance?.ShowToast("Video Completed...");
            });
    }

    protected override void OnFrame()
    {
        if (adClick) CountDown(ref Adtimerval, ref adClick, Text1, AdBtn);
        if (VideoClick) CountDown(ref Videotimerval, ref VideoClick, Text2, VideoBtn);
    }

    private void CountDown(ref float remaining, ref bool cooling, UiText? label, SceneObject? button)
    {
        remaining -= Time.DeltaTime;
        if (label != null) label.Text = Math.Max(0, (int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture);
        if (remaining > 0f) return;
        remaining = 10f;
        cooling = false;
        if (label != null) label.Text = "";
        button?.SetActive(true);
    }
}
