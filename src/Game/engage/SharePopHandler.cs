using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The share pop-up: posts the share link and pays <see cref="AdManager.ShareCoins"/>; its close button comes late. Main thread.</summary>
public sealed class SharePopHandler : EngagePopup, ISharePopup
{
    /// <summary>Seconds before the close button starts to grow.</summary>
    public const float CloseDelay = 2.5f;

    private static readonly PerWorld<SharePopHandler?> instanceSlot = new();
    public static SharePopHandler? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public SceneObject? PopUp;
    public SceneObject? CloseBtn;
    public UiText? Desc;

    /// <summary>Told each time the pop-up closes (the level flow goes on after it).</summary>
    public event Action? Closed;

    protected override void OnCreated()
    {
        instance = this;
        FrameworkPopups.Share = this;
        Object.SetActive(false);
    }

    public void Open()
    {
        if (WaitsForTurn(Open)) return;
        Object.SetActive(true);
        if (!string.IsNullOrEmpty(AdManager.instance?.ShareDesc) && Desc != null) Desc.Text = AdManager.instance!.ShareDesc!;
        PopupMotion.SlideIn(World, PopUp);
        PopupMotion.LateButton(World, CloseBtn, 0.5f, CloseDelay);
    }

    public void ShareClick()
    {
        Prefs.SetString(ProgressKeys.IsFBShared, "true");
        AdManager.instance?.FacebookShare(0);
        PayLater(AdManager.instance?.ShareCoins ?? 0, AdManager.RewardDescType.Sharing);
        Close();
    }

    public void Close()
    {
        bool was = Object.ActiveSelf;
        Object.SetActive(false);
        if (was) Closed?.Invoke();
    }

    public override void Dismiss() => Close();
}
