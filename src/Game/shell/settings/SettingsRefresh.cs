using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Keeps the display's shadow maps on the quality in force: the default follows the
/// renderer, which is known only once the window opened. Each frame, main thread.</summary>
internal sealed class SettingsRefresh : IFrameSystem
{
    private readonly World _world;

    public SettingsRefresh(World world) => _world = world;

    public void Frame(float scaledDt, float unscaledDt) => _world.Display.ShadowMaps = GameSettings.ShadowMaps;
}
