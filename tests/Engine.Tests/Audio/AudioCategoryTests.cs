namespace TarnDash.Engine.Tests.Audio;

public class AudioCategoryTests
{
    private sealed class Voice : IAudioVoice
    {
        public float Volume = -1f;
        public void Play() { }
        public void Stop() { }
        public void Set(float volume, float pitch, bool loop) => Volume = volume;
        public void Update() { }
        public void Dispose() { }
    }

    private sealed class Device : IAudioDevice
    {
        public readonly Dictionary<AudioClip, Voice> Voices = new();
        public bool IsReady => true;
        public float MasterVolume { get; set; }
        public IAudioVoice CreateVoice(AudioClip clip) => Voices[clip] = new Voice();
        public void Update() { }
        public void Dispose() { }
    }

    [Fact]
    public void CategoryVolumes_ScaleOnlyTheirOwnSources_AndMasterTimesMuteReachesTheDevice()
    {
        var t = new SceneWorld();
        var device = new Device();
        t.World.Audio.Device = device;
        var musicClip = AudioClip.FromSamples("music", 44100, 1, new float[4410]);
        var boomClip = AudioClip.FromSamples("boom", 44100, 1, new float[4410]);
        var music = t.Create("music").AddComponent(new AudioSource { Clip = musicClip, Volume = 0.8f, Loop = true, Category = AudioCategory.Music });
        var boom = t.Create("boom").AddComponent(new AudioSource { Clip = boomClip, Volume = 0.5f, Loop = true });
        music.Play();
        boom.Play();

        t.World.Audio.SetCategoryVolume(AudioCategory.Music, 0.25f);
        t.World.Audio.SetCategoryVolume(AudioCategory.Effects, 1f);
        t.World.Audio.MasterVolume = 0.5f;
        t.World.Tick(0.01f);
        Assert.Equal(0.2f, device.Voices[musicClip].Volume, 3);
        Assert.Equal(0.5f, device.Voices[boomClip].Volume, 3);
        Assert.Equal(0.5f, device.MasterVolume, 3);

        t.World.Audio.SetCategoryVolume(AudioCategory.Effects, 0f);
        t.World.Audio.ListenerVolume = 0f;   // the sound switch still mutes everything
        t.World.Tick(0.01f);
        Assert.Equal(0.2f, device.Voices[musicClip].Volume, 3);
        Assert.Equal(0f, device.Voices[boomClip].Volume, 3);
        Assert.Equal(0f, device.MasterVolume, 3);
    }
}
