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
    private SceneObject? _vehicle;

    public static Speedometer Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "SpeedometerCanvas", 7);
        UiKit.Panel(canvas, "SpeedometerBack", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(300, 84), UiKit.Ink.WithAlpha(0.6f), 0.4f);
        var text = UiKit.Label(canvas, "Speedometer", "0 km/h", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(300, 84), 40f, UiKit.Paper, display: true);
        return canvas.AddComponent(new Speedometer { Readout = text });
    }

    protected override void OnFrame()
    {
        // The vehicle is kept while it stays the player's: walking the scene each frame cost more than the rest of it.
        if (_vehicle == null || !PlayerVehicle.TryRead(_vehicle, out _, out _, out _)) _vehicle = PlayerVehicle.FindObject(World);
        if (_vehicle == null || !PlayerVehicle.TryRead(_vehicle, out var kind, out var body, out int g)) return;
        float speed = MathF.Round(body.Velocity.Length(), 3);
        int kmh = (int)MathF.Round(speed * 3.6f);
        if (kmh == _shownKmh && g == _shownGear && kind == _shownKind) return;
        _shownKmh = kmh; _shownGear = g; _shownKind = kind;
        string gear = g != 0 ? g.ToString() : speed < 0.5f ? "N" : "R";
        Readout.Text = $"{kmh} km/h   {gear}";
    }
}
