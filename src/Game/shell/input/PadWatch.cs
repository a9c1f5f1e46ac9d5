using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Logs a game pad coming and going, by the name its driver gives. The pad needs nothing else:
/// the actions read it from the frame it is there. Each frame, main thread.</summary>
public sealed class PadWatch : Script
{
    private bool _had;

    protected override void OnFrame()
    {
        bool pad = Input.PadAvailable;
        if (pad == _had) return;
        _had = pad;
        // The driver's text, kept to one printable line.
        string name = new string(Input.PadName.Where(c => !char.IsControl(c)).Take(80).ToArray());
        if (name.Length == 0) name = "unnamed pad";
        World.Log.Write(pad ? $"Game pad connected: {name}." : $"Game pad disconnected: {name}.");
    }
}
