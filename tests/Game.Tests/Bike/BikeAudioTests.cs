/*
 * Checks the bike's sound clips by their raw samples, so that a loop's seam is no rougher than the
 * rest of its wave, and by their wiring, so that each source on a built bike carries its own clip.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Bike;

public class BikeAudioTests
{
    public static TheoryData<string> Loops => new() { "Idle", "LowEngine", "HighEngine", "Nitro", "SkidStreet", "RollDirt", "RollGrass" };

    /// <summary>
    /// Looks the clip up by property name, so each name in Loops must match a public property of
    /// BikeAudio.
    /// </summary>
    private static AudioClip Clip(string name) => (AudioClip)typeof(BikeAudio).GetProperty(name)!.GetValue(BikeAudio.Clips)!;

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopingClips_JoinEndToStartWithoutAClick(string name)
    {
        var s = Clip(name).Samples;
        // When a loop repeats, the last sample is followed by the first, so this gap is one more
        // step in the wave and may not exceed the largest step inside it.
        float seam = MathF.Abs(s[0] - s[^1]);
        float typicalStep = 0f;
        for (int i = 1; i < s.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= typicalStep, $"{name}: seam {seam} against the largest step {typicalStep}");
        Assert.InRange(Clip(name).Length, 0.9f, 1.01f);
        Assert.True(s.Max(MathF.Abs) > 0.4f);
    }

    [Fact]
    public void TheBikesSources_CarryTheirClips_AndTheSurfacesTheirSounds()
    {
        var rig = new BikeRig();
        var s = rig.Bike.bikeSounds;
        var c = BikeAudio.Clips;
        Assert.Equal([c.Idle, c.LowEngine, c.HighEngine, c.Crash, c.Nitro, c.GearSwitch],
            new[] { s.IdleEngine, s.LowEngine, s.HighEngine, s.lowCrash, s.nitro, s.switchGear }.Select(a => a.Clip));
        Assert.True(s.IdleEngine.Loop && s.nitro.Loop && !s.lowCrash.Loop && !s.switchGear.Loop);
        Assert.All(rig.Bike.bikeSetting.hitGround, h => Assert.True(h.brakeSound != null && h.groundSound != null));
    }
}
