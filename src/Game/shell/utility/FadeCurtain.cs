using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The look of the fade image: each time it comes on it darkens over the old page, holds while the
/// pages swap at half a second, then clears over the new one. It takes the pointer only while dark,
/// so a second click cannot start another switch mid-way. Main thread.
/// </summary>
public sealed class FadeCurtain : Script
{
    public UiImage? Image;

    /// <summary>Alpha at full dark.</summary>
    public float MaxAlpha = 1f;

    private float _t;

    /// <summary>Alpha for seconds since the fade came on: up by 0.4 s, held to 0.6 s, clear by 1.0 s.</summary>
    public static float AlphaAt(float t) => t < 0.4f ? t / 0.4f : t < 0.6f ? 1f : t < 1f ? 1f - (t - 0.6f) / 0.4f : 0f;

    protected override void OnActivated()
    {
        _t = 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        _t += Time.FrameDeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (Image == null) return;
        float a = AlphaAt(_t) * MaxAlpha;
        Image.Colour = Image.Colour.WithAlpha(a);
        Image.RaycastTarget = a > 0.05f;
    }
}
