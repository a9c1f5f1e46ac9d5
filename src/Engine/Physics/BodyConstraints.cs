namespace TarnDash.Engine;

/// <summary>
/// Motion a rigid body is not allowed. Position freezes act on world axes; rotation freezes act
/// about the body's own axes (a bike frozen about z cannot roll at any heading). The values are
/// the engine's constraint flags: 64 freezes rotation about z only.
/// </summary>
[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

