using System.Numerics;

namespace TarnDash.Engine;

/// <summary>
/// The box the sun's shadow map covers: an orthographic view along the sunlight, centred a little
/// ahead of the camera so what the player looks at is inside it. The centre is snapped to whole
/// texels of the map in the light's own frame, so a moving camera never makes shadow edges
/// crawl. Row-vector matrices with OpenGL depth (clip z in [-w, w]). Pure value: any thread.
/// </summary>
public readonly struct ShadowBox
{
    /// <summary>Box for sunlight travelling along <paramref name="sunDirection"/>, <paramref name="size"/>
    /// metres across, round <paramref name="focus"/>, for a map of <paramref name="resolution"/> texels a side;
    /// casters up to <paramref name="depth"/> / 2 metres towards the sun are kept.</summary>
    public ShadowBox(Vector3 sunDirection, Vector3 focus, float size, int resolution, float depth)
    {
        if (!(size > 0f) || resolution < 1 || !(depth > 0f)) throw new ArgumentOutOfRangeException(nameof(size), "A shadow box needs a positive size, resolution and depth.");
        var sun = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        // Straight down has no "up" across it: take the world's forward instead.
        var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Matrix4x4.CreateLookAt(Vector3.Zero, sun, up);
        Texel = size / resolution;
        var local = Vector3.Transform(focus, rotation);
        local.X = MathF.Round(local.X / Texel) * Texel;
        local.Y = MathF.Round(local.Y / Texel) * Texel;
        Matrix4x4.Invert(rotation, out var back);
        Centre = Vector3.Transform(local, back);
        Size = size;
        Depth = depth;
        SunDirection = sun;
        View = Matrix4x4.CreateLookAt(Centre - sun * (depth / 2f), Centre, up);
        Projection = Orthographic(size, size, 0f, depth);
    }

    /// <summary>Middle of the box, snapped.</summary>
    public Vector3 Centre { get; }

    /// <summary>Metres across the box.</summary>
    public float Size { get; }

    /// <summary>Metres along the sunlight from the first caster kept to the last receiver.</summary>
    public float Depth { get; }

    /// <summary>Metres a texel of the map covers.</summary>
    public float Texel { get; }

    /// <summary>The sunlight's direction, normalised.</summary>
    public Vector3 SunDirection { get; }

    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>Where a camera at <paramref name="eye"/> looking along <paramref name="forward"/> wants the box:
    /// ahead of it on the level, so the near ground and the vehicle fall well inside.</summary>
    public static Vector3 FocusFor(Vector3 eye, Vector3 forward, float size)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        return eye + flat * (size * 0.3f);
    }

    /// <summary>OpenGL orthographic projection (depth to [-1, 1]) in the row-vector convention.</summary>
    internal static Matrix4x4 Orthographic(float width, float height, float near, float far)
        => new(
            2f / width, 0, 0, 0,
            0, 2f / height, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
}
