using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The pre-fail page, shown after a crash behind a save point and before the level-fail page: it
/// offers a video to continue. The level scene binds what its buttons lead to through the three
/// events. Main thread.
/// </summary>
public sealed class PreLFPage : EngagePopup
{
    private static readonly PerWorld<PreLFPage?> instanceSlot = new();
    public static PreLFPage? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public SceneObject? PopUp;
    public SceneObject? CloseBtn;
    public UiText? Desc;
    public SceneObject? WatchToContinueBtn;
    public SceneObject? ContinueBtn;

    /// <summary>The watch-to-continue button was pressed (the page is already hidden).</summary>
    public event Action? WatchToContinueClicked;

    /// <summary>The continue button was pressed (the page is already hidden).</summary>
    public event Action? ContinueClicked;

    /// <summary>The page was closed: the host scene opens its level-fail page.</summary>
    public event Action? LevelFailRequested;

    protected override void OnCreated()
    {
        instance = this;
        Object.SetActive(false);
    }

    public void Open()
    {
        AdManager.instance?.RunActions(AdManager.PageType.PreLF, 1, 0);
        CloseOthers();
        Object.SetActive(true);
        ContinueBtn?.SetActive(false);
        WatchToContinueBtn?.SetActive(false);
        if (Desc != null) Desc.Text = "You Crashed";
        WatchToContinueBtn?.SetActive(true);
        PopupMotion.SlideIn(World, PopUp);
        PopupMotion.LateButton(World, CloseBtn, 0.5f, 0.5f);
    }

    public void WatchVideoBtnClick()
    {
        Object.SetActive(false);
        WatchToContinueClicked?.Invoke();
    }

    public void ContinueBtnClick()
    {
        Object.SetActive(false);
        ContinueClicked?.Invoke();
    }

    /// <summary>Hides the page and opens the host scene's level-fail page.</summary>
    public void Close()
    {
        Object.SetActive(false);
        if (LevelFailRequested == null) Log("Pre-fail page closed with no level-fail page to open.");
        LevelFailRequested?.Invoke();
    }

    /// <summary>Clears the bindings of a level scene that has gone.</summary>
    public void Unbind()
    {
        WatchToContinueClicked = null;
        ContinueClicked = null;
        LevelFailRequested = null;
    }

    public override void Dismiss() => Close();
}
