using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class LevelHud
{
    public const string RetryCaption = "RETRY";

    /// <summary>The retry colour, the same on every page, so the button is found at a glance.</summary>
    private static readonly Colour RetryColour = Colour.Hex("#3f8fd8");

    /// <summary>A RETRY button on a page's card.</summary>
    private static UiButton RetryButton(SceneObject card, UIcontrols hud, Vector2 anchor, Vector2 position, Vector2 size)
        => Button(card, nameof(UIcontrols.Retrybuttonclicked), RetryCaption, anchor, position, size, hud.Retrybuttonclicked, RetryColour, UiKit.Paper);

    /// <summary>The banner over the standing level while it builds again.</summary>
    private static void BuildRetryBanner(SceneObject canvas, UIcontrols hud)
        => hud.Retrybanner = Banner(canvas, "Retrybanner", "RESTARTING", UiKit.Accent);
}
