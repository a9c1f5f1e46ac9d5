using System.Numerics;

namespace TarnDash.Engine.Tests.Audio;

public class AudioPlacementTests
{
    /// <summary>Keeps the last volume and pan each voice was given.</summary>
    private sealed class MixDevice : IAudioDevice
    {
        public readonly Dictionary<string, (float volume, float pan)> Last = new();
        public bool IsReady => true;
        public float MasterVolume { get; set; } = 1f;
        public IAudioVoice CreateVoice(AudioClip clip) => new Voice(this, clip.Name);
        public void Update() { }
        public void Dispose() { }

        private sealed class Voice(MixDevice d, string name) : IAudioVoice
        {
            private float _volume;
            public void Play() { }
            public void Stop() { }
            public void Set(float volume, float pitch, bool loop) => _volume = volume;
            public void SetPan(float pan) => d.Last[name] = (_volume, pan);
            public void Update() { }
            public void Dispose() { }
        }
    }

    private static AudioClip Clip(string name) => AudioClip.FromSamples(name, 8000, 1, new float[8000]);

    private static (SceneWorld world, MixDevice device, SceneObject camera) Rig()
    {
        var t = new SceneWorld();
        var device = new MixDevice();
        t.World.Audio.Device = device;
        var camera = t.Create("Camera");
        camera.AddComponent(new CameraView());
        return (t, device, camera);
    }

    private static AudioSource Loop(SceneWorld t, string name, Vector3 at, bool spatial = true)
    {
        var o = t.Create(name);
        o.Transform.Position = at;
        var s = o.AddComponent(new AudioSource { Clip = Clip(name), Loop = true, Spatial = spatial, NearDistance = 5f, FarDistance = 100f });
        s.Play();
        return s;
    }

    [Fact]
    public void PlacedVolume_FallsWithDistance_ToSilenceBeyondTheFarDistance_UnplacedStaysWhole()
    {
        var (t, device, _) = Rig();
        float[] distances = [2f, 5f, 10f, 20f, 40f, 80f, 99f, 150f];
        foreach (var d in distances) Loop(t, $"at {d}", new Vector3(0f, 0f, d));
        Loop(t, "music", new Vector3(0f, 0f, 150f), spatial: false);
        t.Advance(0.05);

        float previous = float.MaxValue;
        foreach (var d in distances)
        {
            float v = device.Last[$"at {d}"].volume;
            Assert.True(v <= previous, $"at {d} m the volume {v} is above the nearer one's {previous}");
            previous = v;
        }
        Assert.Equal(1f, device.Last["at 2"].volume, 3);
        Assert.Equal(1f, device.Last["at 5"].volume, 3);
        Assert.Equal(0.5f, device.Last["at 10"].volume, 2);
        Assert.Equal(0.25f, device.Last["at 20"].volume, 2);
        Assert.True(device.Last["at 99"].volume < 0.01f);
        Assert.Equal(0f, device.Last["at 150"].volume);
        Assert.Equal((1f, 0f), device.Last["music"]);
    }

    [Theory]
    [InlineData(10f, 0f, 0f, 1)]      // to the camera's right
    [InlineData(-10f, 0f, 0f, -1)]    // to its left
    [InlineData(0f, 0f, 10f, 0)]      // straight ahead
    [InlineData(0f, 0f, -10f, 0)]     // straight behind
    [InlineData(10f, 0f, 0f, -1, 180f)]  // the camera turned round: right is now left
    [InlineData(0f, 0f, 10f, 1, 90f)]    // turned a quarter left, ahead is on its right
    public void Pan_FollowsTheDirectionFromTheListener(float x, float y, float z, int side, float cameraYaw = 0f)
    {
        var (t, device, camera) = Rig();
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -cameraYaw * MathF.PI / 180f);
        Loop(t, "engine", new Vector3(x, y, z));
        t.Advance(0.05);
        float pan = device.Last["engine"].pan;
        if (side == 0) Assert.InRange(pan, -0.01f, 0.01f);
        else Assert.Equal(side * AudioSystem.MaxPan, pan, 2);
    }

    [Fact]
    public void Listener_IsTheDrawingCamera_AndFollowsItAsItMoves_OrAnObjectSetAsListener()
    {
        var (t, device, camera) = Rig();
        var s = Loop(t, "engine", new Vector3(0f, 0f, 40f));
        t.Advance(0.05);
        Assert.True(device.Last["engine"].volume < 0.2f);

        camera.Transform.Position = new Vector3(0f, 0f, 38f);
        t.Advance(0.05);
        Assert.Equal(1f, device.Last["engine"].volume, 3);
        Assert.Equal(new Vector3(0f, 0f, 38f), t.World.Audio.ListenerPosition);

        var ear = t.Create("Ear");
        ear.Transform.Position = new Vector3(60f, 0f, 40f);
        t.World.Audio.Listener = ear.Transform;
        t.Advance(0.05);
        Assert.Equal(5f / 60f, s.PlacedGain, 2);
        Assert.True(device.Last["engine"].pan < 0f, "the listener's left");
    }

    [Fact]
    public void WithoutAnyListener_PlacedSoundsPlayWhole()
    {
        var t = new SceneWorld();
        var device = new MixDevice();
        t.World.Audio.Device = device;
        Loop(t, "engine", new Vector3(0f, 0f, 400f));
        t.Advance(0.05);
        Assert.Equal((1f, 0f), device.Last["engine"]);
    }
}
