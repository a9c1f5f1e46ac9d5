using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Engine.Tests.Rendering;

/// <summary>The sun's shadow box: it follows the view, stays on whole texels, and maps the sunlight to depth.</summary>
public sealed class ShadowBoxTests
{
    private const float Size = 80f, Depth = 240f;
    private const int Resolution = 2048;

    private static Vector3 LightSpace(ShadowBox box, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), box.ViewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    public static TheoryData<Vector3> Suns => new()
    {
        new Vector3(-0.55f, -0.6f, 0.58f),
        new Vector3(0.5f, -0.7f, 0.5f),
        new Vector3(0f, -1f, 0f),           // straight down: no up across it
        new Vector3(0.001f, -1f, 0.002f),
    };

    [Theory]
    [MemberData(nameof(Suns))]
    public void Box_FollowsTheFocus_InWholeTexelSteps(Vector3 sun)
    {
        float texel = Size / Resolution;
        var start = new Vector3(120f, 3f, -40f);
        var first = new ShadowBox(sun, start, Size, Resolution, Depth);
        Assert.Equal(texel, first.Texel, 5);
        var focusClip = LightSpace(first, start);
        var firstCentre = LightSpace(first, first.Centre);
        for (int i = 1; i <= 60; i++)
        {
            // A camera creeping along: the box keeps the focus in its middle, within one texel.
            var focus = start + new Vector3(i * 0.013f, i * 0.002f, i * 0.021f);
            var box = new ShadowBox(sun, focus, Size, Resolution, Depth);
            Assert.True(Vector3.Distance(box.Centre, focus) <= texel * 0.71f, $"step {i}: centre {box.Centre} far from the focus {focus}");
            var c = LightSpace(box, focus);
            Assert.InRange(c.X, -2f / Resolution, 2f / Resolution);
            Assert.InRange(c.Y, -2f / Resolution, 2f / Resolution);
            // The old box's centre lands on a whole number of texels in the new box: edges do not crawl.
            var old = LightSpace(box, first.Centre) * (Resolution / 2f);
            Assert.True(MathF.Abs(old.X - MathF.Round(old.X)) < 0.02f && MathF.Abs(old.Y - MathF.Round(old.Y)) < 0.02f,
                $"step {i}: the box moved by a part of a texel ({old.X:0.000}, {old.Y:0.000})");
        }
        Assert.InRange(focusClip.X, -2f / Resolution, 2f / Resolution);
        Assert.Equal(0f, firstCentre.X, 4);
        Assert.False(float.IsNaN(firstCentre.Z));
    }

    [Theory]
    [MemberData(nameof(Suns))]
    public void SunRay_MapsToOneTexel_AndDepthGrowsAlongTheLight(Vector3 sun)
    {
        var focus = new Vector3(-30f, 0f, 200f);
        var box = new ShadowBox(sun, focus, Size, Resolution, Depth);
        var dir = Vector3.Normalize(sun);
        var roof = LightSpace(box, focus - dir * 10f);       // a caster 10 m up the sunlight
        var ground = LightSpace(box, focus);
        Assert.Equal(roof.X, ground.X, 4);
        Assert.Equal(roof.Y, ground.Y, 4);
        Assert.True(roof.Z < ground.Z, "the caster is not nearer the sun than what it shades");
        Assert.InRange(ground.Z, -1f, 1f);
        // Half the box to the side is its edge.
        var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
        var edge = LightSpace(box, box.Centre + side * (Size / 2f));
        Assert.Equal(1f, MathF.Max(MathF.Abs(edge.X), MathF.Abs(edge.Y)), 3);
    }

    [Fact]
    public void Focus_LiesAheadOfTheCamera_OnItsLevel_WhateverItsPitch()
    {
        var eye = new Vector3(10f, 5f, 10f);
        var down = Vector3.Normalize(new Vector3(0f, -0.8f, 0.6f));
        var focus = ShadowBox.FocusFor(eye, down, Size);
        Assert.Equal(eye.Y, focus.Y, 4);
        Assert.Equal(new Vector3(10f, 5f, 10f + Size * 0.3f), focus);
        Assert.Equal(eye, ShadowBox.FocusFor(eye, -Vector3.UnitY, Size));   // straight down: the box sits round the eye
    }

    [Fact]
    public void Box_RefusesAnEmptySize()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new ShadowBox(-Vector3.UnitY, Vector3.Zero, 0f, Resolution, Depth));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ShadowBox(-Vector3.UnitY, Vector3.Zero, Size, 0, Depth));
    }
}
