using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

internal sealed partial class UiRenderer
{
    // Quads, as raylib's own textured draws use: beginning another mode drops the bound texture.
    private const int Quads = 0x0007;
    private readonly float[] _sweep = new float[8];

    /// <summary>
    /// A panel, or a picture when set. Horizontal fills from the left and vertical from the bottom.
    /// Radial360 sweeps clockwise from 12 o'clock: a picture is cut as a pie; a plain panel draws a
    /// ring <see cref="UiImage.Outline"/> units thick inscribed in the rectangle, or a pie when the outline is 0.
    /// </summary>
    private void DrawImage(UiImage img, Rectangle rect, float k)
    {
        var colour = img.DrawnColour;
        float fill = img.Fill == FillMethod.None ? 1f : img.FillAmount;
        if (fill <= 0f) return;
        var tint = Conv.ToColor(colour);
        float outline = img.Outline * k * img.Rect.ContentScale;
        var outlineTint = Conv.ToColor(img.OutlineColour with { A = img.OutlineColour.A * colour.A });

        if (img.Picture != null)
        {
            DrawPicture(img, rect, fill, tint);
            if (outline > 0f && img.Fill != FillMethod.Radial360) RL.DrawRectangleLinesEx(rect, outline, outlineTint);
            return;
        }

        if (img.Fill == FillMethod.Radial360)
        {
            if (tint.A == 0) return;
            var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
            float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
            float end = -90f + 360f * fill;
            if (outline > 0f) RL.DrawRing(centre, MathF.Max(0f, radius - outline), radius, -90f, end, 0, tint);
            else RL.DrawCircleSector(centre, radius, -90f, end, 0, tint);
            return;
        }

        bool clip = fill < 1f;
        if (clip)
        {
            if (img.Fill == FillMethod.Horizontal)
                RL.BeginScissorMode((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.Width * fill), (int)MathF.Ceiling(rect.Height));
            else
            {
                float top = rect.Y + rect.Height * (1f - fill);
                RL.BeginScissorMode((int)MathF.Round(rect.X), (int)MathF.Round(top), (int)MathF.Ceiling(rect.Width), (int)MathF.Round(rect.Y + rect.Height - top));
            }
        }
        DrawPanel(rect, img.Roundness, tint, outline, outlineTint);
        if (clip) RL.EndScissorMode();
    }

    private static void DrawPanel(Rectangle rect, float roundness, Color tint, float outline, Color outlineTint)
    {
        roundness = Math.Clamp(roundness, 0f, 1f);
        if (tint.A > 0)
        {
            if (roundness > 0f) RL.DrawRectangleRounded(rect, roundness, 0, tint);
            else RL.DrawRectangleRec(rect, tint);
        }
        if (outline > 0f && outlineTint.A > 0)
        {
            if (roundness > 0f) RL.DrawRectangleRoundedLinesEx(Inset(rect, outline * 0.5f), roundness, 0, outline, outlineTint);
            else RL.DrawRectangleLinesEx(rect, outline, outlineTint);
        }
    }

    private static Rectangle Inset(Rectangle r, float d)
        => new(r.X + d, r.Y + d, MathF.Max(0f, r.Width - 2 * d), MathF.Max(0f, r.Height - 2 * d));

    private void DrawPicture(UiImage img, Rectangle rect, float fill, Color tint)
    {
        if (tint.A == 0 || _textures.Get(img.Picture!) is not { } tex) return;
        float tw = tex.Width, th = tex.Height;
        if (img.PreserveAspect && tw > 0 && th > 0)
        {
            float s = MathF.Min(rect.Width / tw, rect.Height / th);
            float w = tw * s, h = th * s;
            rect = new Rectangle(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
        }
        var src = new Rectangle(0, 0, tw, th);
        if (img.CoverAspect && tw > 0 && th > 0 && rect.Width > 0 && rect.Height > 0)
        {
            // The part of the picture with the rectangle's aspect, centred.
            float s = MathF.Max(rect.Width / tw, rect.Height / th);
            float sw = rect.Width / s, sh = rect.Height / s;
            src = new Rectangle((tw - sw) * 0.5f, (th - sh) * 0.5f, sw, sh);
        }
        switch (img.Fill)
        {
            case FillMethod.Horizontal:
                src.Width *= fill; rect.Width *= fill;
                break;
            case FillMethod.Vertical:
                src.Y += src.Height * (1f - fill); src.Height *= fill;
                rect.Y += rect.Height * (1f - fill); rect.Height *= fill;
                break;
            case FillMethod.Radial360 when fill < 1f:
                DrawRadialPicture(tex, rect, fill, tint);
                return;
        }
        RL.DrawTexturePro(tex, src, rect, Vector2.Zero, 0f, tint);
    }

    /// <summary>A pie of the picture from 12 o'clock clockwise: a fan from the centre through the
    /// rectangle's corners the sweep passes, so the edges stay straight.</summary>
    private void DrawRadialPicture(Texture2D tex, Rectangle rect, float fill, Color tint)
    {
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        var c = new Vector2(rect.X + hw, rect.Y + hh);
        float corner = MathF.Atan2(hw, hh) * Angles.Rad2Deg;   // from straight up to the top-right corner
        float end = 360f * fill;
        int n = 0;
        _sweep[n++] = 0f;
        foreach (float a in (ReadOnlySpan<float>)[corner, 180f - corner, 180f + corner, 360f - corner])
            if (a < end) _sweep[n++] = a;
        _sweep[n++] = end;

        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 1 < n; i++)
        {
            var next = Edge(c, hw, hh, _sweep[i + 1]);
            Vertex(rect, c);
            Vertex(rect, Edge(c, hw, hh, _sweep[i]));
            Vertex(rect, next);
            Vertex(rect, next);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> clockwise from up leaves the rectangle (y down).</summary>
    private static Vector2 Edge(Vector2 c, float hw, float hh, float degrees)
    {
        float a = degrees * Angles.Deg2Rad;
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    private static void Vertex(Rectangle rect, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
