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
        foreach (var canvas in world.Ui.CanvasesInDrawOrder())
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
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _textures.Dispose();
    }
}
