using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

/// <summary>Draws the frame's debug lines, boxes and points unlit, over the scene. Main thread, in 3D mode.</summary>
internal sealed class DebugRenderer
{
    public void Draw(DebugDraw debug)
    {
        // Flush the lit meshes first, then draw the shapes through the depth buffer so they stay visible.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        foreach (var l in debug.Lines) RL.DrawLine3D(l.From, l.To, Conv.ToColor(l.Colour));
        foreach (var b in debug.Boxes)
        {
            Rlgl.PushMatrix();
            var m = Matrix4x4.CreateFromQuaternion(b.Rotation) * Matrix4x4.CreateTranslation(b.Centre);
            Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
            RL.DrawCubeWiresV(Vector3.Zero, b.Size, Conv.ToColor(b.Colour));
            Rlgl.PopMatrix();
        }
        foreach (var p in debug.Points) RL.DrawSphereWires(p.Position, Math.Max(0.01f, p.Radius), 4, 6, Conv.ToColor(p.Colour));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }
}
