namespace TarnDash.Game;

/// <summary>
/// Puts every class-level value of the game back to its start value, as a fresh process has
/// it. The hosts call it before each run; add a line for every class with statics.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        Menupage.ResetStatics();
        GameSettings.ResetStatics();
        Levelselection.ResetHandOver();
        Upgradepage.ResetHandOver();
        Instantiateplayervehilce.ResetHandOver();
        UIcontrols.ResetStatics();
        InputBindings.ResetStatics();
        Controlspage.ResetStatics();
        AdManager.ResetStatics();
        AllAdsHandler.ResetStatics();
        Settingspage.ResetStatics();
        Levelselection.ResetPage();
        Upgradepage.ResetPage();
        EnterPlayerName.ResetStatics();
        FacebookAdHandler.ResetStatics();
        IAPCallbacksHandler.ResetStatics();
        FrameworkPopups.ResetStatics();
        Platform.AdClients.ResetStatics();
        EngageStatics.ResetAll();
        PlayercontrolUI.ResetStatics();
        RouteProgress.ResetStatics();
        Cdkvehilceinputcontrol.ResetStatics();
        Bikecontrolinputcontrol.ResetStatics();
        Camfollow.ResetStatics();
        PadFade.ResetStatics();
        LevelLaunch.ResetStatics();
        MyCourses.ResetStatics();
        Autopilot.Requested = false;
        XMLLoadHandler.ResetStatics();
        MenuAdPageHandler.ResetStatics();
        MoreGamesHandler.ResetStatics();
        PromotionStarter.ResetStatics();
        RemoteAddresses.ResetStatics();
        SandboxScene.ResetStatics();
        Charactercontrol.ResetStatics();
        FlurryHandler.ResetStatics();
        PhpEventHandler.ResetStatics();
        Notifynow.ResetStatics();
        Platform.TelemetryServices.ResetStatics();
    }
}
