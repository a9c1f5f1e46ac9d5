namespace TarnDash.Game;

/// <summary>
/// Keyboard steering as a wheel: a steering key is on or off, so its input rises to full over
/// <see cref="RiseSeconds"/> and goes back to centre over <see cref="ReturnSeconds"/> (through centre when
/// the other key is pressed). A tap steers a little, a held key steers fully. Each physics step, main thread.
/// </summary>
public sealed class KeySteer
{
    /// <summary>Seconds from centre to full lock with a key held.</summary>
    public const float RiseSeconds = 0.3f;

    /// <summary>Seconds from full lock back to centre once the key is let go.</summary>
    public const float ReturnSeconds = 0.18f;

    /// <summary>The ramped input, -1 (left) to 1 (right).</summary>
    public float Value { get; private set; }

    /// <summary>One step of <paramref name="dt"/> seconds towards the keys held (-1, 0 or 1); the ramped value.</summary>
    public float Step(float keys, float dt)
    {
        keys = Math.Clamp(keys, -1f, 1f);
        if (!float.IsFinite(dt) || dt <= 0f) return Value;
        bool away = keys != 0f && (Value == 0f || MathF.Sign(keys) == MathF.Sign(Value)) && MathF.Abs(keys) > MathF.Abs(Value);
        float rate = away ? 1f / RiseSeconds : 1f / ReturnSeconds;
        float step = rate * dt;
        // Towards the other side the input comes back to centre first at the return rate.
        float goal = keys != 0f && Value != 0f && MathF.Sign(keys) != MathF.Sign(Value) ? 0f : keys;
        float d = goal - Value;
        Value = MathF.Abs(d) <= step ? goal : Value + MathF.Sign(d) * step;
        return Value;
    }

    /// <summary>Back to centre at once (the vehicle put back, the level left).</summary>
    public void Reset() => Value = 0f;
}
