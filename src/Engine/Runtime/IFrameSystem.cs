namespace TarnDash.Engine;

/// <summary>A system told once per frame, after the after-frame steps (audio, particles). Main thread.</summary>
public interface IFrameSystem
{
    /// <summary>Advances by the frame's scaled and unscaled time.</summary>
    void Frame(float scaledDt, float unscaledDt);
}
