using System.Numerics;

namespace TarnDash.Game;

/// <summary>Where the player's vehicle (or the character on foot) was at a step.</summary>
public struct RunPose
{
    public int Step;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Velocity, AngularVelocity;
    public RunPoseKind Kind;
}

/// <summary>What the pose is of.</summary>
public enum RunPoseKind : byte { Car = 0, Bike = 1, Foot = 2 }
