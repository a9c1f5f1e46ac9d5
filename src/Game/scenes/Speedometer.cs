using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The sandbox's speedometer: the player's vehicle's speed in km/h and its gear, bottom middle.
/// Each frame, main thread.</summary>
public sealed class Speedometer : Script
{
    public UiText Readout = null!;
    private int _shownKmh = -1, _shownGear = -1;
    private string _shownKind = "";

    public static Speedometer Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "SpeedometerCanvas", 7);
        UiKit.Panel(canvas, "SpeedometerBack", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(300, 84), UiKit.Ink.WithAlpha(0.6f), 0.4f);
        var text = UiKit.Label(canvas, "Speedometer", "0 km/h", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(300, 84), 40f, UiKit.Paper, display: true);
        return canvas.AddComponent(new Speedometer { Readout = text });
    }

    protected override void OnFrame()
    {
        var s = PlayerVehicle.Find(World);
        if (s == null) return;
        int kmh = (int)MathF.Round(s.Kmh);
        if (kmh == _shownKmh && s.gear == _shownGear && s.kind == _shownKind) return;
        _shownKmh = kmh; _shownGear = s.gear; _shownKind = s.kind;
        string gear = s.gear != 0 ? s.gear.ToString() : s.speed < 0.5f ? "N" : "R";
        Readout.Text = $"{kmh} km/h   {gear}";
    }
}
