/*
 * Checks the window backend's arithmetic without opening a window: projection, stick and trigger
 * scaling, and asset path resolution. The axis theory goes through Ndc, which projects a world
 * point with the renderer's own matrices and returns its screen position. The tests share no state
 * and compare rounded values, because the results are floats.
 */
using System.Numerics;
using TarnDash.Engine;
using TarnDash.Engine.Raylib;

namespace TarnDash.EndToEnd.Backend;

/// <summary>The window backend's pure parts: camera matrices, pad dead zones, asset paths.</summary>
public sealed class BackendMathTests
{
    private static Vector2 Ndc(Vector3 world, Vector3 eye, Vector3 eulerDegrees)
    {
        var view = SceneRenderer.ViewMatrix(eye, Angles.FromEuler(eulerDegrees));
        var proj = SceneRenderer.Perspective(60f, 16f / 9f, 0.1f, 100f);
        // System.Numerics multiplies row vectors, so the view matrix must stand first; swapped,
        // the point would be projected before it is moved into camera space.
        var clip = Vector4.Transform(new Vector4(world, 1f), view * proj);
        // Dividing by a negative W would flip both signs, and a point behind the camera could pass
        // as one in front.
        Assert.True(clip.W > 0f, "The point is behind the camera.");
        return new Vector2(clip.X, clip.Y) / clip.W;
    }

    [Theory]
    // Looking along +Z: +X is on the right and +Y is up.
    [InlineData(0f, 3f, 0f, 10f, 0f, 1f, 0f)]
    [InlineData(0f, -3f, 0f, 10f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 3f, 10f, 0f, 0f, 1f)]
    // Yaw +90 looks along +X: then -Z is on the right.
    [InlineData(90f, 0f, 0f, -3f, 10f, 1f, 0f)]
    public void ViewProjection_PutsEngineAxesWhereThePlayerExpects(float yaw, float x, float y, float z, float ahead, float signX, float signY)
    {
        // At yaw 0 ahead is ignored, otherwise x is: the last row becomes (10, 0, -3).
        var world = yaw == 0f ? new Vector3(x, y, z) : new Vector3(ahead, y, z);
        var ndc = Ndc(world, Vector3.Zero, new Vector3(0, yaw, 0));
        // Rounding turns float residue from the rotation into 0, whose sign is 0 and not 1 or -1.
        Assert.Equal(signX, MathF.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(signY, MathF.Sign(MathF.Round(ndc.Y, 4)));
    }

    [Fact]
    public void Perspective_MapsNearAndFarToTheDepthRange()
    {
        var proj = SceneRenderer.Perspective(60f, 1f, 0.5f, 200f);
        // View space looks along -Z, so a point at distance d has z = -d.
        float Depth(float d) { var c = Vector4.Transform(new Vector4(0, 0, -d, 1), proj); return c.Z / c.W; }
        Assert.Equal(-1f, Depth(0.5f), 3);
        Assert.Equal(1f, Depth(200f), 3);
    }

    /// <summary>
    /// Travel beyond the zone is stretched back to 0..1: (0.6 - 0.2) / (1 - 0.2) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]        // inside the dead zone
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]          // full travel still reaches 1
    [InlineData(0.6f, 0f, 0.5f)]
    public void StickDeadZone_IgnoresTheCentreAndKeepsFullTravel(float x, float y, float expected)
        => Assert.Equal(expected, RaylibHost.ApplyDeadZone(new Vector2(x, y), 0.2f).Length(), 3);

    /// <summary>
    /// The axis is first mapped from -1..1 to 0..1, then the dead zone is taken off: 0 becomes 0.5,
    /// and (0.5 - 0.08) / 0.92 = 0.457.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]             // a trigger at rest reads -1
    [InlineData(-0.9f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0.457f)]
    public void Trigger_RestsAtZero_AndReachesOne(float axis, float expected)
        => Assert.Equal(expected, RaylibHost.Trigger(axis, 0.08f), 3);

    [Theory]
    [InlineData("SplashVideo.mp4", true)]
    [InlineData("fonts/Lato-Bold.ttf", true)]
    [InlineData("../secret.txt", false)]
    [InlineData("fonts/../../secret.txt", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void AssetPaths_StayInsideTheAssetsFolder(string name, bool allowed)
    {
        var root = Path.Combine(Path.GetTempPath(), "td-assets");
        var full = AssetPaths.Resolve(root, name);
        Assert.Equal(allowed, full != null);
        // The trailing separator matters: without it a sibling folder whose name merely begins
        // with "td-assets" would match too.
        if (full != null) Assert.StartsWith(Path.GetFullPath(root) + Path.DirectorySeparatorChar, full);
    }
}
