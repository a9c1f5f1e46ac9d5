/*
 * Reads the pose of whatever the player controls at one step. RunRecorder stores it on the tape
 * and RunPlayback compares it exactly with the taped one, so a change in which body is picked
 * shows up as a divergence.
 */
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The player's pose: the vehicle driven, or the character on foot. Main thread.</summary>
public static class RunPoses
{
    public static bool Take(World world, int step, out RunPose pose)
    {
        pose = default;
        var c = Charactercontrol.Obj;
        if (c != null && !c.Object.IsDestroyed && !c.PlayerInsidevehicle)
        {
            // Velocities are left at zero on foot.
            pose = new RunPose { Step = step, Position = c.Transform.Position, Rotation = c.Transform.Rotation, Kind = RunPoseKind.Foot };
            return true;
        }
        // Reached when the character is inside a vehicle, destroyed or absent; without a live
        // character, _CheckVehilceref stands in for Driven.
        var r = c != null && !c.Object.IsDestroyed ? Charactercontrol.Driven : PlayercontrolUI._CheckVehilceref;
        var body = r?.Body;
        if (r == null || body == null || r.Object.IsDestroyed) return false;
        pose = new RunPose
        {
            Step = step,
            Position = body.Transform.Position,
            Rotation = body.Transform.Rotation,
            Velocity = body.Velocity,
            AngularVelocity = body.AngularVelocity,
            Kind = r._Currentvehicle == CheckVehilcestatusnow.Vehicletype.Bike ? RunPoseKind.Bike : RunPoseKind.Car,
        };
        return true;
    }
}
