namespace TarnDash.Engine;

/// <summary>A camera: the active enabled one with the highest <see cref="Depth"/> draws the scene.</summary>
public sealed class CameraView : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000f;

    /// <summary>Cleared colour behind the scene.</summary>
    public Colour Background { get; set; } = Colour.Hex("#87b5e0");

    /// <summary>Priority among active cameras.</summary>
    public int Depth { get; set; }

    /// <summary>Whether this camera draws.</summary>
    public bool Enabled { get; set; } = true;

    protected internal override void Attached() => World.AddCamera(this);
    protected internal override void Detached() => World.RemoveCamera(this);
}
