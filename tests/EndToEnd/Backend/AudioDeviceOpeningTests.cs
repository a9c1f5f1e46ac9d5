using System.Diagnostics;
using TarnDash.Engine;
using TarnDash.Engine.Raylib.Audio;

namespace TarnDash.EndToEnd.Backend;

/// <summary>The sound output is opened by trying it, whatever the machine looks like from outside,
/// and every way the try can go leaves a usable device and one line of the log.</summary>
public sealed class AudioDeviceOpeningTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(2);

    [Theory]
    [InlineData(true, "Sound is on: the audio device is open.")]
    [InlineData(false, "Sound is off: no audio device could be opened")]
    public void TheDeviceIsAlwaysAsked_AndItsAnswerDecides(bool opens, string line)
    {
        // On this kind of machine (no /dev/snd, no ALSA configuration) a guess said no before asking.
        var log = new DebugLog();
        int asked = 0, closed = 0;
        using var device = new RaylibAudioDevice(log, () => { asked++; return opens; }, () => closed++, Limit);

        Assert.Equal(1, asked);
        Assert.Equal(opens, device.IsReady);
        Assert.Equal(0, closed);
        device.Dispose();
        Assert.Equal(opens ? 1 : 0, closed);
        Assert.Single(log.Lines, l => l.StartsWith("Sound is"));
        Assert.Contains(log.Lines, l => l.StartsWith(line));
        // A device that did not open plays through silent voices.
        if (!opens) Assert.IsType<SilentAudioDevice.SilentVoice>(device.CreateVoice(Tone()));
    }

    [Fact]
    public void AnOpenThatThrows_IsSilence_WithTheReasonLogged()
    {
        var log = new DebugLog();
        bool ready = AudioDeviceOpening.TryOpen(() => throw new InvalidOperationException("backend gone"), () => { }, Limit, log);
        Assert.False(ready);
        Assert.Equal("Sound is off: opening the audio device failed (backend gone).", Assert.Single(log.Lines));
    }

    [Fact]
    public void AnOpenThatNeverAnswers_IsGivenUp_AndADeviceThatOpensLateIsClosedAgain()
    {
        var log = new DebugLog();
        using var release = new ManualResetEventSlim();
        using var closed = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        bool ready = AudioDeviceOpening.TryOpen(() => { release.Wait(); return true; }, closed.Set, TimeSpan.FromSeconds(0.3), log);

        Assert.False(ready);
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 5);
        Assert.Equal("Sound is off: the audio device did not open within 0.3 s.", Assert.Single(log.Lines));
        release.Set();
        Assert.True(closed.Wait(TimeSpan.FromSeconds(5)), "The late device was left open.");
        Assert.Single(log.Lines);
    }

    private static AudioClip Tone() => AudioClip.FromSamples("tone", 44100, 1, new float[441]);
}
