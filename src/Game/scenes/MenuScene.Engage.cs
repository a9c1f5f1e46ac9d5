/*
 * Adds the extras around the menu: the rate button and follow corner on the menu page, and the
 * watch-a-video unlock on the vehicle page. Both builders create buttons whose clicks go through a
 * local variable to a controller that is attached after them, once its references exist. In the
 * follow corner a channel number from 0 to 3 ties the parts together: it picks the button's name,
 * caption and colour, its place in the controller, and the method Follow calls. Changing the order
 * of channels means changing it in all of those places.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class MenuScene
{
    /// <summary>
    /// Order is Facebook, YouTube, Twitter, Instagram, the same as in Channels, in the controller's
    /// fields and in the cases of Follow.
    /// </summary>
    private static readonly (string Name, string Caption, Colour Colour)[] FollowButtons =
    [
        ("FacebookBtnClick", "LIKE US", Colour.Hex("#4c7fd9")),
        ("YoutubeBtnClick", "SUBSCRIBE", Colour.Hex("#e8453c")),
        ("TwitterBtnClick", "FOLLOW US", Colour.Hex("#3aa0e8")),
        ("InstagramBtnClick", "FOLLOW US", Colour.Hex("#c2477f")),
    ];

    private static readonly string[] Channels = ["FACEBOOK", "YOUTUBE", "TWITTER", "INSTAGRAM"];

    /// <summary>The menu page's rate button and follow corner.</summary>
    private static void BuildEngageCorner(SceneObject page)
    {
        // The click action is empty on purpose of layout only: RateBtnHandler, added to the same
        // object, is the part that stands for this button's behaviour.
        var rate = Button(page, "RateClicked", "RATE US", new Vector2(0f, 0f), new Vector2(130, 110), new Vector2(200, 64), () => { }, Slate, UiKit.Paper, 30f);
        rate.Object.AddComponent<RateBtnHandler>();

        var corner = UiKit.Panel(page, "SocialBtns", new Vector2(1f, 0f), new Vector2(-190, 120), new Vector2(340, 150), Night.WithAlpha(0.8f), 0.2f).Object;
        SocialBtnsController? social = null;
        var buttons = new SceneObject[4];
        var labels = new UiText[4];
        for (int i = 0; i < 4; i++)
        {
            var (name, caption, colour) = FollowButtons[i];
            // A for loop has one i shared by its lambdas. Without this copy a click after the loop
            // would see 4, and Follow's default case would send the four buttons to Instagram.
            int channel = i;
            // The four buttons share one position, so they cover one another; the controller holds
            // them separately and can switch between them.
            var b = Button(corner, name, "", new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(300, 70), () => Follow(social!, channel), colour);
            // Joins two lists by index: channel 0 reads "LIKE US - FACEBOOK".
            UiKit.Label(b.Object, "Caption", caption + " - " + Channels[i], new Vector2(0.5f, 0.5f), new Vector2(-40, 0), new Vector2(220, 60), 24f, UiKit.Paper, display: true);
            Picture(b.Object, "Coin", MenuArt.CoinIcon, new Vector2(1f, 0.5f), new Vector2(-62, 0), new Vector2(30, 30));
            // Left empty here; the controller receives the label for its coin amount.
            labels[i] = UiKit.Label(b.Object, "Coins", "", new Vector2(1f, 0.5f), new Vector2(-26, 0), new Vector2(44, 40), 26f, UiKit.Accent, display: true);
            buttons[i] = b.Object;
        }
        // With no FacebookHandler present the click does nothing. The button's own text is empty
        // because the separate caption below is handed to SignInLabel.
        var signIn = Button(corner, "FBLogIn", "", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(300, 50), () => FacebookHandler.instance?.FBLogIn(), Slate, UiKit.Paper, 24f);
        var signLabel = UiKit.Label(signIn.Object, "Caption", "SIGN IN WITH FACEBOOK", Vector2.One * 0.5f, Vector2.Zero, new Vector2(290, 44), 24f, UiKit.Paper, display: true);
        signIn.Object.AddComponent(new SignInLabel { Label = signLabel });
        social = corner.AddComponent(new SocialBtnsController
        {
            FacebookBtn = buttons[0], YoutubeBtn = buttons[1], TwitterBtn = buttons[2], InstagramBtn = buttons[3],
            FBCoinsTxt = labels[0], YoutubeCoinsTxt = labels[1], TwitterCoinsTxt = labels[2], InstagramCoinsTxt = labels[3],
        });
    }

    /// <summary>
    /// Turns a channel number into the controller's method. The default takes 3, and would also
    /// take a number out of range.
    /// </summary>
    private static void Follow(SocialBtnsController social, int channel)
    {
        switch (channel)
        {
            case 0: social.FacebookBtnClick(); break;
            case 1: social.YoutubeBtnClick(); break;
            case 2: social.TwitterBtnClick(); break;
            default: social.InstagramBtnClick(); break;
        }
    }

    /// <summary>The vehicle page's watch-video unlock: its offer button and the pop-up's two parts.</summary>
    private static void BuildWatchVehicle(SceneObject page)
    {
        // Assigned near the end, after the banner, action bar and close button it refers to; the
        // lambdas read it when clicked.
        WatchVehicle? watch = null;
        var offer = Button(page, "WatchVehicleOpen", "FREE RIDE", new Vector2(0f, 1f), new Vector2(140, -235), new Vector2(220, 70), () => watch!.Open(), Green, UiKit.Ink, 34f);
        offer.Object.AddComponent<ButtonHighLightScript>();

        // Stretched over the page so the banner can hang from the top edge and the action bar
        // stand on the bottom one.
        var root = page.CreateChild("WatchVehicle");
        root.AddComponent<UiRect>().Stretch();
        var top = UiKit.Panel(root, "UnlockBanner", new Vector2(0.5f, 1f), new Vector2(0, -212), new Vector2(760, 60), Night.WithAlpha(0.9f), 0.5f).Object;
        UiKit.Label(top, "Text", "FREE RIDE: WATCH A VIDEO TO UNLOCK IT", Vector2.One * 0.5f, Vector2.Zero, new Vector2(740, 50), 32f, UiKit.Accent, display: true);
        var bottom = root.CreateChild("UnlockAction");
        bottom.AddComponent<UiRect>().At(new Vector2(0.5f, 0f), new Vector2(0, 105), new Vector2(1240, 190));
        bottom.AddComponent(new UiImage { Colour = Night.WithAlpha(0.96f), Roundness = 0.12f });
        Button(bottom, "WatchVideoToUnlock", "WATCH VIDEO TO UNLOCK", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 100), () => watch!.WatchVideoToUnlock(), Green, UiKit.Ink, 44f);
        // Placed at the banner's right end: the banner reaches 380 from the centre and this button
        // starts at 378, at the same height.
        var close = Button(root, "Close", "X", new Vector2(0.5f, 1f), new Vector2(410, -212), new Vector2(64, 64), () => watch!.Close(), Slate, UiKit.Paper, 36f);
        close.Object.GetComponent<UiImage>()!.Roundness = 1f;
        // Hidden at first and given to the controller in a field of its own, apart from the two
        // parts in UnlockWatcObj.
        close.Object.SetActive(false);
        watch = root.AddComponent(new WatchVehicle { UnlockWatcObj = [top, bottom], CloseBtn = close.Object });
        // Has to follow the assignment of watch, since Popup takes its value at this moment,
        // unlike the lambdas above.
        page.AddComponent(new WatchVehicleOffer { Button = offer.Object, Popup = watch });
    }
}
