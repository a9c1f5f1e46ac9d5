using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Builds models out of lit primitive parts.</summary>
public static class MeshParts
{
    /// <summary>A child object drawn as one primitive, placed, turned and sized in its parent's space.</summary>
    public static SceneObject Part(SceneObject parent, string name, MeshData mesh, Colour colour, Vector3 at, Vector3 size,
        float emission = 0f, Vector3? euler = null)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        o.Transform.LocalScale = size;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Colour = colour, Emission = emission });
        return o;
    }
}
