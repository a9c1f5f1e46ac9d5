/*
 * Clears static state class by class, so instances and event listeners from an earlier run cannot
 * reach the next one.
 */
namespace TarnDash.Game;

/// <summary>Puts the class-level values of the engagement pop-ups back to a fresh process's.</summary>
internal static class EngageStatics
{
    public static void ResetAll()
    {
        // Also empties RateSuccessCallBack, so a RateBtnHandler that is still active hears nothing
        // until its next activation.
        RatePopHandler.ResetStatics();
        SharePopHandler.ResetStatics();
        CoinsClaimPopHandler.ResetStatics();
        WelcomePageHandler.ResetStatics();
        Dailyrewardscript.ResetStatics();
        PreLFPage.ResetStatics();
        ExitPopHandler.ResetStatics();
        WebViewController.ResetStatics();
        FacebookHandler.ResetStatics();
        SocialBtnsController.ResetStatics();
        EngageSchedule.ResetStatics();
        Watchvideoupgradescript.ResetStatics();
        WatchVehicle.ResetStatics();
        Platform.EngageClients.ResetStatics();
    }
}
