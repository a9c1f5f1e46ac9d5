using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The frames-per-second label in a corner, shown while the player's show-FPS setting is on.
/// Scene builds, main thread.</summary>
public sealed class FpsLabel : Script
{
    /// <summary>The label's canvas, switched on and off with the setting.</summary>
    public SceneObject? Canvas;

    /// <summary>Adds the label's canvas and its switch to <paramref name="scene"/>.</summary>
    public static SceneObject Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "FpsCanvas", 20);
        var label = UiKit.Label(canvas, "FPSHUD", "", new Vector2(0f, 0f), new Vector2(60, 16), new Vector2(110, 24), 18f, UiKit.Paper.WithAlpha(0.6f), TextAlign.Left);
        label.Object.AddComponent<FPSHUD>();
        canvas.SetActive(GameSettings.ShowFps);
        scene.CreateObject("FpsSwitch").AddComponent(new FpsLabel { Canvas = canvas });
        return canvas;
    }

    protected override void OnFrame()
    {
        if (Canvas != null && Canvas.ActiveSelf != GameSettings.ShowFps) Canvas.SetActive(GameSettings.ShowFps);
    }
}
