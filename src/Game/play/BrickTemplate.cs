using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The brick of the collapsing walls: a unit box scaled to a brick, frozen until its wall falls.</summary>
public static class BrickTemplate
{
    public const string Path = "Props/Brick";
    public static readonly Vector3 Size = new(1f, 0.5f, 0.6f);
    public static readonly Colour Clay = Colour.Hex("#a8553a");

    public static void Register(TemplateLibrary templates) => templates.Register(Path, Build);

    private static void Build(SceneObject root)
    {
        root.Transform.LocalScale = Size;
        // Slightly under a unit so neighbours do not start in contact and jitter.
        root.AddComponent(new BoxCollider { Size = new Vector3(0.98f) });
        root.AddComponent(new MeshRenderer { Mesh = MeshData.Cube, Colour = Clay, LocalMatrix = Matrix4x4.CreateScale(0.98f) });
        root.AddComponent(new RigidBody { Mass = 25f, IsKinematic = true, Friction = 0.6f });
    }
}
