using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class Camfollow
{
    /// <summary>Longest shake, seconds of game time, and its largest swing, metres, at full strength.</summary>
    public const float ShakeSeconds = 0.45f;
    public const float ShakeMetres = 0.4f;

    private float _shakeLeft, _shakeLength, _shakeSize;
    private Vector3 _shakeApplied, _shakenAt;

    /// <summary>The swing the camera carries this frame, for tests and the debug view.</summary>
    public Vector3 ShakeOffset => _shakeApplied;

    /// <summary>Swing of the shake running now, metres (0 when none runs).</summary>
    public float ShakeAmplitude => _shakeLeft > 0f ? _shakeSize * _shakeLeft / _shakeLength : 0f;

    /// <summary>A short shake of the camera, <paramref name="strength"/> 0 to 1: its swing and length grow
    /// with it. A weaker shake never cuts a stronger one short.</summary>
    public void Shake(float strength)
    {
        strength = Math.Clamp(strength, 0f, 1f);
        if (strength <= 0f) return;
        float size = ShakeMetres * (0.2f + 0.8f * strength);
        if (size <= ShakeAmplitude) return;
        _shakeSize = size;
        _shakeLength = _shakeLeft = ShakeSeconds * (0.5f + 0.5f * strength);
    }

    // The follow step works from where the camera stands without the swing, so a shake never drifts it;
    // a camera placed since (a cut, a snap) has no swing to take off.
    private void TakeShakeOff()
    {
        if (_shakeApplied != Vector3.Zero && Transform.Position == _shakenAt) Transform.Position -= _shakeApplied;
        _shakeApplied = Vector3.Zero;
    }

    private void PutShakeOn(float dt)
    {
        if (_shakeLeft <= 0f) return;
        _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
        float a = ShakeAmplitude;
        if (a <= 0f) return;
        float t = _shakeLength - _shakeLeft;
        // Three unrelated sines a side: a rough judder, not a hum.
        var swing = new Vector3(
            MathF.Sin(t * 71f) * 0.6f + MathF.Sin(t * 113f + 1.3f) * 0.4f,
            MathF.Sin(t * 89f + 0.7f) * 0.6f + MathF.Sin(t * 131f + 2.1f) * 0.4f,
            MathF.Sin(t * 61f + 2.9f) * 0.3f);
        _shakeApplied = swing * a;
        Transform.Position += _shakeApplied;
        _shakenAt = Transform.Position;
    }
}
