/*
 * Builds the rate, share and coin-claim pop-ups under the framework canvas. Each method makes a
 * root and a card, fills the card with texts and buttons, and last adds a handler component to the
 * root with references to the parts it works on. The handler needs some of those finished parts,
 * so the button lambdas capture a local that is still null and gets its value in the method's last
 * statement. A tap is therefore good only once the method has returned.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class BootstrapScene
{
    /// <summary>Stars of the rate pop-up.</summary>
    public const int RateStars = 5;

    private static void BuildRatePopup(SceneObject canvas)
    {
        var root = PopupKit.Root(canvas, "RatePop");
        var size = new Vector2(860, 520);
        var card = PopupKit.Panel(root, "PopUp", size, "ENJOYING TARN DASH?", out _);
        RatePopHandler? rate = null;
        var desc = PopupKit.Text(card, "Desc", "Tap the stars: how many would you give us?", 110, 740, 32f);
        var lit = new SceneObject[RateStars];
        for (int i = 0; i < RateStars; i++)
        {
            // A fresh copy for each pass: a lambda that captured i would share the loop's one
            // variable and report the value left after the loop. The first star sends 1, the last
            // 5.
            int star = i + 1;
            // Centres the row on the card. With five stars the middle index is 2, so x runs -260,
            // -130, 0, 130, 260, and stars 116 wide leave gaps of 14.
            var x = (i - (RateStars - 1) / 2f) * 130f;
            var b = MenuScene.Button(card, "StarClick" + star, "", new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(116, 116), () => rate!.StarClick(star), Colour.White);
            var image = b.Object.GetComponent<UiImage>()!;
            image.Picture = EngageArt.StarUnlit;
            image.Outline = 0f;
            image.Roundness = 0f;
            // The lit picture is a child of the unlit button at the same size, so switching the
            // child on or off changes the star and leaves the button in place. Entry i belongs to
            // star i + 1.
            lit[i] = MenuScene.Picture(b.Object, "FillStar", EngageArt.StarLit, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(116, 116)).Object;
        }
        // Takes the same spot as the thank-you button below, so the two overlap if both are
        // active; the handler gets both objects to switch between them.
        var rateBtn = PopupKit.Action(card, "RateClick", "RATE US ON THE STORE", new Vector2(0, -165), new Vector2(480, 86), () => rate!.RateClick(), MenuScene.Green);
        var thanks = PopupKit.Action(card, "ThankYouClick", "THANK YOU", new Vector2(0, -165), new Vector2(380, 86), () => rate!.ThankYouClick(), UiKit.Accent);
        PopupKit.Close(card, "Close", () => rate!.Close());
        rate = root.AddComponent(new RatePopHandler { PopUp = card, FillStars = lit, RateBtn = rateBtn.Object, ThankYouBtn = thanks.Object, Desc = desc });
    }

    private static void BuildSharePopup(SceneObject canvas)
    {
        var root = PopupKit.Root(canvas, "SharePop");
        var size = new Vector2(820, 480);
        var card = PopupKit.Panel(root, "PopUp", size, "SHARE THE RIDE", out _);
        SharePopHandler? share = null;
        var desc = PopupKit.Text(card, "Desc", "Tell your friends about Tarn Dash and earn coins for it.", 90, 700, 32f);
        MenuScene.Picture(card, "Coin", MenuArt.CoinIcon, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(90, 90));
        PopupKit.Action(card, "ShareClick", "SHARE", new Vector2(0, -140), new Vector2(360, 86), () => share!.ShareClick(), Colour.Hex("#4c7fd9"), UiKit.Paper, 40f);
        var close = PopupKit.Close(card, "Close", () => share!.Close());
        share = root.AddComponent(new SharePopHandler { PopUp = card, CloseBtn = close.Object, Desc = desc });
    }

    private static void BuildCoinsClaimPopup(SceneObject canvas, int watchAgainCoins)
    {
        var root = PopupKit.Root(canvas, "CoinsClaimPop");
        var size = new Vector2(760, 500);
        var card = PopupKit.Panel(root, "PopUp", size, "COINS!", out _);
        CoinsClaimPopHandler? claim = null;
        var desc = PopupKit.Text(card, "Desc", "", 110, 660, 36f, UiKit.Accent, lines: 1);
        MenuScene.Picture(card, "Coin", MenuArt.CoinIcon, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(96, 96));
        var reward = PopupKit.Text(card, "RewardDesc", "", -65, 660, 38f, lines: 1);
        // The amount is written into the caption once, at build time: 150 gives "+150". A later
        // change of the manager's figure would not reach this text.
        var video = PopupKit.Action(card, "WatchVideoClick", $"WATCH VIDEO  +{watchAgainCoins}", new Vector2(0, -165), new Vector2(420, 80), () => claim!.WatchVideoClick(), UiKit.Accent);
        var close = PopupKit.Close(card, "Close", () => claim!.Close());
        claim = root.AddComponent(new CoinsClaimPopHandler { PopUp = card, CloseBtn = close.Object, Desc = desc, RewardDesc = reward, WatchVideoBtn = video.Object });
    }
}
