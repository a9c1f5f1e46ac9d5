using TarnDash.Engine;

namespace TarnDash.Engine.Tests.Audio;

/// <summary>Clips made in code kept in the data folder for the next start.</summary>
public sealed class ClipCacheTests
{
    /// <summary>
    /// A tenth of a second of sine; it is not silent, so comparing samples after a reload can show
    /// a real difference.
    /// </summary>
    private static AudioClip Tone()
    {
        var s = new float[2205];
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Sin(i * 0.1f) * 0.8f;
        return AudioClip.FromSamples("tone", 22050, 1, s);
    }

    [Fact]
    public void AClip_IsMadeOnce_ThenReadBack_AndADamagedFileIsMadeAgain()
    {
        var dir = Directory.CreateTempSubdirectory("td-clips-").FullName;
        try
        {
            int made = 0;
            AudioClip Make() { made++; return Tone(); }
            var first = ClipCache.LoadOrMake(dir, "tone-1", Make);
            var second = ClipCache.LoadOrMake(dir, "tone-1", Make);
            Assert.Equal(1, made);
            Assert.Equal((first.SampleRate, first.Channels, first.Frames), (second.SampleRate, second.Channels, second.Frames));
            for (int i = 0; i < first.Samples.Length; i++) Assert.InRange(second.Samples[i] - first.Samples[i], -1e-4f, 1e-4f);

            var file = Path.Combine(dir, "tone-1.pcm");
            File.WriteAllBytes(file, File.ReadAllBytes(file)[..100]);      // cut short, as by a crash or a full disc
            ClipCache.LoadOrMake(dir, "tone-1", Make);
            Assert.Equal(2, made);
            ClipCache.LoadOrMake(dir, "tone-1", Make);
            Assert.Equal(2, made);
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AnUnwritableFolder_CostsOnlyTheSynthesis_AndAKeyCannotLeaveTheFolder()
    {
        var file = Path.GetTempFileName();     // a file where the folder should be
        try
        {
            var log = new DebugLog();
            var lines = new List<string>();
            log.LineWritten += lines.Add;
            // No folder can be made beneath a plain file, so storing fails; the caller still gets
            // all 2205 frames and the log tells why nothing was kept.
            Assert.Equal(2205, ClipCache.LoadOrMake(file, "tone", Tone, log).Frames);
            Assert.Contains(lines, l => l.Contains("not written"));
            Assert.Throws<ArgumentException>(() => ClipCache.LoadOrMake(file, "../escape", Tone));
        }
        finally { File.Delete(file); }
    }
}
