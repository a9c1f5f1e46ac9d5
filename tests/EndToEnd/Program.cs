using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd;

/// <summary>Child-process entry of the window tests: "demo OUT.png" renders the demo scene and saves a
/// screenshot; "features OUT.png" likewise for the less common drawing paths;
/// "batch OUT.png static|dynamic" draws a yard of props merged or one by one; "fade OUT.png" a row of
/// cubes, one changing colour every frame;
/// "video NAME..." plays videos from the assets folder one after another; "hud a|b DIR W H" runs a
/// level HUD walk-through and saves its screenshots in DIR; "popups DIR WIDTH HEIGHT" opens every
/// framework pop-up of the game in turn and saves a screenshot of each into DIR; "crash DIR" crashes level 2
/// behind a save point and saves the play, offer, pre-fail and fail screens into DIR; "close-window ID" asks
/// the X window ID to close as a window manager's close button does; "notify-service ADDRESS FILE [activate]"
/// is a desktop notification service on the bus at ADDRESS that writes what it shows to FILE.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is 2 or 4 && args[0] == "demo")
            return DemoScene.Run(args[1], args.Length == 4 ? (int.Parse(args[2]), int.Parse(args[3])) : (1280, 720));
        if (args.Length == 2 && args[0] == "features") return FeatureScene.Run(args[1]);
        if (args.Length == 3 && args[0] == "batch") return BatchScene.Run(args[1], args[2] == "static");
        if (args.Length == 2 && args[0] == "fade") return FadeScene.Run(args[1]);
        if (args.Length >= 2 && args[0] == "video") return VideoRun.Run(args[1..]);
        if (args.Length == 5 && args[0] == "hud") return HudScene.Run(args[1], args[2], int.Parse(args[3]), int.Parse(args[4]));
        if (args.Length == 2 && args[0] == "crash") return CrashOfferRun.Run(args[1]);
        if (args.Length is 3 or 4 && args[0] == "notify-service") return NotificationServiceRun.Run(args[1], args[2], args.Length == 4 && args[3] == "activate");
        if (args.Length == 4 && args[0] == "popups") return PopupGallery.Run(args[1], int.Parse(args[2]), int.Parse(args[3]));
        if (args.Length == 2 && args[0] == "close-window") return WindowManagerClose.Run(args[1]);
        Console.Error.WriteLine("usage: TarnDash.EndToEnd demo OUT.png [WIDTH HEIGHT] | features OUT.png | batch OUT.png static|dynamic | fade OUT.png | video NAME... | hud a|b DIR WIDTH HEIGHT | popups DIR WIDTH HEIGHT | crash DIR | close-window ID | notify-service ADDRESS FILE [activate]");
        return 2;
    }
}
