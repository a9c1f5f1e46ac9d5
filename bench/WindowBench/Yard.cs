using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Bench;

/// <summary>
/// A level of <c>count</c> objects on a ground plane: four in ten are static level pieces (walls,
/// kerbs, blocks), the rest repeated props (crates, posts, cones, rocks) in six paints, spread over
/// a square so that about half lies outside the camera's view. The camera stands at one edge.
/// </summary>
internal static class Yard
{
    public static readonly Colour[] Paints =
    [
        Colour.Hex("#c8923c"), Colour.Hex("#3c8ac8"), Colour.Hex("#d9d4c7"),
        Colour.Hex("#b03a48"), Colour.Hex("#5f8f3e"), Colour.Hex("#7a6f66"),
    ];

    public readonly record struct Item(MeshData Mesh, Matrix4x4 Model, Colour Colour, bool Static);

    public static List<Item> Items(int count)
    {
        var rng = new Random(9);
        float side = MathF.Sqrt(count) * 3.5f;
        var list = new List<Item> { new(MeshData.Plane, Matrix4x4.CreateScale(side * 2, 1, side * 2) * Matrix4x4.CreateTranslation(0, 0, side * 0.5f), Colour.Hex("#6f9e4f"), true) };
        MeshData[] props = [MeshData.Cube, MeshData.Cylinder, MeshData.Cone, MeshData.Sphere];
        for (int i = 1; i < count; i++)
        {
            var at = new Vector3((float)(rng.NextDouble() - 0.5) * side * 2, 0, (float)rng.NextDouble() * side * 1.5f - side * 0.25f);
            bool isStatic = i % 10 < 4;
            Matrix4x4 local;
            MeshData mesh;
            if (isStatic)
            {
                mesh = MeshData.Cube;
                var size = new Vector3(1 + rng.Next(6), 0.3f + rng.Next(3), 0.5f + rng.Next(2));
                local = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(rng.Next(4) * MathF.PI / 4) * Matrix4x4.CreateTranslation(0, size.Y / 2, 0);
            }
            else
            {
                mesh = props[i % props.Length];
                float s = 0.6f + rng.Next(3) * 0.3f;
                local = Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(0, s / 2, 0);
            }
            list.Add(new Item(mesh, local * Matrix4x4.CreateTranslation(at), Paints[rng.Next(Paints.Length)], isStatic));
        }
        return list;
    }

    /// <summary>Camera pose: at the near edge, looking down the yard.</summary>
    public static (Vector3 Position, Vector3 Euler) Camera(int count)
    {
        float side = MathF.Sqrt(count) * 3.5f;
        return (new Vector3(0, 6 + side * 0.05f, -side * 0.35f), new Vector3(14f, 0f, 0f));
    }
}
