using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

/// <summary>
/// Draws the UI canvases over the scene: images (panels, pictures, fills) and texts, canvas by
/// canvas in sort order and element by element in hierarchy order. Main thread, between
/// BeginDrawing and EndDrawing.
/// </summary>
internal sealed partial class UiRenderer : IDisposable
{
    private readonly FontCache _fonts;
    private readonly TextureCache _textures;
    private readonly ConditionalWeakTable<UiText, TextLayout> _layouts = new();
    private long _frames;
    private readonly List<UiGraphic> _graphics = new();
    private readonly List<Canvas> _canvases = new();

    public UiRenderer(string assetsFolder, DebugLog log)
    {
        _fonts = new FontCache(assetsFolder, log);
        _textures = new TextureCache(assetsFolder, log);
    }

    public void Draw(World world)
    {
        if (++_frames % 600 == 0) _textures.Sweep();
        // 2D shapes are wound either way; culling would drop some of them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        world.Ui.CollectCanvases(_canvases);
        foreach (var canvas in _canvases)
        {
            float k = canvas.Scale;
            UiSystem.CollectGraphics(canvas, _graphics);
            foreach (var g in _graphics)
            {
                var box = g.Rect.Box;
                var topLeft = canvas.CanvasToScreen(new Vector2(box.Min.X, box.Max.Y));
                var rect = new Rectangle(topLeft.X, topLeft.Y, box.Size.X * k, box.Size.Y * k);
                if (rect.Width <= 0f || rect.Height <= 0f) continue;
                switch (g)
                {
                    case UiImage image: DrawImage(image, rect, k); break;
                    case UiText text: DrawText(text, rect, k); break;
                }
            }
            DrawFocusRing(world.Ui, canvas, k);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The keyboard and pad focus: a light ring with a dark edge, pulsing gently, just
    /// outside the focused button, over the canvas it is on.</summary>
    private void DrawFocusRing(UiSystem ui, Canvas canvas, float k)
    {
        if (!ui.FocusVisible || ui.FocusedButton is not { } button) return;
        if (button.Object.GetComponentInParent<Canvas>() != canvas || button.Object.GetComponent<UiRect>() is not { } r) return;
        var box = r.Box;
        var topLeft = canvas.CanvasToScreen(new Vector2(box.Min.X, box.Max.Y));
        float pad = 7f * k;
        var rect = new Rectangle(topLeft.X - pad, topLeft.Y - pad, box.Size.X * k + 2 * pad, box.Size.Y * k + 2 * pad);
        float pulse = 0.85f + 0.15f * MathF.Sin(_frames * 0.1f);
        float thick = MathF.Max(4f, 6f * k);
        Rlgl.DrawRenderBatchActive();
        RL.DrawRectangleRoundedLinesEx(rect, 0.25f, 8, thick + 4f, new Color(10, 20, 40, 230));
        RL.DrawRectangleRoundedLinesEx(rect, 0.25f, 8, thick, new Color((byte)255, (byte)255, (byte)255, (byte)(255 * pulse)));
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _textures.Dispose();
    }
}
