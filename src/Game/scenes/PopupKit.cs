using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Builds the framework pop-ups in the look of the menu pages: a dimmed screen, a dark rounded card
/// with an amber title band, and round close buttons.</summary>
internal static class PopupKit
{
    public static readonly Colour Card = MenuScene.Night.WithAlpha(0.97f);

    /// <summary>A full-screen root that dims and blocks what is behind it.</summary>
    public static SceneObject Root(SceneObject canvas, string name)
    {
        var root = UiKit.Page(canvas, name);
        MenuScene.Stretched(root, "Dim", null, Colour.Black.WithAlpha(0.62f));
        return root;
    }

    /// <summary>The card that slides in, centred, with a title; returns the card object.</summary>
    public static SceneObject Panel(SceneObject root, string name, Vector2 size, string title, out UiText titleLabel)
    {
        var card = root.CreateChild(name);
        card.AddComponent<UiRect>().At(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        card.AddComponent(new UiImage { Colour = Card, Roundness = 0.09f, Outline = 4f, OutlineColour = UiKit.Accent.WithAlpha(0.85f) });
        var band = UiKit.Panel(card, "TitleBand", new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(size.X - 60, 84), UiKit.Teal.WithAlpha(0.55f), 0.5f);
        band.RaycastTarget = false;
        titleLabel = UiKit.Label(card, "Title", title, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(size.X - 120, 80), 60f, UiKit.Paper, display: true);
        titleLabel.Shadow = true;
        return card;
    }

    /// <summary>A wrapped text line centred on the card, kept inside its box however long (some are downloaded).</summary>
    public static UiText Text(SceneObject card, string name, string text, float y, float width, float size = 32f, Colour? colour = null, int lines = 2)
    {
        var t = UiKit.Label(card, name, text, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(width, size * 1.25f * lines), size, colour ?? UiKit.Paper);
        t.Wrap = true;
        t.Fit = true;
        t.MinFontSize = MathF.Round(size * 0.55f);
        return t;
    }

    /// <summary>A round close button at the card's top right corner.</summary>
    public static UiButton Close(SceneObject card, string name, Action onClick)
    {
        var b = MenuScene.Button(card, name, "X", new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(70, 70), onClick, MenuScene.Slate, UiKit.Paper, 40f);
        var image = b.Object.GetComponent<UiImage>()!;
        image.Roundness = 1f;
        image.OutlineColour = UiKit.Accent;
        return b;
    }

    /// <summary>A wide action button.</summary>
    public static UiButton Action(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, Action onClick, Colour? colour = null, Colour? text = null, float fontSize = 36f)
        => MenuScene.Button(parent, name, caption, new Vector2(0.5f, 0.5f), position, size, onClick, colour ?? UiKit.Accent, text ?? UiKit.Ink, fontSize);

    /// <summary>A coin and an amount side by side.</summary>
    public static UiText CoinAmount(SceneObject parent, string name, string amount, Vector2 position, float size = 64f)
    {
        var row = parent.CreateChild(name);
        row.AddComponent<UiRect>().At(new Vector2(0.5f, 0.5f), position, new Vector2(360, size * 1.3f));
        MenuScene.Picture(row, "Coin", MenuArt.CoinIcon, new Vector2(0.5f, 0.5f), new Vector2(-100, 0), new Vector2(size, size));
        var label = UiKit.Label(row, "Amount", amount, new Vector2(0.5f, 0.5f), new Vector2(30 + size / 2, 0), new Vector2(size * 3.2f, size * 1.2f), size * 1.1f, UiKit.Accent, TextAlign.Left, display: true);
        label.Shadow = true;
        return label;
    }
}
