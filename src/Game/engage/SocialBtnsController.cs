/*
 * Keeps one of four follow buttons on screen, remembering its place in the rotation in the stored
 * preferences. Activation and Open lead to Refresh, which rewrites the coin labels and runs
 * GetBtnDisplay to pick the button; a click goes through Follow to AdManager and then picks again.
 * The used flags are only read here, while the rotation index is both read and written. Since each
 * pick moves that index on, an extra refresh changes which channel the player sees.
 */
using System.Globalization;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The follow buttons: one channel at a time (Facebook, YouTube, Twitter, Instagram), rotating
/// from the stored index through the channels not used yet; each pays once, when first followed.
/// Main thread.
/// </summary>
public sealed class SocialBtnsController : Script, IFrameworkPanel
{
    /// <summary>The channels' stored flags, in channel order.</summary>
    public static readonly string[] UsedKeys = [ProgressKeys.FacebookUsed, ProgressKeys.YoutubeUsed, ProgressKeys.TwitterUsed, ProgressKeys.InstagramUsed];

    private static readonly PerWorld<SocialBtnsController?> instanceSlot = new();
    public static SocialBtnsController? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public SceneObject? FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn;
    public UiText? FBCoinsTxt, YoutubeCoinsTxt, TwitterCoinsTxt, InstagramCoinsTxt;
    public int FBRewardCoins = 50, YoutubeRewardCoins = 50, TwitterRewardCoins = 50, InstagramRewardCoins = 50;
    /// <summary>
    /// After a successful pick this holds the index following the shown channel, so 1 to 4; use
    /// ShownChannel for the visible one.
    /// </summary>
    public int BtnType;
    public bool IsFoundPossibility;

    protected override void OnCreated()
    {
        instance = this;
        FrameworkPopups.SocialButtons = this;
    }

    protected override void OnActivated() => Refresh();

    /// <summary>The channel whose button shows, or -1.</summary>
    public int ShownChannel => Buttons.ToList().FindIndex(b => b is { ActiveSelf: true });

    /// <summary>
    /// The order must match UsedKeys, because one index selects both the flag and the button.
    /// </summary>
    private SceneObject?[] Buttons => [FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn];

    public void Open()
    {
        // Only one branch may refresh: a second pick in the same opening would skip a channel.
        if (!Object.ActiveSelf) Object.SetActive(true);   // activation refreshes
        else Refresh();
    }

    public void Close() => Object.SetActive(false);

    private void Refresh()
    {
        SetCoins(FBCoinsTxt, FBRewardCoins);
        SetCoins(YoutubeCoinsTxt, YoutubeRewardCoins);
        SetCoins(TwitterCoinsTxt, TwitterRewardCoins);
        SetCoins(InstagramCoinsTxt, InstagramRewardCoins);
        BtnType = Prefs.GetInt(ProgressKeys.ScocialBtnType);
        hideAllBtns();
        GetBtnDisplay();
    }

    private static void SetCoins(UiText? label, int coins)
    {
        if (label != null) label.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Only the exact text "true" counts as used; a missing key reads as unused.
    /// </summary>
    private bool Used(int channel) => Prefs.GetString(UsedKeys[channel], "false") == "true";

    /// <summary>Shows the first channel not yet used at or after the stored index, cyclically, and stores the index after it.</summary>
    public void GetBtnDisplay()
    {
        hideAllBtns();
        IsFoundPossibility = false;
        if (Enumerable.Range(0, 4).All(Used)) return;
        BtnType = Prefs.GetInt(ProgressKeys.ScocialBtnType);
        // Five passes are needed, not four: after Instagram the stored index is 4, so the first
        // pass only wraps it to 0 and the next four test channels 0 to 3.
        for (int guard = 0; guard < 5; guard++)
        {
            if (BtnType >= 0 && BtnType <= 3 && !Used(BtnType))
            {
                // An unbound button still counts as found, and the index moves past it.
                Buttons[BtnType]?.SetActive(true);
                IsFoundPossibility = true;
                BtnType++;
                Prefs.SetInt(ProgressKeys.ScocialBtnType, BtnType);
                return;
            }
            BtnType++;
            if (BtnType > 3 || BtnType < 0) BtnType = 0;
            Prefs.SetInt(ProgressKeys.ScocialBtnType, BtnType);
        }
    }

    public void hideAllBtns()
    {
        foreach (var b in Buttons) b?.SetActive(false);
    }

    public void FacebookBtnClick() => Follow(m => m.FBLike(FBRewardCoins));
    public void YoutubeBtnClick() => Follow(m => m.YoutubeSubscribe(YoutubeRewardCoins));
    public void TwitterBtnClick() => Follow(m => m.TwitterFollow(TwitterRewardCoins));
    public void InstagramBtnClick() => Follow(m => m.InstagramFollow(InstagramRewardCoins));

    private void Follow(Action<AdManager> follow)
    {
        if (AdManager.instance is { } m) follow(m);
        else Log("Follow: no AdManager in this run.");
        // Runs even without a manager, so the click still rotates to the next unused channel.
        GetBtnDisplay();
    }
}
