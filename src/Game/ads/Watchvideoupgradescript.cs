using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The watch-video upgrade pop-up opened after chosen levels: one of its variant panels per
/// opening, in turn across runs, with claim buttons brought in after 3 s. A paid video closes
/// it (and pays the panel's <see cref="PanelRewardCoins"/>); its close releases the level flow.
/// Main thread.
/// </summary>
public sealed class Watchvideoupgradescript : EngagePopup, IWatchVideoUpgradePopup
{
    public enum Watchvideopopuptype { None = 0, Sessionbased = 1, Levelcompeltebased = 2 }

    /// <summary>Seconds before the claim buttons come in.</summary>
    public const float RevealSeconds = 3f;

    private static readonly PerWorld<Watchvideoupgradescript?> ObjSlot = new();
    public static Watchvideoupgradescript? Obj { get => ObjSlot.Value; set => ObjSlot.Value = value; }

    public SceneObject[] Rewardpopuptypes = [];
    public SceneObject[] Allclaimsbuttons = [];

    /// <summary>Coins a paid video brings on each panel (scene data; 0 pays nothing).</summary>
    public int[] PanelRewardCoins = [];

    private int Popuptype;
    private bool Popupopened;
    private float timervalue;
    private int _shown = -1;

    /// <summary>The panel on screen, or -1.</summary>
    public int ShownPanel => Object.ActiveSelf ? _shown : -1;

    /// <summary>The panel the next opening shows.</summary>
    public int NextPanel => Popuptype;

    protected override void OnCreated()
    {
        Obj = this;
        FrameworkPopups.WatchVideoUpgrade = this;
        Popuptype = Prefs.GetInt(ProgressKeys.Watchvideoupgradepopup);
        if (Popuptype < 0 || Popuptype >= Rewardpopuptypes.Length) Popuptype = 0;
        foreach (var p in Rewardpopuptypes) p.SetActive(false);
        Object.SetActive(false);
    }

    protected override void OnActivated() => Popupopened = true;

    protected override void OnDeactivated() => Popupopened = false;

    public bool OpenAfterLevelComplete() => Open(Watchvideopopuptype.Levelcompeltebased);

    /// <summary>Opens with the next variant panel; always opens.</summary>
    public bool Open(Watchvideopopuptype temp)
    {
        if (WaitsForTurn(() => Open(temp))) return true;   // it opens once the pop-up on screen has closed
        Object.SetActive(true);
        foreach (var p in Rewardpopuptypes) p.SetActive(false);
        if (Rewardpopuptypes.Length > 0)
        {
            if (Popuptype >= Rewardpopuptypes.Length) Popuptype = 0;
            var panel = Rewardpopuptypes[Popuptype];
            panel.SetActive(true);
            World.Tweens.MoveFrom(panel, panel.Transform.LocalPosition + new Vector3(0, PopupMotion.Rise, 0),
                new TweenSettings { Time = PopupMotion.SlideSeconds, Ease = Ease.Spring, IsLocal = true, IgnoreTimeScale = true });
            _shown = Popuptype;
        }
        foreach (var b in Allclaimsbuttons)
        {
            b.SetActive(false);
            b.Transform.LocalScale = Vector3.One;
        }
        if (Rewardpopuptypes.Length > 0)
        {
            Popuptype = (Popuptype + 1) % Rewardpopuptypes.Length;
            Prefs.SetInt(ProgressKeys.Watchvideoupgradepopup, Popuptype);
        }
        if (AdManager.instance != null) AdManager.instance.Sessionpopupopened = true;
        return true;
    }

    /// <summary>For buttons: the same as <see cref="Open"/>.</summary>
    public void EnableWatchvideoupgradepopup() => Open(Watchvideopopuptype.Sessionbased);

    // Not restarted by an opening: time left from an earlier opening counts.
    protected override void OnAfterFrame()
    {
        if (!Popupopened || AdManager.instance is { IsMenuadloaded: true }) return;
        timervalue += Time.FrameDeltaTime;
        if (timervalue < RevealSeconds) return;
        PopupMotion.RevealButtons(World, Allclaimsbuttons);
        timervalue = 0f;
    }

    /// <summary>Asks for a rewarded video; when it pays, the pop-up closes and pays the panel's coins.</summary>
    public void WatchvideoUpgradebuttonfunction()
    {
        if (AdManager.instance == null) return;
        int panel = _shown;
        RewardedVideoWait.Ask(rewarded =>
        {
            if (!rewarded) return;
            Closebuttonfunction();
            int coins = panel >= 0 && panel < PanelRewardCoins.Length ? PanelRewardCoins[panel] : 0;
            if (coins > 0) IAPCallbacksHandler.instance?.AddCoins(coins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.Coins);
        });
    }

    /// <summary>Closes and lets the level flow go on.</summary>
    public void Closebuttonfunction()
    {
        Object.SetActive(false);
        AdManager.instance?.UpgradeUnlockPopupCheckDone();
    }

    public override void Dismiss() => Closebuttonfunction();
}
