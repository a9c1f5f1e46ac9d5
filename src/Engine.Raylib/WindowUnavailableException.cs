namespace TarnDash.Engine.Raylib;

/// <summary>No window could be opened (no display, no GL 3.3 driver).</summary>
public sealed class WindowUnavailableException(string message) : InvalidOperationException(message);
