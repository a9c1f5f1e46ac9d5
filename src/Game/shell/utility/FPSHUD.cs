using System.Globalization;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>A frames-per-second label on the same object, refreshed every <see cref="updateInterval"/> seconds.</summary>
public sealed class FPSHUD : Script
{
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;

    private UiText? _label;
    // One text per whole rate, made once: a new string twice a second was the HUD's steady allocation.
    private readonly string?[] _texts = new string?[1000];

    protected override void OnFirstFrame()
    {
        _label = GetComponent<UiText>();
        if (_label == null)
        {
            Log("UtilityFramesPerSecond needs a GUIText component!");
            Enabled = false;
            return;
        }
        timeleft = updateInterval;
    }

    protected override void OnFrame()
    {
        if (_label == null) return;
        float dt = Time.FrameDeltaTime;
        timeleft -= dt;
        // A frame with no time (the game paused) says nothing about the rate: it is no sample.
        if (dt > 0f)
        {
            accum += Time.TimeScale / dt;
            frames++;
        }
        if (timeleft > 0f || frames == 0) return;
        float f = accum / frames;
        _label.Text = Label(f);
        _label.Colour = f < 30f ? new Colour(1f, 0.25f, 0.2f) : new Colour(0.3f, 0.9f, 0.35f);
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }

    private string Label(float f)
    {
        Span<char> digits = stackalloc char[24];
        if (!f.TryFormat(digits, out int n, "F0", CultureInfo.InvariantCulture)
            || !int.TryParse(digits[..n], NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) || k < 0 || k >= _texts.Length)
            return string.Format(CultureInfo.InvariantCulture, "{0:F0} FPS", f);
        return _texts[k] ??= string.Format(CultureInfo.InvariantCulture, "{0:F0} FPS", f);
    }
}
