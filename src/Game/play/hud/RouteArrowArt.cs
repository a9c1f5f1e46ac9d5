using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The route arrow's pictures, one every <see cref="Degrees"/> degrees, drawn in code when first shown. Main thread.</summary>
public static class RouteArrowArt
{
    public const int Degrees = 10;
    private const int Count = 360 / Degrees;
    private static readonly Picture?[] Pictures = new Picture?[Count];

    /// <summary>The step of a bearing in degrees clockwise from up.</summary>
    public static int Step(float bearing) => ((int)MathF.Round(bearing / Degrees) % Count + Count) % Count;

    /// <summary>An arrow turned <paramref name="step"/> steps clockwise from pointing up.</summary>
    public static Picture Pointing(int step) => Pictures[step] ??= Draw(step * Degrees * MathF.PI / 180f);

    private static Picture Draw(float angle)
    {
        const int Size = 64;
        var p = new Painter(Size, Size);
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        // Points of an upward arrow about the centre, turned clockwise on screen (y grows down).
        (float, float) T(float x, float y) => (32f + x * c - y * s, 32f + x * s + y * c);
        var fill = Colour.Hex("#ffd23f");
        void Tri((float X, float Y) a, (float X, float Y) b, (float X, float Y) d, Colour col) => p.Triangle(a.X, a.Y, b.X, b.Y, d.X, d.Y, col);
        // A dark edge under the yellow, so it reads over sky and grass alike.
        foreach (var (grow, col) in new[] { (3f, Colour.Hex("#2b2b2b")), (0f, fill) })
        {
            Tri(T(0, -26 - grow), T(-20 - grow, -2 + grow * 0.5f), T(20 + grow, -2 + grow * 0.5f), col);
            Tri(T(-8 - grow, -3), T(8 + grow, -3), T(-8 - grow, 24 + grow), col);
            Tri(T(8 + grow, -3), T(8 + grow, 24 + grow), T(-8 - grow, 24 + grow), col);
        }
        return p.ToPicture();
    }
}
