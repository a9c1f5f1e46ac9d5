using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Builds the game's UI pieces with one look: canvases, panels, labels and buttons.</summary>
public static class UiKit
{
    public static readonly Colour Ink = Colour.Hex("#10202b");
    public static readonly Colour Paper = Colour.Hex("#f4f1e8");
    public static readonly Colour Accent = Colour.Hex("#f2a541");
    public static readonly Colour Deep = Colour.Hex("#16324f");
    public static readonly Colour Teal = Colour.Hex("#2a7f8f");

    /// <summary>A canvas object at the scene root.</summary>
    public static SceneObject Canvas(Scene scene, string name, int order)
    {
        var o = scene.CreateObject(name);
        o.AddComponent(new Canvas { SortOrder = order });
        return o;
    }

    /// <summary>A canvas object under a parent (for persistent framework canvases).</summary>
    public static SceneObject Canvas(SceneObject parent, string name, int order)
    {
        var o = parent.CreateChild(name);
        o.AddComponent(new Canvas { SortOrder = order });
        return o;
    }

    /// <summary>A plain object that fills its parent (a page).</summary>
    public static SceneObject Page(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    /// <summary>A coloured panel anchored at a point of its parent.</summary>
    public static UiImage Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Colour colour, float roundness = 0f)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().At(anchor, position, size);
        return o.AddComponent(new UiImage { Colour = colour, Roundness = roundness });
    }

    /// <summary>A full-size coloured panel.</summary>
    public static UiImage Backdrop(SceneObject parent, string name, Colour colour)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().Stretch();
        return o.AddComponent(new UiImage { Colour = colour });
    }

    /// <summary>A text label.</summary>
    public static UiText Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 28f, Colour? colour = null, TextAlign align = TextAlign.Centre, bool display = false)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().At(anchor, position, size);
        return o.AddComponent(new UiText { Text = text, FontSize = fontSize, Colour = colour ?? Paper, Align = align, Display = display });
    }

    /// <summary>A rounded button named after the operation it calls, with a caption.</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Colour? colour = null, float fontSize = 30f)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().At(anchor, position, size);
        o.AddComponent(new UiImage { Colour = colour ?? Accent, Roundness = 0.4f });
        var b = o.AddComponent<UiButton>();
        b.Clicked += onClick;
        if (caption.Length > 0)
        {
            var t = o.CreateChild("Caption");
            t.AddComponent<UiRect>().Stretch();
            t.AddComponent(new UiText { Text = caption, FontSize = fontSize, Colour = Ink, Display = true });
        }
        return b;
    }

    /// <summary>A persistent canvas holding one hidden warning band at the top centre, narrow enough to leave the
    /// corners (the cash badge, back buttons) in sight, with a wrapped text in it.</summary>
    public static (SceneObject Canvas, SceneObject Band, UiText Text) TopBand(Scene scene, string name, int order, Colour colour)
    {
        var canvas = Canvas(scene, name + "Canvas", order);
        canvas.AddComponent<DontDestroyOnLoad>();
        var band = Panel(canvas, name + "Banner", new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(740, 64), colour, 0.25f);
        band.RaycastTarget = false;
        var text = Label(band.Object, name + "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(710, 58), 21f, Paper);
        text.Wrap = true;
        band.Object.SetActive(false);
        return (canvas, band.Object, text);
    }
}
