using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The wall-building tool: when <see cref="Createwallnow"/> is set it lays <see cref="Rows"/> by
/// <see cref="Columns"/> copies of the brick template <see cref="Wallobj"/> from the world origin
/// under a new "Wall" object and fills the wall's brick list. Checked every frame on the main thread.
/// </summary>
public class CreateWall : Script
{
    public bool Createwallnow;
    public int Rows = 10;
    public int Columns = 10;
    /// <summary>Template path of the brick; the engine copies objects only from templates.</summary>
    public string Wallobj = BrickTemplate.Path;
    public Wallsetup? _wallsetupref;

    /// <summary>The wall laid out by the last build.</summary>
    public SceneObject? Wall { get; private set; }

    protected override void OnFrame()
    {
        if (!Createwallnow) return;
        Createwallnow = false;
        Build();
    }

    /// <summary>Lays the wall out now.</summary>
    public void Build()
    {
        Wall = World.CreateObject("Wall");
        _wallsetupref?.Allbricks.Clear();
        if (Rows <= 0) return;
        for (int i = 0; i < Rows; i++)
            for (int j = 0; j < Columns; j++)
            {
                var brick = World.Templates.Instantiate(Wallobj, Vector3.Zero, Quaternion.Identity);
                if (brick == null) return;
                var s = brick.Transform.LocalScale;
                brick.Transform.Position = new Vector3(i * s.X, j * s.Y, 0f);
                brick.Transform.SetParent(Wall.Transform, worldPositionStays: true);
                if (brick.GetComponent<RigidBody>() is { } body) _wallsetupref?.Allbricks.Add(body);
            }
    }
}
