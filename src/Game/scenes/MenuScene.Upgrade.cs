/*
 * Builds the page where the player browses, buys and picks a vehicle, drawn over the 3D showroom.
 * BuildUpgradePage creates the widgets first, then adds Upgradepage and gives it those widgets,
 * the showroom's models and animators, and arrays taken from the catalogue. Button clicks go back
 * to that component through a captured variable. Trackstweener receives the same header, title,
 * arrows and stats panel in groups named by direction. Build still has to set Loadingset on the
 * returned component, since the loading screen is created after this page.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class MenuScene
{
    private static Upgradepage BuildUpgradePage(SceneObject canvas, VehicleCatalogue catalogue, Showroom showroom)
    {
        var page = UiKit.Page(canvas, "UpgradePage");
        // There is no opaque backdrop here, because the models must show through. This tint is
        // mostly transparent and lets the pointer pass.
        var lockTint = Stretched(page, "Lockbackgrounimg", null, new Colour(0.45f, 0.04f, 0.08f, 0.25f), takesPointer: false);
        var glow = UiKit.Panel(page, "WatchGlow", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(620, 300), UiKit.Accent.WithAlpha(0.12f), 1f);
        glow.RaycastTarget = false;

        // Null until the component is added further down. The handlers read it on click, so none
        // of them may run during the build.
        Upgradepage? up = null;
        var cash = Header(page, "CHOOSE YOUR RIDE", "ShowLevelselection", () => up!.ShowLevelselection(), out var header);

        var title = UiKit.Label(page, "Vehicletitle", "", new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(900, 70), 58f, UiKit.Paper, display: true);
        title.Shadow = true;
        var ribbon = UiKit.Panel(page, "WatchRibbon", new Vector2(0.5f, 1f), new Vector2(0, -198), new Vector2(520, 44), UiKit.Accent, 0.5f);
        UiKit.Label(ribbon.Object, "Text", "WATCH A VIDEO TO UNLOCK", Vector2.One * 0.5f, Vector2.Zero, new Vector2(500, 40), 26f, UiKit.Ink, display: true);

        // The empty caption makes Button skip its Caption child, leaving a plain square for the
        // padlock picture. It runs the same purchase operation as the BUY button.
        var lockBadge = Button(page, "Purchasebuttonclicked", "", new Vector2(0.5f, 1f), new Vector2(330, -140), new Vector2(76, 76), () => up!.Purchasebuttonclicked(), Colour.White);
        lockBadge.Object.GetComponent<UiImage>()!.Picture = MenuArt.Padlock;
        // Button gives its image an outline of 3, which would frame the padlock.
        lockBadge.Object.GetComponent<UiImage>()!.Outline = 0f;
        lockBadge.Object.AddComponent<ScaleObj>();

        var prev = ArrowButton(page, "Prevclicked", 3, new Vector2(0f, 0.5f), new Vector2(90, 60), () => up!.Prevclicked());
        var next = ArrowButton(page, "Nextclicked", 1, new Vector2(1f, 0.5f), new Vector2(-90, 60), () => up!.Nextclicked());

        var stats = UiKit.Panel(page, "StatsPanel", new Vector2(0.5f, 0f), new Vector2(0, 105), new Vector2(1240, 190), Night.WithAlpha(0.9f), 0.12f).Object;
        // The order is speed, acceleration, handling, braking. Names, colours and the Speedimg to
        // Brakingimg assignments below all depend on it.
        var bars = new UiImage[4];
        string[] names = ["SPEED", "ACCELERATION", "HANDLING", "BRAKING"];
        Colour[] colours = [UiKit.Accent, Colour.Hex("#4cc3d9"), Green, Colour.Hex("#e8615a")];
        for (int i = 0; i < 4; i++)
        {
            // Gives rows at 60, 20, -20 and -60, evenly placed about the panel's middle.
            float y = 60 - 40 * i;
            UiKit.Label(stats, names[i] + "Label", names[i], new Vector2(0f, 0.5f), new Vector2(150, y), new Vector2(240, 34), 26f, UiKit.Paper, TextAlign.Left, display: true);
            var track = UiKit.Panel(stats, names[i] + "Track", new Vector2(0f, 0.5f), new Vector2(470, y), new Vector2(380, 20), Colour.White.WithAlpha(0.12f), 0.5f);
            track.RaycastTarget = false;
            var fill = track.Object.CreateChild(names[i] + "Fill");
            // Stretched over the whole track, so the image's horizontal fill sets the visible
            // length and the rectangle need not be resized.
            fill.AddComponent<UiRect>().Stretch();
            bars[i] = fill.AddComponent(new UiImage { Colour = colours[i], Fill = FillMethod.Horizontal, Roundness = 0.5f, RaycastTarget = false });
        }

        var buy = Button(stats, "Buybtn", "BUY", new Vector2(1f, 0.5f), new Vector2(-210, 0), new Vector2(360, 92), () => up!.Purchasebuttonclicked(), UiKit.Accent, UiKit.Ink, 40f);
        // Renamed after creation, so this button and the padlock badge carry the same object name.
        // A search by name has to start from the right parent to tell them apart.
        buy.Object.Name = "Purchasebuttonclicked";
        // Present because "BUY" is not empty. Button stretches the caption over the whole face, so
        // it is moved to the right to make room: in the 360 wide button the coin is centred at 42,
        // the price at 132 and the caption at 290.
        var caption = buy.Object.Find("Caption")!;
        caption.GetComponent<UiRect>()!.At(new Vector2(1f, 0.5f), new Vector2(-70, 0), new Vector2(120, 80));
        Picture(buy.Object, "Coin", MenuArt.CoinIcon, new Vector2(0f, 0.5f), new Vector2(42, 0), new Vector2(46, 46));
        var cost = UiKit.Label(buy.Object, "Costtext", "", new Vector2(0f, 0.5f), new Vector2(132, 0), new Vector2(130, 60), 40f, UiKit.Ink, TextAlign.Left, display: true);
        // Has the same anchor, position and size as the BUY button, so the two overlap fully and
        // should not be shown together. Upgradepage gets both images.
        var playBtn = Button(stats, "Playbuttonclicked", "PLAY", new Vector2(1f, 0.5f), new Vector2(-210, 0), new Vector2(360, 92), () => up!.Playbuttonclicked(), Green, UiKit.Ink, 48f);
        playBtn.Object.AddComponent<ButtonHighLightScript>();
        UiKit.Label(stats, "Hint", "Owned vehicles race; locked ones are for sale.", new Vector2(1f, 0.5f), new Vector2(-210, -72), new Vector2(420, 28), 20f, UiKit.Paper.WithAlpha(0.7f));

        BuildWatchVehicle(page);
        up = page.AddComponent<Upgradepage>();
        // These four arrays and the showroom's arrays all come from catalogue.Vehicles in its own
        // order, so one index means one vehicle in all of them. Filtering or sorting a single one
        // would show the wrong name, price or model.
        up.Upgradevehicles = catalogue.Vehicles.Select(v => v.Performance).ToArray();
        up.Vehicleprices = catalogue.Vehicles.Select(v => v.Price).ToArray();
        up.Vehiclenames = catalogue.Vehicles.Select(v => v.Name).ToArray();
        // The invariant form keeps titles the same under any system language; Turkish rules, for
        // example, would turn "i" into a dotted capital.
        up.Vehicletitles = catalogue.Vehicles.Select(v => v.Title.ToUpperInvariant()).ToArray();
        up.Allvehicles = showroom.Models;
        up.Allanimators = showroom.Animators;
        up.Parentobj = showroom.Row;
        // The ribbon and the glow are handed over together, as one group for the watch-to-unlock
        // offer.
        up.UnlockWatcObj = [ribbon.Object, glow.Object];
        up.Playbtn = playBtn.Object.GetComponent<UiImage>();
        up.Buybtn = buy.Object.GetComponent<UiImage>();
        up.LockImage = lockBadge.Object.GetComponent<UiImage>();
        up.Lockbackgrounimg = lockTint;
        up.Costtext = cost;
        up.Speedimg = bars[0];
        up.Accelimg = bars[1];
        up.Handlingimg = bars[2];
        up.Brakingimg = bars[3];
        up.Prevbtn = prev;
        up.Nextbtn = next;
        up.Cashtext = cash;
        up.Titletext = title;
        page.AddComponent(new Trackstweener
        {
            movefrom_obj = [header, title.Object],
            fromLeft_obj = [prev.Object],
            fromRight_obj = [next.Object],
            fromDown_obj = [stats],
        });
        return up;
    }

    /// <summary>
    /// Returns the image, not the button, because Prevbtn and Nextbtn take images. Unlike Picture,
    /// it leaves RaycastTarget at its default, as this image belongs to something clickable.
    /// </summary>
    private static UiImage ArrowButton(SceneObject parent, string name, int direction, Vector2 anchor, Vector2 position, Action onClick)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().At(anchor, position, new Vector2(96, 96));
        var image = o.AddComponent(new UiImage { Picture = MenuArt.Arrow(direction), Colour = UiKit.Accent });
        o.AddComponent<UiButton>().Clicked += onClick;
        return image;
    }
}
