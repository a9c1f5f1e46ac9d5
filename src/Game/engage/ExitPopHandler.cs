using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The back key (Escape): online with an exit page, the web view handles it; otherwise it opens
/// and closes the game's own exit pop-up, on top of any other pop-up, whose yes button leaves the game. Lives on the
/// framework object for the whole run. Main thread.
/// </summary>
public sealed class ExitPopHandler : Script
{
    private static readonly PerWorld<ExitPopHandler?> instanceSlot = new();
    public static ExitPopHandler? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public SceneObject? ExitInNoNet;
    public SceneObject? PopUp;
    public SceneObject? YesBtn;
    public SceneObject? NoBtn;
    public bool isNativeExtiOpened;

    protected override void OnCreated()
    {
        instance = this;
        ExitInNoNet?.SetActive(false);
    }

    // In a level the back key is the level's own: it pauses and resumes.
    protected override void OnFrame()
    {
        if ((Input.GetKeyDown(Key.Escape) || World.Ui.BackUnhandled) && UIcontrols.Obj == null) BackPressed();
    }

    /// <summary>One press of the back key.</summary>
    public void BackPressed()
    {
        var manager = AdManager.instance;
        var web = WebViewController.instance;
        bool online = manager?.isWifi_OR_Data_Availble() ?? false;
        bool showing = ExitInNoNet != null && ExitInNoNet.ActiveSelf;
        if ((online || web is { showWebView: true } || web is { showExitView: true }) && !showing
            && !string.IsNullOrEmpty(manager?.ExitLink) && web != null)
        {
            web.BackPressedAction();
            return;
        }
        if (showing)
        {
            NoClick();
            return;
        }
        if (ExitInNoNet == null) return;
        // Drawn above every other pop-up and closing none: NO goes back to what was showing (the
        // welcome page stays unanswered under it rather than being dismissed).
        ExitInNoNet.SetActive(true);
        PopupMotion.Stop(World, PopUp);
        PopupMotion.Stop(World, YesBtn);
        PopupMotion.Stop(World, NoBtn);
        PopupMotion.SlideIn(World, PopUp);
        PopupMotion.LateButton(World, YesBtn, 0.5f, 0.4f);
        PopupMotion.LateButton(World, NoBtn, 0.5f, 0.5f);
        isNativeExtiOpened = true;
    }

    /// <summary>Leaves the application. Over the welcome page this is the confirmation of its LEAVE
    /// and counts as leaving from there; elsewhere it is the exit's own event.</summary>
    public void YesClick()
    {
        if (WelcomePageHandler.instance is { IsShowing: true }) FlurryHandler.Instance?.SetCloseAppEvent();
        else FlurryHandler.Instance?.SetExitAppEvent();
        AppExit.Leave(World);
    }

    /// <summary>Hides the exit pop-up.</summary>
    public void NoClick()
    {
        ExitInNoNet?.SetActive(false);
        isNativeExtiOpened = false;
    }
}
