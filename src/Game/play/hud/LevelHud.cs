using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Builds the level HUD: the canvas with its readouts and pages, the effects, the music and
/// ambience, and the <see cref="UIcontrols"/> that runs them. Call after the control panels exist.
/// </summary>
public static partial class LevelHud
{
    public static UIcontrols Build(Scene scene, SceneObject[] alllevels)
    {
        var root = scene.CreateObject("UIcontrols");
        var hud = new UIcontrols { Alllevels = alllevels };
        root.AddComponent(hud);
        return hud;
    }
}
