/*
 * Turns engine colours into raylib byte colours or unclamped float vectors.
 */
using Raylib_cs;

namespace TarnDash.Engine.Raylib;

/// <summary>Engine values to raylib values. Pure functions: any thread.</summary>
internal static class Conv
{
    /// <summary>
    /// Adding 0.5 makes the truncating cast round: 0.5 gives 128.
    /// </summary>
    public static Color ToColor(Colour c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    /// <summary>
    /// Alpha is dropped.
    /// </summary>
    public static System.Numerics.Vector3 ToVector(Colour c) => new(c.R, c.G, c.B);
}
