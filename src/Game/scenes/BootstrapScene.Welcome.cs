/*
 * Builds two pop-ups of the framework canvas: the welcome page, with its gift, terms and leave
 * buttons, and the daily reward, with one card per entry of DailyDesigns. Both methods lay out the
 * objects with PopupKit first and attach the handler component last, because the handler is given
 * references to the finished cards and buttons. From then on the handlers receive the clicks;
 * nothing here pays coins or decides when a pop-up shows.
 */
using System.Globalization;
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class BootstrapScene
{
    /// <summary>Coins each daily design's claim pays; the video claim pays three times as much.</summary>
    public static readonly int[] DailyCoins = [100, 150, 200];

    /// <summary>
    /// Entry i is paired by position with DailyCoins[i], so a design added here needs an amount
    /// there too, or BuildDailyReward runs past the end of that array.
    /// </summary>
    private static readonly (string Title, string Line)[] DailyDesigns =
    [
        ("DAILY REWARD", "Welcome back! Here is today's fuel money."),
        ("LUCKY CHEST", "The chest by the tarn is full again today."),
        ("SUNRISE BONUS", "A new day on the fells: collect your bonus."),
    ];

    private static void BuildWelcomePage(SceneObject canvas, int gift)
    {
        var root = PopupKit.Root(canvas, "WelcomePage");
        var size = new Vector2(940, 600);
        var card = PopupKit.Panel(root, "PopUp", size, "WELCOME TO TARN DASH", out _);
        // The click lambdas capture this variable rather than its present null, so they find the
        // handler once the last statement has assigned it. A click before that would throw.
        WelcomePageHandler? page = null;

        MenuScene.Picture(card, "Gift", EngageArt.GiftBox, new Vector2(0.5f, 0.5f), new Vector2(-300, 95), new Vector2(140, 140));
        var desc = PopupKit.Text(card, "Desc", "A starting gift for your first rides round the tarns.", 140, 560, 30f);
        // Shifted 70 to the right to leave room for the gift picture on the left.
        desc.Rect.Position = new Vector2(70, 145);
        PopupKit.CoinAmount(card, "GiftAmount", gift.ToString(CultureInfo.InvariantCulture), new Vector2(-40, 60), 56f);
        var claim = PopupKit.Action(card, "claimBtnClick", "CLAIM GIFT", new Vector2(250, 60), new Vector2(260, 80), () => page!.claimBtnClick(), MenuScene.Green);

        var terms = PopupKit.Text(card, "Terms", "To play, please accept our terms of service and privacy policy.", -45, 820, 26f, UiKit.Paper.WithAlpha(0.85f));
        terms.Rect.Size = new Vector2(820, 40);
        PopupKit.Action(card, "Termsbuttonclicked", "TERMS OF SERVICE", new Vector2(-170, -105), new Vector2(300, 56), () => page!.Termsbuttonclicked(), MenuScene.Slate, UiKit.Paper, 26f);
        PopupKit.Action(card, "Privacypolicyclicked", "PRIVACY POLICY", new Vector2(170, -105), new Vector2(300, 56), () => page!.Privacypolicyclicked(), MenuScene.Slate, UiKit.Paper, 26f);

        PopupKit.Action(card, "Acceptbuttonclicked", "ACCEPT AND PLAY", new Vector2(-140, -210), new Vector2(380, 86), () => page!.Acceptbuttonclicked(), UiKit.Accent, UiKit.Ink, 40f);
        PopupKit.Action(card, "Closeappclicked", "LEAVE", new Vector2(230, -210), new Vector2(220, 86), () => page!.Closeappclicked(), Colour.Hex("#e8615a"), UiKit.Ink, 40f);

        page = root.AddComponent(new WelcomePageHandler { PopUp = card, ClaimBtn = claim, Desc = desc });
    }

    private static void BuildDailyReward(SceneObject canvas)
    {
        var root = PopupKit.Root(canvas, "DailyReward");
        // Null until the loop is done; the lambdas below read it at click time.
        Dailyrewardscript? daily = null;
        var designs = new SceneObject[DailyDesigns.Length];
        var buttons = new List<SceneObject>();
        for (int i = 0; i < designs.Length; i++)
        {
            var (title, line) = DailyDesigns[i];
            var card = PopupKit.Panel(root, "Design" + i, new Vector2(820, 520), title, out _);
            // The last arm takes index 2 and anything above it, so a fourth design would share the
            // third one's colour.
            var colour = i switch { 0 => UiKit.Teal, 1 => Colour.Hex("#8a5fa8"), _ => Colour.Hex("#f08a4b") };
            // Relies on PopupKit.Panel making a child called TitleBand with a UiImage; renaming it
            // there ends in a null reference here.
            card.Find("TitleBand")!.GetComponent<UiImage>()!.Colour = colour.WithAlpha(0.7f);
            PopupKit.Text(card, "Line", line, 110, 720, 32f);
            if (i == 1) MenuScene.Picture(card, "Chest", EngageArt.GiftBox, new Vector2(0.5f, 0.5f), new Vector2(-250, 10), new Vector2(120, 120));
            PopupKit.CoinAmount(card, "Amount", DailyCoins[i].ToString(CultureInfo.InvariantCulture), new Vector2(i == 1 ? 40 : 0, 10), 72f);
            // The click passes no design index, so the handler has to know by itself which card is
            // showing.
            var claim = PopupKit.Action(card, "Claimdesigncoins", "CLAIM", new Vector2(-190, -160), new Vector2(300, 86), () => daily!.Claimdesigncoins(), MenuScene.Green);
            var video = PopupKit.Action(card, "Watchvideorewardbuttonfunction", "WATCH VIDEO  X3", new Vector2(170, -160), new Vector2(380, 86),
                () => daily!.Watchvideorewardbuttonfunction(), UiKit.Accent);
            // Claim and video alternate: design i has its buttons at 2i and 2i + 1, so design 1
            // owns entries 2 and 3.
            buttons.Add(claim.Object);
            buttons.Add(video.Object);
            designs[i] = card;
        }
        // DesignCoins is given the array the cards printed their amounts from, which keeps the
        // shown and the configured amounts equal.
        daily = root.AddComponent(new Dailyrewardscript
        {
            Rewardpopuptypes = designs,
            Allclaimsbuttons = buttons.ToArray(),
            DesignCoins = DailyCoins,
        });
    }
}
