using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The look of an on-screen control pad, shared by the car and motorbike panels.</summary>
public static class TouchPad
{
    /// <summary>A translucent pad with an arrow (0 up, 1 right, 2 down, 3 left; -1 none) and a caption under it;
    /// the caller adds what the pad does.</summary>
    public static SceneObject Build(SceneObject parent, string name, string caption, int arrow, Vector2 anchor, Vector2 position, bool small = false)
    {
        var size = small ? new Vector2(130, 70) : new Vector2(130, 130);
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().At(anchor, position, size);
        o.AddComponent(new UiImage
        {
            Colour = UiKit.Ink.WithAlpha(0.5f), Roundness = 0.45f, Outline = 3f, OutlineColour = UiKit.Paper.WithAlpha(0.55f),
        });
        if (arrow >= 0)
        {
            var icon = o.CreateChild("Icon");
            icon.AddComponent<UiRect>().At(new Vector2(0.5f, 0.5f), new Vector2(0, caption.Length > 0 ? 12 : 0), new Vector2(64, 64));
            icon.AddComponent(new UiImage { Picture = MenuArt.Arrow(arrow), PreserveAspect = true, RaycastTarget = false });
        }
        if (caption.Length > 0)
        {
            var t = o.CreateChild("Caption");
            t.AddComponent<UiRect>().At(new Vector2(0.5f, small ? 0.5f : 0f), new Vector2(0, small ? 0 : 22), new Vector2(size.X, 30));
            t.AddComponent(new UiText { Text = caption, FontSize = small ? 26f : 22f, Colour = UiKit.Paper, Display = true });
        }
        return o;
    }
}
