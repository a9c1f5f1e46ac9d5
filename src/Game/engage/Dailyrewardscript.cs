using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The daily reward: one of several designs per opening, in turn across runs, with its claim
/// buttons revealed after 3 s (not while the menu advert is on top). What each design pays is
/// in <see cref="DesignCoins"/>; the video button pays <see cref="VideoMultiplier"/> times that.
/// Main thread.
/// </summary>
public sealed class Dailyrewardscript : EngagePopup
{
    /// <summary>Seconds before the claim buttons appear.</summary>
    public const float RevealSeconds = 3f;

    private static readonly PerWorld<Dailyrewardscript?> ObjSlot = new();
    public static Dailyrewardscript? Obj { get => ObjSlot.Value; set => ObjSlot.Value = value; }

    public int Sessioncount;
    public int Popuptype;
    public SceneObject[] Rewardpopuptypes = [];
    public SceneObject[] Allclaimsbuttons = [];
    public bool Popupopened;
    public float timervalue;

    /// <summary>Coins paid by the claim button of each design.</summary>
    public int[] DesignCoins = [];

    /// <summary>The video claim pays this many times the design's coins.</summary>
    public int VideoMultiplier = 3;

    /// <summary>The design on screen, or -1.</summary>
    public int ShownDesign { get; private set; } = -1;

    protected override void OnCreated()
    {
        Obj = this;
        Popuptype = Prefs.GetInt(ProgressKeys.Dailyrewardpopup);
        if (Popuptype < 0 || Popuptype >= Rewardpopuptypes.Length) Popuptype = 0;
        foreach (var d in Rewardpopuptypes) d.SetActive(false);
        Object.SetActive(false);
    }

    protected override void OnActivated() => Popupopened = true;

    protected override void OnDeactivated() => Popupopened = false;

    /// <summary>Reads the session count and opens.</summary>
    public void EnableDailyrewardpopup()
    {
        Sessioncount = Prefs.GetInt(ProgressKeys.SessionCount);
        Open();
    }

    /// <summary>Shows the next design with its claim buttons hidden.</summary>
    public void Open()
    {
        if (WaitsForTurn(Open)) return;
        Object.SetActive(true);
        if (Rewardpopuptypes.Length == 0) return;
        if (Popuptype < 0 || Popuptype >= Rewardpopuptypes.Length) Popuptype = 0;
        foreach (var d in Rewardpopuptypes) d.SetActive(false);
        var design = Rewardpopuptypes[Popuptype];
        design.SetActive(true);
        PopupMotion.DropFromHeight(World, design);
        foreach (var b in Allclaimsbuttons) b.SetActive(false);
        ShownDesign = Popuptype;
        Popuptype = (Popuptype + 1) % Rewardpopuptypes.Length;
        Prefs.SetInt(ProgressKeys.Dailyrewardpopup, Popuptype);
        if (AdManager.instance != null) AdManager.instance.Sessionpopupopened = true;
    }

    // The count is not restarted by an opening: a pop-up closed part-way shows its buttons sooner next time.
    protected override void OnAfterFrame()
    {
        if (AdManager.instance is { IsMenuadloaded: true }) return;
        if (!Popupopened) return;
        timervalue += Time.FrameDeltaTime;
        if (timervalue < RevealSeconds) return;
        PopupMotion.RevealButtons(World, Allclaimsbuttons);
        timervalue = 0f;
    }

    /// <summary>The claim buttons: hide the pop-up.</summary>
    public void ClaimRewardbuttonfunction() => Object.SetActive(false);

    /// <summary>The video claim button: a rewarded video; hides the pop-up when it paid.</summary>
    public void Watchvideorewardbuttonfunction()
    {
        if (AdManager.instance == null) return;
        int design = ShownDesign;
        RewardedVideoWait.Ask(rewarded =>
        {
            if (!rewarded) return;
            if (PayForToday(CoinsOf(design) * VideoMultiplier, AdManager.RewardDescType.WatchVideo)) Object.SetActive(false);
        });
    }

    /// <summary>The plain claim of the design on screen: pays its coins, then hides the pop-up.</summary>
    public void Claimdesigncoins()
    {
        if (PayForToday(CoinsOf(ShownDesign), AdManager.RewardDescType.Other)) ClaimRewardbuttonfunction();
    }

    /// <summary>Coins of a design; 0 outside the table.</summary>
    public int CoinsOf(int design) => design >= 0 && design < DesignCoins.Length ? DesignCoins[design] : 0;

    // Today counts as rewarded only with its cash: both land in one write, so quitting or being
    // killed while the pop-up is open leaves the day's reward to the next start.
    private bool PayForToday(int coins, AdManager.RewardDescType why)
    {
        var pay = IAPCallbacksHandler.instance;
        if (coins > 0 && pay == null) Log($"No reward handler: {coins} daily coins not paid.");
        try
        {
            Prefs.Batch(_ =>
            {
                Prefs.SetString(EngageKeys.DailyRewardDate, EngageSchedule.TodayText);
                if (coins > 0) pay?.AddCoins(coins, why, AdManager.RewardType.Coins);
            });
            return true;
        }
        catch (IOException e)
        {
            // The coin confirmation waiting behind this pop-up would announce coins never paid.
            if (CoinsClaimPopHandler.instance is { } claim) EngageSchedule.instance?.Forget(claim);
            Log("The daily reward was not saved, nothing paid: " + e.Message);
            AdManager.instance?.ShowToast("Could not save the reward: try again.");
            Menupage.Obj?.CheckCash();
            return false;
        }
    }

    // Closed without a claim (another pop-up or the framework closing them all): the day was offered.
    private void CloseForToday()
    {
        if (!Object.ActiveSelf) return;
        try { Prefs.SetString(EngageKeys.DailyRewardDate, EngageSchedule.TodayText); }
        catch (IOException e) { Log("The daily reward's date was not saved: " + e.Message); }
        ClaimRewardbuttonfunction();
    }

    public override void Dismiss() => CloseForToday();
}
