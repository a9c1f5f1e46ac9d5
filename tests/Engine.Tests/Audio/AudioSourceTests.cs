/*
 * Checks how an AudioSource starts, advances, loops and stops, what it sends to an audio device,
 * and how clips are made from samples or by Synth. The playback tests attach a source with a
 * silent clip to a SceneWorld object and move time on with Advance, so each expected position
 * follows from the seconds passed in. The device test puts in a RecordingDevice, whose voices
 * write to one shared event list, and reads that list afterwards.
 */
namespace TarnDash.Engine.Tests.Audio;

public class AudioSourceTests
{
    private sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<string> Events = new();
        public bool IsReady => true;
        public float MasterVolume { get; set; } = 1f;
        public IAudioVoice CreateVoice(AudioClip clip) { Events.Add("voice " + clip.Name); return new Voice(this); }
        public void Update() { }
        public void Dispose() { }

        /// <summary>
        /// Voices write to the list of the device that made them, so voice creation, play and
        /// volume changes end up in one log in call order.
        /// </summary>
        private sealed class Voice(RecordingDevice d) : IAudioVoice
        {
            public void Play() => d.Events.Add("play");
            public void Stop() => d.Events.Add("stop");
            public void Set(float volume, float pitch, bool loop) => d.Events.Add($"set {volume:0.0}");
            public void Update() { }
            public void Dispose() => d.Events.Add("dispose");
        }
    }

    /// <summary>
    /// Silent mono samples at 8000 Hz, so the length is exact: 0.5 s gives 4000 frames.
    /// </summary>
    private static AudioClip Clip(float seconds) => AudioClip.FromSamples("tone", 8000, 1, new float[(int)(8000 * seconds)]);

    [Fact]
    public void OneShot_EndsAfterItsLength_LoopKeepsPlaying()
    {
        var t = new SceneWorld();
        var once = t.Create("once").AddComponent(new AudioSource { Clip = Clip(0.5f) });
        var looped = t.Create("looped").AddComponent(new AudioSource { Clip = Clip(0.5f), Loop = true });
        once.Play();
        looped.Play();
        t.Advance(0.3);
        Assert.True(once.IsPlaying);
        t.Advance(0.3);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        // 0.6 s have passed on a 0.5 s clip, so the loop has wrapped once and stands near 0.1 s.
        Assert.InRange(looped.Time, 0.05f, 0.15f);
        looped.Stop();
        Assert.False(looped.IsPlaying);
    }

    [Fact]
    public void Pitch_SpeedsPlayback_AndPlayRestarts()
    {
        var t = new SceneWorld();
        var s = t.Create().AddComponent(new AudioSource { Clip = Clip(1f), Pitch = 2f });
        s.Play();
        t.Advance(0.4);
        // 0.4 s at pitch 2 covers 0.8 s of the clip: Time counts clip seconds, not world seconds.
        Assert.Equal(0.8f, s.Time, 1);
        s.Play();
        Assert.Equal(0f, s.Time);
        Assert.Equal(2, s.StartCount);
        // Play went back to zero, so 0.6 s at pitch 2 asks for 1.2 s of a 1 s clip and the source
        // ends.
        t.Advance(0.6);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Device_GetsOneVoice_PlayOnce_AndTheListenerVolume()
    {
        var t = new SceneWorld();
        var device = new RecordingDevice();
        t.World.Audio.Device = device;
        var s = t.Create().AddComponent(new AudioSource { Clip = Clip(1f), Loop = true, Volume = 0.6f });
        s.Play();
        t.World.Audio.ListenerVolume = 0f;
        t.Advance(0.2);
        s.Volume = 1f;
        t.Advance(0.2);
        // The volume changed while playing, yet there is still one voice and one play: the new
        // value must reach the running voice through Set.
        Assert.Equal(1, device.Events.Count(e => e == "play"));
        Assert.Equal(1, device.Events.Count(e => e.StartsWith("voice")));
        Assert.Contains("set 0.6", device.Events);
        Assert.Contains("set 1.0", device.Events);
        // The listener's zero goes to the master volume alone; the voice still got 0.6 and 1.0,
        // not values multiplied by it.
        Assert.Equal(0f, device.MasterVolume);
    }

    [Fact]
    public void Deactivation_Stops_AndPlayWhileInactiveDoesNothing()
    {
        var t = new SceneWorld();
        var o = t.Create();
        var s = o.AddComponent(new AudioSource { Clip = Clip(1f), Loop = true });
        s.Play();
        o.SetActive(false);
        Assert.False(s.IsPlaying);
        // The object is still inactive, so this call must not start the loop again.
        s.Play();
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException. The last row passes
    /// an empty sample array.
    /// </summary>
    [Theory]
    [InlineData(100, 1)]
    [InlineData(8000, 3)]
    [InlineData(8000, 1, 0)]
    public void Clip_RefusesBadShapes(int rate, int channels, int samples = 10)
        => Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromSamples("x", rate, channels, new float[samples]));

    [Fact]
    public void Synth_LoopWraps_AndPeaksWhereAsked()
    {
        var synth = new Synth(8000, 1f, wrap: true);
        // Starts at 0.9 s and lasts 0.3 s plus release, so it runs past the 1 s end and wraps into
        // the first 0.2 s or so.
        synth.Note(0.9f, 0.3f, 69, 1f, new SynthVoice { Release = 0.1f });
        var clip = synth.ToClip("wrap", 0.5f);
        Assert.Equal(8000, clip.Frames);
        Assert.Equal(0.5f, clip.Samples.Max(MathF.Abs), 3);
        // The tail past the end is heard at the start.
        Assert.True(clip.Samples.Take(1200).Max(MathF.Abs) > 0.1f);
        Assert.Equal(440f, Synth.NoteFrequency(69), 3);
    }
}
