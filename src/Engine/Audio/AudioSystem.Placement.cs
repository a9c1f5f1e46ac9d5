using System.Numerics;

namespace TarnDash.Engine;

public sealed partial class AudioSystem
{
    /// <summary>Widest pan of a placed sound: a sound hard to one side still reaches the other ear a little.</summary>
    public const float MaxPan = 0.8f;

    private readonly World? _world;
    private bool _hasListener;
    private Vector3 _listenerPosition, _listenerRight;

    /// <summary>Where placed sounds are heard from. Null (the default) takes the camera that draws the
    /// scene; with neither, placed sounds play unplaced. Main thread.</summary>
    public Transform? Listener { get; set; }

    /// <summary>The listener's position used this frame, or null when there is none.</summary>
    public Vector3? ListenerPosition => _hasListener ? _listenerPosition : null;

    private void FindListener()
    {
        var t = Listener is { } own && !own.Object.IsDestroyed ? own : _world?.DrawingCamera?.Transform;
        _hasListener = t != null;
        if (!_hasListener) return;
        _listenerPosition = t!.Position;
        _listenerRight = t.Right;
    }

    /// <summary>The gain and pan of a placed source from the listener; no allocation.</summary>
    private void Place(AudioSource source)
    {
        if (!source.Spatial || !_hasListener)
        {
            source.PlacedGain = 1f;
            source.Pan = 0f;
            return;
        }
        var offset = source.Transform.Position - _listenerPosition;
        float distance = offset.Length();
        source.PlacedGain = Attenuation(distance, source.NearDistance, MathF.Max(source.NearDistance, source.FarDistance));
        // Close by, a sound is all around: the pan grows over the first couple of metres.
        float side = distance > 1e-4f ? Vector3.Dot(offset, _listenerRight) / distance : 0f;
        source.Pan = Math.Clamp(side * MathF.Min(1f, distance / 2f), -1f, 1f) * MaxPan;
    }

    /// <summary>Full within <paramref name="near"/>, then near over distance, fading to none at <paramref name="far"/>.</summary>
    public static float Attenuation(float distance, float near, float far)
    {
        if (!(distance > near)) return 1f;
        if (distance >= far) return 0f;
        float gain = near / distance;
        float fadeStart = far * 0.75f;
        if (distance > fadeStart) gain *= (far - distance) / (far - fadeStart);
        return gain;
    }
}
