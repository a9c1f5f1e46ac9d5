using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>A fixed-offset chase camera: <see cref="height"/> above and <see cref="Distance"/> behind its target
/// in world axes, looking at it. After every frame's updates on the main thread; no scene of the game uses it yet.</summary>
public class Followcharacter : Script
{
    public SceneObject? Targetobj;
    public float height = 5f;
    public float Distance = 5f;
    public Vector3 pos;

    protected override void OnAfterFrame() => ChaseStep();

    public void ChaseStep()
    {
        if (Targetobj == null) return;
        pos = Targetobj.Transform.Position + new Vector3(0f, height, -Distance);
        Transform.Position = pos;
        Transform.LookAt(Targetobj.Transform.Position);
    }
}
