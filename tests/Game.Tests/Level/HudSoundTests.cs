/*
 * Checks the looping sound clips as raw samples and the choice of loop for a level. The clip tests
 * read length, peak and seam straight from the sample arrays, so they open no level. The last two
 * tests go from a level number to a clip: first through LevelMusic.ForLevel, then through an
 * opened HUD that must be playing that same clip object.
 */
namespace TarnDash.Game.Tests.Level;

public class HudSoundTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        // clip, shortest and longest length in seconds
        { "music", 15f, 15.5f },
        { "ambience", 11.9f, 12.1f },
        { "fells", 17.7f, 17.9f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void LevelClips_AreLoudEnough_NeverClip_AndLoopWithoutAJump(string name, float shortest, float longest)
    {
        // Names other than "music" and "fells" fall through to the ambience clip, so a new row in
        // Clips needs its own arm here.
        var clip = name switch { "music" => LevelMusic.Clip, "fells" => FellsMusic.Clip, _ => LevelAmbience.Clip };
        Assert.InRange(clip.Length, shortest, longest);
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.4f, 1f);
        // The seam from the last sample to the first is no bigger than the steps inside the clip.
        float seam = MathF.Abs(clip.Samples[^1] - clip.Samples[0]);
        float largestStep = 0f;
        for (int i = 1; i < clip.Samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(clip.Samples[i] - clip.Samples[i - 1]));
        Assert.True(seam <= largestStep, $"seam {seam} against steps up to {largestStep}");
    }

    [Fact]
    public void LevelMusic_IsNotTheMenuMusic()
    {
        var level = LevelMusic.Clip.Samples;
        var menu = MenuMusic.Clip.Samples;
        Assert.NotEqual(MenuMusic.Clip.Length, LevelMusic.Clip.Length, 1);
        // Over the first two seconds the two waves are unrelated.
        int n = LevelMusic.SampleRate * 2;
        double dot = 0, a = 0, b = 0;
        for (int i = 0; i < n; i++) { dot += level[i] * menu[i]; a += level[i] * level[i]; b += menu[i] * menu[i]; }
        // The dot product over the root of both energies is a correlation from -1 to 1: a copy at
        // another volume would still give 1, while unrelated waves stay near 0.
        Assert.InRange(dot / Math.Sqrt(a * b), -0.2, 0.2);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(20, true)]
    public void LevelGroups_AlternateBetweenTheTwoLoops(int level, bool fells)
        => Assert.Same(fells ? FellsMusic.Clip : LevelMusic.Clip, LevelMusic.ForLevel(level));

    [Fact]
    public void LevelPlaysTheLoopOfItsGroup()
    {
        // Level 7 lies in the 6 to 10 group, which plays the fells loop.
        var rig = HudRig.Open(7);
        Assert.Same(FellsMusic.Clip, rig.Hud.Playbg!.Clip);
        Assert.True(rig.Hud.Playbg.IsPlaying);
    }
}
