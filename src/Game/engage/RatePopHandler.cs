using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The rate pop-up: a row of stars; up to three only thank the player, four or more lead to the
/// store page and pay <see cref="AdManager.RateCoins"/>. Either way the game counts as rated.
/// Main thread.
/// </summary>
public sealed class RatePopHandler : EngagePopup, IRatePopup
{
    /// <summary>Stars from which the rating goes to the store page.</summary>
    public const int StoreFromStars = 4;

    private static readonly PerWorld<RatePopHandler?> instanceSlot = new();
    public static RatePopHandler? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>Listeners told that the player has rated.</summary>
    public static event RateSuccessCheck? RateSuccessCallBack
    {
        add => RateSuccessCallBackSlot.Value += value;
        remove => RateSuccessCallBackSlot.Value -= value;
    }
    private static readonly PerWorld<RateSuccessCheck?> RateSuccessCallBackSlot = new();

    public SceneObject? PopUp;
    public SceneObject[] FillStars = [];
    public SceneObject? RateBtn;
    public SceneObject? ThankYouBtn;
    public UiText? Desc;

    /// <summary>Stars lit now.</summary>
    public int LitStars { get; private set; }

    protected override void OnCreated()
    {
        instance = this;
        FrameworkPopups.Rate = this;
        Object.SetActive(false);
    }

    /// <summary>Shows the pop-up with no star lit.</summary>
    public void Open()
    {
        if (WaitsForTurn(Open)) return;
        Object.SetActive(true);
        SetStars(0);
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        if (!string.IsNullOrEmpty(AdManager.instance?.RateDesc) && Desc != null) Desc.Text = AdManager.instance!.RateDesc!;
        PopupMotion.SlideIn(World, PopUp);
    }

    /// <summary>Star button <paramref name="StarCount"/> (1 for the first): lights that many and offers the matching button.</summary>
    public void StarClick(int StarCount)
    {
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        SetStars(StarCount);
        if (StarCount >= StoreFromStars) RateBtn?.SetActive(true);
        else ThankYouBtn?.SetActive(true);
    }

    /// <summary>Low rating: records it, pays nothing.</summary>
    public void ThankYouClick()
    {
        Prefs.SetString(ProgressKeys.IsRated, "true");
        RateSuccessCallBackSlot.Value?.Invoke();
        Close();
    }

    /// <summary>High rating: records it, opens the store page and pays the rating coins.</summary>
    public void RateClick()
    {
        Prefs.SetString(ProgressKeys.IsRated, "true");
        World.Platform.OpenUrl(AdManager.StorePageUrl(AdManager.instance?.PackageName ?? AdManager.DefaultPackageName));
        PayLater(AdManager.instance?.RateCoins ?? 0, AdManager.RewardDescType.Rating);
        RateSuccessCallBackSlot.Value?.Invoke();
        Close();
    }

    /// <summary>Releases the level flow waiting on the rate step, then hides the pop-up.</summary>
    public void Close()
    {
        AdManager.instance?.RatePopupCheckDone();
        Object.SetActive(false);
    }

    public override void Dismiss() => Close();

    private void SetStars(int count)
    {
        LitStars = Math.Clamp(count, 0, FillStars.Length);
        for (int i = 0; i < FillStars.Length; i++) FillStars[i].SetActive(i < count);
    }
}
