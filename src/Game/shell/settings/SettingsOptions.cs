using System.Globalization;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The settings page's options card: shows each setting's value on its slider or button,
/// again whenever a setting changes (also by F11 or Alt+Enter in the window). Main thread.</summary>
public sealed class SettingsOptions : Script
{
    public (UiSlider Slider, UiText Value) Master, Music, Effects, Fov;
    public UiText? FullscreenButton, WindowButton, FrameRateButton, QualityButton, FpsButton, GhostButton;

    protected override void OnCreated() => GameSettings.Changed += Show;

    protected override void OnDestroyed() => GameSettings.Changed -= Show;

    protected override void OnActivated() => Show();

    protected override void OnFrame()
    {
        // The window's keys change fullscreen without passing through this card.
        if (FullscreenButton != null && FullscreenButton.Text != OnOff(GameSettings.Fullscreen)) Show();
    }

    /// <summary>Every slider and button shows its setting's current value.</summary>
    public void Show()
    {
        Percent(Master, GameSettings.MasterVolume);
        Percent(Music, GameSettings.MusicVolume);
        Percent(Effects, GameSettings.EffectsVolume);
        if (Fov.Slider != null)
        {
            Fov.Slider.Value = GameSettings.FieldOfView;
            Fov.Value.Text = GameSettings.FieldOfView.ToString("0", CultureInfo.InvariantCulture) + "°";
        }
        if (FullscreenButton != null) FullscreenButton.Text = OnOff(GameSettings.Fullscreen);
        if (WindowButton != null) WindowButton.Text = $"{GameSettings.WindowWidth} x {GameSettings.WindowHeight}";
        if (FrameRateButton != null) FrameRateButton.Text = GameSettings.FrameRateLabel(GameSettings.FrameRate);
        if (QualityButton != null) QualityButton.Text = GameSettings.Quality.ToString().ToUpperInvariant();
        if (FpsButton != null) FpsButton.Text = OnOff(GameSettings.ShowFps);
        if (GhostButton != null) GhostButton.Text = OnOff(GameSettings.Ghost);
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private static void Percent((UiSlider Slider, UiText Value) row, float v)
    {
        if (row.Slider == null) return;
        row.Slider.Value = v;
        row.Value.Text = ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
