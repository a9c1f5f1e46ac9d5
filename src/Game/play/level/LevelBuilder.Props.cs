/*
 * Builds a level's props and markers out of simple meshes, colliders and behaviour components.
 * Steps calls the star, wall, crate, hanging and target builders with the level's group, while
 * BuildVolume calls the arch, flag and water ones for volumes tagged Finishcam, Savepoint and
 * Crash. They add child objects and keep nothing between calls; the colours and the star mesh are
 * shared and only read. MarkStatic runs later over the finished group and makes static the
 * renderers with no RigidBody or RotateObject on or above them, so a new moving prop needs one of
 * these.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class LevelBuilder
{
    private static readonly Colour Gold = Colour.Hex("#ffc93c");
    private static readonly Colour Pole = Colour.Hex("#d9d9d9");
    private static readonly Colour Wood = Colour.Hex("#a8743f");
    private static readonly Colour WoodDark = Colour.Hex("#6e4a26");

    /// <summary>A chequered arch over the finish volume; drawn only, nothing to hit.</summary>
    private static void FinishArch(SceneObject group, LevelVolume v)
    {
        // The arch hangs under the group, not under the volume's object, so it has to repeat the
        // volume's place and heading. Its origin drops by half the volume's height, which puts the
        // feet of the posts on the volume's bottom face.
        var arch = group.CreateChild("FinishArch");
        arch.Transform.Position = new Vector3(v.At.X, v.At.Y - v.Size.Y / 2f, v.At.Z);
        arch.Transform.Rotation = Angles.FromEuler(0f, v.Heading, 0f);
        // Tall enough that the finish view, 2 above the camera mount, stays under the chequers.
        float hw = v.Size.X / 2f + 0.6f, h = 8.5f;
        MeshParts.Part(arch, "PostLeft", MeshData.Cube, Pole, new Vector3(-hw, h / 2f, 0f), new Vector3(0.6f, h, 0.6f));
        MeshParts.Part(arch, "PostRight", MeshData.Cube, Pole, new Vector3(hw, h / 2f, 0f), new Vector3(0.6f, h, 0.6f));
        // The squares are about 0.8 wide and never fewer than 4, then stretched to reach the outer
        // faces of the 0.6 thick posts. A volume 12 wide gives hw 6.6, so 13.2 / 0.8 = 16.5 is cut
        // to 16 squares, each 13.8 / 16 = 0.8625 wide.
        int squares = Math.Max(4, (int)(hw * 2f / 0.8f));
        float w = (hw * 2f + 0.6f) / squares;
        for (int i = 0; i < squares; i++)
            for (int row = 0; row < 2; row++)
            {
                var c = (i + row) % 2 == 0 ? Colour.Hex("#111111") : Colour.Hex("#f5f5f5");
                MeshParts.Part(arch, $"Check{i}_{row}", MeshData.Cube, c,
                    new Vector3(-hw - 0.3f + w * (i + 0.5f), h - 0.4f - row * w, 0f), new Vector3(w, w, 0.25f), emission: 0.15f);
            }
        MeshParts.Part(arch, "Banner", MeshData.Cube, Colour.Hex("#c8372d"), new Vector3(0f, h + 0.5f, 0f), new Vector3(hw * 1.2f, 0.7f, 0.2f), emission: 0.2f);
    }

    /// <summary>Two poles with flags at the sides of a save point; they turn green once it is passed.</summary>
    private static void SavepointFlags(SceneObject volume, LevelVolume v)
    {
        var flag = volume.AddComponent<SavePointFlag>();
        // Positions here are local to the volume, whose origin is its centre, so the bottom is
        // minus half its height. A pole 4 high centred 2 above that stands on the bottom face.
        float hw = v.Size.X / 2f + 0.5f, bottom = -v.Size.Y / 2f;
        foreach (float side in new[] { -1f, 1f })
        {
            MeshParts.Part(volume, "Pole", MeshData.Cylinder, Pole, new Vector3(side * hw, bottom + 2f, 0f), new Vector3(0.12f, 4f, 0.12f));
            // The cloth is 1.1 wide and centred 0.6 inside its pole, so on both sides it hangs
            // inward, over the gate.
            var cloth = MeshParts.Part(volume, "Flag", MeshData.Cube, Colour.Hex("#2f8fd8"), new Vector3(side * (hw - 0.6f), bottom + 3.5f, 0f), new Vector3(1.1f, 0.7f, 0.05f), emission: 0.1f);
            // SavePointFlag gets the cloth renderers through this list; a cloth left out of it
            // could not change colour with the others.
            flag.Cloths.Add(cloth.GetComponent<MeshRenderer>()!);
        }
    }

    /// <summary>The floor of a crash zone is dark water.</summary>
    private static void CrashMarks(SceneObject volume, LevelVolume v)
        => MeshParts.Part(volume, "Water", MeshData.Cube, Colour.Hex("#1f4f7a"), new Vector3(0f, -v.Size.Y / 2f + 0.05f, 0f),
            new Vector3(v.Size.X, 0.1f, v.Size.Z), emission: 0.05f);

    /// <summary>A spinning golden star in a pick-up volume.</summary>
    private static void BuildStar(SceneObject group, Vector3 at, int index)
    {
        var o = group.CreateChild("Star" + (index + 1));
        o.Tag = "Star";
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 2.5f, 2.5f), IsTrigger = true });
        // The mesh spins on a child, so the trigger box on the parent keeps still. RotateObject
        // also keeps the star out of the static merge.
        var shape = o.CreateChild("Shape");
        shape.AddComponent(new MeshRenderer { Mesh = StarMesh, Colour = Gold, Emission = 0.45f });
        shape.AddComponent(new RotateObject { RoteationSpeed = 120f });
    }

    /// <summary>
    /// One mesh serves the stars of each level; it is made once, when the class is initialised.
    /// </summary>
    private static readonly MeshData StarMesh = MakeStarMesh(0.9f, 0.4f, 0.2f);

    /// <summary>A five-pointed star standing in the xy plane, <paramref name="depth"/> thick at its centre.</summary>
    private static MeshData MakeStarMesh(float outer, float inner, float depth)
    {
        var ring = new Vector3[10];
        for (int i = 0; i < 10; i++)
        {
            // Corners are 36 degrees apart, starting straight up: corner 0 is at 90 degrees on the
            // outer radius, corner 1 at 126 degrees on the inner one, and so on in turn.
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            ring[i] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }
        var verts = new List<Vector3>(); var normals = new List<Vector3>(); var idx = new List<ushort>();
        foreach (float side in new[] { -1f, 1f })
        {
            // Each side has its own tip, depth away from the flat rim, so a depth of 0.2 makes the
            // star 0.4 through the middle.
            var tip = new Vector3(0f, 0f, side * depth);
            for (int i = 0; i < 10; i++)
            {
                var a = ring[i]; var b = ring[(i + 1) % 10];
                var n = Vector3.Normalize(Vector3.Cross(b - a, tip - a));
                // The cross product has a positive z for both tips, because the ring runs the same
                // way round; without the flip the back faces would be lit as if they faced
                // forward.
                if (n.Z * side < 0f) n = -n;
                // Corners are not shared between triangles, so each facet keeps its own flat
                // normal: 2 sides of 10 triangles make 60 vertices.
                foreach (var p in new[] { a, b, tip }) { idx.Add((ushort)verts.Count); verts.Add(p); normals.Add(n); }
            }
        }
        var colours = Enumerable.Repeat(Colour.White, verts.Count).ToArray();
        return MeshData.Custom(verts.ToArray(), normals.ToArray(), colours, idx.ToArray());
    }

    /// <summary>A brick wall laid out by the wall tool, moved into place, and the volume that brings it down.</summary>
    private static void BuildWall(SceneObject group, LevelWall wall)
    {
        var trigger = group.CreateChild("Walltrigger");
        trigger.Tag = wall.Trigger.Tag;
        trigger.Transform.Position = wall.Trigger.At;
        trigger.AddComponent(new BoxCollider { Size = wall.Trigger.Size, IsTrigger = true });
        var setup = trigger.AddComponent<Wallsetup>();
        // The tool is given its Wallsetup before Build runs, and its Wall is read only after that.
        var tool = trigger.AddComponent(new CreateWall { Rows = wall.Rows, Columns = wall.Columns, _wallsetupref = setup });
        tool.Build();
        var built = tool.Wall!;
        var turn = Angles.FromEuler(0f, wall.Heading, 0f);
        var s = BrickTemplate.Size;
        // Shifts the wall's origin back by half the span of its rows and up by half a brick, so
        // that At marks the middle of the foot. With 5 rows of bricks 1 wide, the shift is 2 along
        // local x.
        var corner = new Vector3(-(wall.Rows - 1) * s.X / 2f, s.Y / 2f, 0f);
        built.Transform.SetParent(group.Transform, worldPositionStays: true);
        // The shift is turned by the heading before it is added, so the wall pivots about At and
        // not about its corner.
        built.Transform.SetPositionAndRotation(wall.At + Vector3.Transform(corner, turn), turn);
    }

    /// <summary>A wooden crate that bursts into planks when a vehicle reaches it.</summary>
    private static void BuildWoodenBox(SceneObject group, LevelProp prop)
    {
        const float Size = 1.3f;
        var box = group.CreateChild("WoodenBox");
        // At is the point the crate stands on, so the centre goes half a crate, 0.65, higher.
        box.Transform.Position = prop.At + new Vector3(0f, Size / 2f, 0f);
        box.Transform.Rotation = Angles.FromEuler(0f, prop.Heading, 0f);
        box.AddComponent(new BoxCollider { Size = new Vector3(Size) });
        var effects = box.AddComponent<PlayEffects>();
        effects._meshWood.Add(MeshParts.Part(box, "Crate", MeshData.Cube, Wood, Vector3.Zero, new Vector3(Size)));
        foreach (float y in new[] { -0.45f, 0.45f })
            effects._meshWood.Add(MeshParts.Part(box, "Band", MeshData.Cube, WoodDark, new Vector3(0f, y * Size, 0f), new Vector3(Size + 0.04f, 0.12f, Size + 0.04f)));
        // The trigger is 2.5 wide around a 1.3 crate and reaches 0.6 past each face, so a vehicle
        // enters it before it meets the solid collider.
        var zone = box.CreateChild("Zone");
        zone.Tag = "woodenbox";
        zone.AddComponent(new BoxCollider { Size = new Vector3(Size + 1.2f), IsTrigger = true });

        var broken = box.CreateChild("Broken");
        for (int i = 0; i < 6; i++)
        {
            var plank = broken.CreateChild("Plank" + (i + 1));
            float a = i * MathF.PI / 3f;
            // Six planks sit 60 degrees apart on a circle of radius 0.35, at three heights in
            // turn: -0.3, 0.05 and 0.4.
            plank.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.35f, (i % 3) * 0.35f - 0.3f, MathF.Sin(a) * 0.35f);
            plank.Transform.LocalEulerAngles = new Vector3(0f, i * 60f, 0f);
            var size = new Vector3(1.2f, 0.12f, 0.3f);
            plank.AddComponent(new MeshRenderer { Mesh = MeshData.Cube, Colour = i % 2 == 0 ? Wood : WoodDark, LocalMatrix = Matrix4x4.CreateScale(size) });
            plank.AddComponent(new BoxCollider { Size = size });
            plank.AddComponent(new RigidBody { Mass = 4f, Drag = 0.1f });
            // The push points away from the middle and up; plank 1, at angle 0, gets (3, 3.6, 0).
            plank.AddComponent(new Splinter { Outward = new Vector3(MathF.Cos(a), 1.2f, MathF.Sin(a)) * 3f });
        }
        // The planks overlap the solid crate, so they stay inactive and PlayEffects holds them as
        // its woodeneffect.
        broken.SetActive(false);
        effects.woodeneffect = broken;
    }

    /// <summary>A crate hanging from a canopy with gravity off; the first knock brings it down.</summary>
    private static void BuildHanging(SceneObject group, LevelProp prop)
    {
        var o = group.CreateChild("HangingCrate");
        // At is the crate's centre here, not its foot as for the wooden box and the target.
        o.Transform.Position = prop.At;
        o.Transform.Rotation = Angles.FromEuler(0f, prop.Heading, 0f);
        o.AddComponent(new BoxCollider { Size = new Vector3(1f) });
        o.AddComponent(new RigidBody { Mass = 20f, UseGravity = false, Drag = 0.5f, AngularDrag = 0.5f });
        o.AddComponent<Parachute>();
        MeshParts.Part(o, "Crate", MeshData.Cube, Wood, Vector3.Zero, new Vector3(1f));
        MeshParts.Part(o, "Canopy", MeshData.Sphere, Colour.Hex("#e94f37"), new Vector3(0f, 2.4f, 0f), new Vector3(2.6f, 1.1f, 2.6f), emission: 0.1f);
        // One cord per corner, centred 0.7 out and tilted 12.5 degrees on each axis. The signs
        // follow the corner, so the cords spread outward from the crate towards the canopy.
        foreach (var (x, z) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, 0.5f) })
            MeshParts.Part(o, "Cord", MeshData.Cube, Pole, new Vector3(x * 1.4f, 1.2f, z * 1.4f), new Vector3(0.03f, 2f, 0.03f), euler: new Vector3(z * 25f, 0f, -x * 25f));
    }

    /// <summary>A target drum with a bullseye: heavy to shift until a hit lets it fly.</summary>
    private static void BuildTarget(SceneObject group, LevelProp prop)
    {
        var o = group.CreateChild("Target");
        o.Tag = "MakeKinematicfalse";
        // Half the drum's height of 1.6, so that it stands on At.
        o.Transform.Position = prop.At + new Vector3(0f, 0.8f, 0f);
        o.Transform.Rotation = Angles.FromEuler(0f, prop.Heading, 0f);
        o.AddComponent(new CylinderCollider { Radius = 0.6f, Height = 1.6f });
        o.AddComponent(new RigidBody { Mass = 60f, Drag = 4f });
        MeshParts.Part(o, "Drum", MeshData.Cylinder, Colour.Hex("#d8d2c4"), Vector3.Zero, new Vector3(1.2f, 1.6f, 1.2f));
        // The rings are 1.24 across on a 1.2 drum; standing 0.02 proud, they do not flicker
        // against its surface.
        foreach (var (y, c) in new[] { (0.45f, "#c8372d"), (0f, "#f5f5f5"), (-0.45f, "#c8372d") })
            MeshParts.Part(o, "Ring", MeshData.Cylinder, Colour.Hex(c), new Vector3(0f, y, 0f), new Vector3(1.24f, 0.25f, 1.24f), emission: 0.15f);
    }
}
