/*
 * Draws one text element, from its scaled font size to its aligned lines. The layout kept for that
 * element in the shared table is rebuilt only when stale, and must be current before the loop
 * reads its lines and widths. A fitted layout may settle on another size, which then drives font,
 * spacing and line step.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

internal sealed partial class UiRenderer
{
    private void DrawText(UiText text, Rectangle rect, float k)
    {
        var content = text.Text;
        if (string.IsNullOrEmpty(content)) return;
        var colour = text.DrawnColour;
        if (colour.A <= 0f) return;
        // Text scales with its rectangle's chain, so a caption grows with a button scaling in.
        float size = text.FontSize * k * text.Rect.ContentScale;
        if (size < 1f) return;
        int px = Math.Clamp((int)MathF.Round(size), 1, 2000);
        var font = _fonts.Get(text.Display, FontCache.AtlasSize(px));
        // At least 1 when wrapping, because a width of 0 tells the layout to break only at line
        // breaks.
        int wrap = text.Wrap ? Math.Max(1, (int)rect.Width) : 0;
        var layout = _layouts.GetOrCreateValue(text);
        if (text.Fit)
        {
            // Never 0, since a stored minimum of 0 marks a plain layout; IsStale relies on that to
            // rebuild once Fit is turned off.
            int minPx = Math.Clamp((int)MathF.Round(text.MinFontSize * k * text.Rect.ContentScale), 1, px);
            int boxW = Math.Max(1, (int)rect.Width), boxH = Math.Max(1, (int)rect.Height);
            if (layout.IsStaleFit(content, px, minPx, text.Display, text.Wrap, boxW, boxH))
                layout.BuildFitted(font, content, px, minPx, text.Display, text.Wrap, boxW, boxH);
            if (layout.Px != px)
            {
                px = layout.Px;
                font = _fonts.Get(text.Display, FontCache.AtlasSize(px));
            }
        }
        else if (layout.IsStale(content, px, text.Display, wrap)) layout.Build(font, content, px, text.Display, wrap);

        float lineStep = px * TextLayout.LineHeight;
        // The last line adds px, not a full step: three lines at 20 px take 20 + 2 * 23 = 66.
        float total = px + lineStep * (layout.Lines.Count - 1);
        float y = text.Align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => rect.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => rect.Y + rect.Height - total,
            _ => rect.Y + (rect.Height - total) * 0.5f,
        };
        // Must match the spacing used for measuring, or centred and right-aligned lines would
        // drift from their stored widths.
        float spacing = px * TextLayout.SpacingFraction;
        var tint = Conv.ToColor(colour);
        var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(tint.A * 0.55f));
        float shadowOffset = MathF.Max(1f, MathF.Round(px * 0.06f));
        for (int i = 0; i < layout.Lines.Count; i++, y += lineStep)
        {
            var line = layout.Lines[i];
            // Skipping still advances y in the loop header, so blank lines keep their height.
            if (line.Length == 0) continue;
            float w = layout.Widths[i];
            float x = text.Align switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => rect.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => rect.X + rect.Width - w,
                _ => rect.X + (rect.Width - w) * 0.5f,
            };
            // Whole pixels keep the atlas glyphs crisp.
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (text.Shadow) RL.DrawTextEx(font, line, pos + new Vector2(shadowOffset), px, spacing, shadow);
            RL.DrawTextEx(font, line, pos, px, spacing, tint);
        }
    }
}
