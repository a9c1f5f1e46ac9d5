using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The welcome page of a new player: a gift of <see cref="AdManager.WelcomeGiftReward"/> coins,
/// acceptance of the terms, the terms and privacy pages, and a button that leaves the game.
/// The gift is paid once per install; the page comes back at each start until the terms are accepted.
/// Main thread.
/// </summary>
public sealed class WelcomePageHandler : EngagePopup
{
    private static readonly PerWorld<WelcomePageHandler?> instanceSlot = new();
    public static WelcomePageHandler? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public SceneObject? PopUp;
    public UiButton? ClaimBtn;
    public UiText? Desc;

    /// <summary>True while the page shows (the configuration reader asks before opening the menu).</summary>
    public bool IsShowing => Object.ActiveSelf;

    /// <summary>The page's line once the gift is paid: what is left to do.</summary>
    public const string GiftClaimedText = "Your gift is in! Accept the terms to start driving.";

    protected override void OnCreated()
    {
        instance = this;
        XMLLoadHandler.WelcomePageShowing = () => instance == this && IsShowing;
        Object.SetActive(false);
    }

    /// <summary>Shows the page; the gift button is greyed when the gift was already paid on this install.</summary>
    public void Open()
    {
        if (WaitsForTurn(Open)) return;
        Object.SetActive(true);
        if (ClaimBtn != null) ClaimBtn.Interactable = !GiftPaid;
        PopupMotion.SlideIn(World, PopUp);
    }

    /// <summary>True once the gift was paid on this install: any non-zero mark counts, so a hand-edited value never pays again.</summary>
    public bool GiftPaid => Prefs.GetInt(EngageKeys.WelcomeGiftPaid) != 0;

    /// <summary>Pays the gift (no coin-claim pop-up) and greys its button; the page stays open.</summary>
    public void claimBtnClick()
    {
        if (GiftPaid) { Log("Welcome gift already paid on this install."); return; }
        int coins = AdManager.instance?.WelcomeGiftReward ?? 0;
        var pay = IAPCallbacksHandler.instance;
        if (pay == null) { Log("No reward handler: the welcome gift was not paid."); return; }
        try
        {
            // The gift and its once-only mark land together: never paid twice, never marked unpaid.
            Prefs.Batch(_ =>
            {
                Prefs.SetInt(EngageKeys.WelcomeGiftPaid, 1);
                CountAsTodaysReward();
                pay.AddCoins(coins, AdManager.RewardDescType.WelcomeGift, AdManager.RewardType.WelcomeGift);
            });
        }
        catch (IOException e)
        {
            Log("The welcome gift was not saved, nothing paid: " + e.Message);
            AdManager.instance?.ShowToast("Could not save the gift: try again.");
            Menupage.Obj?.CheckCash();
            return;
        }
        // The page stays: it is passed only by accepting the terms or leaving.
        if (ClaimBtn != null) ClaimBtn.Interactable = false;
        if (Desc != null) Desc.Text = GiftClaimedText;
    }

    /// <summary>Records acceptance of the terms and closes; the page is not shown again.</summary>
    public void Acceptbuttonclicked()
    {
        try
        {
            Prefs.Batch(_ =>
            {
                Prefs.SetString(ProgressKeys.IsGotWelcomeGift, "true");
                CountAsTodaysReward();
            });
        }
        catch (IOException e) { Log("The acceptance of the terms was not saved; the page comes back next time: " + e.Message); }
        AdManager.instance?.LoadFirstScene();
        Close();
    }

    // The welcome stands for today's reward: the daily reward starts on the next day.
    private void CountAsTodaysReward()
    {
        if (!Prefs.HasKey(EngageKeys.DailyRewardDate)) Prefs.SetString(EngageKeys.DailyRewardDate, EngageSchedule.TodayText);
    }

    /// <summary>Leaves the application.</summary>
    public void Closeappclicked()
    {
        FlurryHandler.Instance?.SetCloseAppEvent();
        AppExit.Leave(World);
    }

    public void Termsbuttonclicked() => AdManager.instance?.Termsofserviceuttonfunction();

    public void Privacypolicyclicked() => AdManager.instance?.Privacypolicybuttonfunction();

    /// <summary>Hides the page and lets the first scene go on.</summary>
    public void Close()
    {
        Object.SetActive(false);
        AdManager.instance?.LoadFirstScene();
    }

    public override void Dismiss() => Close();
}
