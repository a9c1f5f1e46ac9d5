using TarnDash.Engine;

namespace TarnDash.Game;

public partial class Charactercontrol
{
    /// <summary>The inverse-kinematics pass: both hands pinned to their targets while hand IK is on.</summary>
    protected override void OnInverseKinematics(int layer)
    {
        if (_Thisanim == null || !_Thisanim.Enabled || !ikActive) return;
        if (Righthandpos != null) _Thisanim.SetHandGoal(1, Righthandpos.Transform.Position, Righthandpos.Transform.Rotation, 1f);
        if (Lefthandpos != null) _Thisanim.SetHandGoal(0, Lefthandpos.Transform.Position, Lefthandpos.Transform.Rotation, 1f);
    }
}
