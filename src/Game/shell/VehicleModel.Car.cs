/*
 * Assembles a car's visible shape from stretched cubes and cylinders, all hung under one root node
 * with +Z forward. BuildCar turns the look's clearance and height into two reference levels, the
 * underside and the top of the lower body, and every part is placed from these or from the ground.
 * It passes them to Cabin, which stacks the glass and roof on the top level, and to Details, which
 * adds the optional fittings. Those two add nodes without returning any. BuildCar hands back the
 * body, tail lamps and wheels in VehicleParts, and leaves the bike nodes and ExhaustTips at their
 * defaults.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class VehicleModel
{
    /// <summary>A car: lower body, glasshouse and roof shaped by the style, bumpers, lamps, wheels and
    /// the details the look asks for (spoiler, roof bars, bull bar, exhausts).</summary>
    private static VehicleParts BuildCar(SceneObject root, VehicleLook k, float g)
    {
        var parts = new VehicleParts();
        float r = k.WheelRadius, w = k.Width, l = k.Length, h = k.Height;
        // Clearance sets the body height independently of WheelRadius, so larger wheels do not
        // lift the body. With g 0, clearance 0.2 and height 0.6, bottom is 0.2, bodyY 0.5 and top
        // 0.8.
        float bottom = g + k.Clearance, bodyY = bottom + h / 2f, top = bottom + h;
        // Styles match by exact, case-sensitive text. Any other name falls through to the ordinary
        // proportions in each choice below.
        bool offroad = k.Style == "4x4", low = k.Style is "gt" or "coupe" or "muscle";

        var body = Part(root, "Body", MeshData.Cube, k.Body, new Vector3(0, bodyY, 0), new Vector3(w, h, l));
        parts.Body = body;
        // A darker skirt reads as sills (cladding on a 4x4) and keeps the body from looking like a brick.
        float skirt = offroad ? h * 0.4f : 0.12f;
        // Slightly wider than the body and 0.01 below its underside, so the faces do not coincide
        // and the skirt shows along the sides.
        Part(root, "Sills", MeshData.Cube, offroad ? k.Trim : k.Trim, new Vector3(0, bottom + skirt / 2f - 0.01f, 0), new Vector3(w * 1.02f, skirt, l * 0.7f));
        float bonnetLen = k.Style switch { "hatch" => l * 0.24f, "4x4" => l * 0.26f, "gt" or "muscle" => l * 0.36f, _ => l * 0.3f };
        Part(root, "Bonnet", MeshData.Cube, k.Body, new Vector3(0, top + 0.015f, l / 2f - bonnetLen / 2f - 0.05f), new Vector3(w * 0.9f, 0.04f, bonnetLen), 0f,
            new Vector3(low ? 3f : 1.5f, 0, 0));
        if (k.Style == "muscle")
        {
            Part(root, "Scoop", MeshData.Cube, k.Trim, new Vector3(0, top + 0.08f, l / 2f - bonnetLen * 0.55f), new Vector3(w * 0.3f, 0.1f, bonnetLen * 0.45f));
            foreach (float x in new[] { -0.12f, 0.12f })
                Part(root, x < 0 ? "StripeL" : "StripeR", MeshData.Cube, Colour.Hex("#f2f2ee"), new Vector3(x * w, top + 0.005f, 0), new Vector3(w * 0.08f, 0.02f, l * 1.005f));
        }
        // Both sizes must be positive. With zero height Cabin would still lay a roof slab on the
        // body.
        if (k.CabinLength > 0f && k.CabinHeight > 0f) Cabin(root, k, top);

        float bumperH = offroad ? 0.26f : 0.18f;
        // The bumper is 0.14 deep and centred 0.05 past the nose, so 0.02 is sunk into the body
        // and no gap shows.
        Part(root, "FrontBumper", MeshData.Cube, k.Trim, new Vector3(0, bottom + bumperH / 2f, l / 2f + 0.05f), new Vector3(w * 1.02f, bumperH, 0.14f));
        Part(root, "RearBumper", MeshData.Cube, k.Trim, new Vector3(0, bottom + bumperH / 2f, -l / 2f - 0.05f), new Vector3(w * 1.02f, bumperH, 0.14f));
        Part(root, "Grille", MeshData.Cube, k.Trim, new Vector3(0, bodyY + h * 0.05f, l / 2f + 0.01f), new Vector3(w * (offroad ? 0.6f : 0.42f), h * (offroad ? 0.45f : 0.3f), 0.04f));
        // Collects the tail lamps, left then right, for BrakeLamps. Headlights are built in the
        // same loop but not handed back.
        var lamps = new List<SceneObject>();
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            var lampSize = low ? new Vector3(w * 0.24f, h * 0.16f, 0.05f) : offroad ? new Vector3(w * 0.14f, w * 0.14f, 0.05f) : new Vector3(w * 0.2f, h * 0.22f, 0.05f);
            Part(root, "Headlight" + s, MeshData.Cube, Lamp, new Vector3(side * w * 0.36f, bodyY + h * 0.18f, l / 2f + 0.02f), lampSize, 0.9f);
            lamps.Add(Part(root, "Taillight" + s, MeshData.Cube, Tail, new Vector3(side * w * 0.38f, bodyY + h * 0.18f, -l / 2f - 0.02f), new Vector3(w * 0.18f, h * 0.18f, 0.05f), 0.4f));
            Part(root, "Mirror" + s, MeshData.Cube, k.Trim, new Vector3(side * (w / 2f + 0.08f), top + 0.1f, k.CabinOffset + k.CabinLength / 2f - 0.15f), new Vector3(0.14f, 0.1f, 0.08f));
            if (k.Style is "gt" or "muscle")
                Part(root, "Intake" + s, MeshData.Cube, k.Trim, new Vector3(side * (w / 2f + 0.005f), bodyY, -l * 0.12f), new Vector3(0.02f, h * 0.4f, l * 0.16f));
        }
        parts.BrakeLamps = lamps.ToArray();
        Details(root, k, bottom, top);

        // Wheel centres sit one radius above g, so the tyres touch the ground whatever the
        // clearance.
        float axle = k.AxleBase / 2f, x0 = k.WheelTrack / 2f;
        float tyreW = offroad ? 0.34f : low ? 0.3f : 0.24f;
        var rim = offroad ? DarkMetal : Metal;
        // Keep this order, which VehicleParts documents, and the five-letter "Wheel" prefix, which
        // the arch names below cut off.
        parts.Wheels =
        [
            Wheel(root, "WheelFL", new Vector3(-x0, g + r, axle), r, tyreW, rim),
            Wheel(root, "WheelFR", new Vector3(x0, g + r, axle), r, tyreW, rim),
            Wheel(root, "WheelRL", new Vector3(-x0, g + r, -axle), r, tyreW, rim),
            Wheel(root, "WheelRR", new Vector3(x0, g + r, -axle), r, tyreW, rim),
        ];
        // Trim-coloured flares over the tyres of a 4x4.
        if (offroad)
            foreach (var wheel in parts.Wheels)
            {
                var p = wheel.Transform.LocalPosition;
                // "WheelFL" gives "ArchFL". The flare hangs on the root, not on the wheel node, so
                // it does not spin with the tyre; the sign of X pushes it 0.04 outwards on either
                // side.
                Part(root, "Arch" + wheel.Name[5..], MeshData.Cube, k.Trim, new Vector3(p.X + MathF.Sign(p.X) * 0.04f, p.Y + r + 0.03f, p.Z), new Vector3(tyreW + 0.14f, 0.07f, r * 2.3f));
            }
        return parts;
    }

    /// <summary>The glasshouse: side glass, a raked windscreen and rear glass, pillars and the roof.</summary>
    private static void Cabin(SceneObject root, VehicleLook k, float top)
    {
        float w = k.Width, cl = k.CabinLength, ch = k.CabinHeight, cz = k.CabinOffset;
        float rake = k.Style switch { "4x4" => 12f, "hatch" => 28f, "saloon" => 30f, _ => 42f };
        float rearRake = k.Style switch { "4x4" => 4f, "hatch" => 14f, "saloon" => 30f, _ => 38f };
        float inset = w * (k.Style == "4x4" ? 0.96f : 0.84f);
        // The length each sloping glass takes up along the car: height times the tangent of its
        // angle from upright. A height of 0.5 at 42 degrees takes about 0.45.
        float front = ch * MathF.Tan(rake * MathF.PI / 180f), back = ch * MathF.Tan(rearRake * MathF.PI / 180f);
        // The roof gets what the slopes leave, but at least 30% of the cabin length. A coupe cabin
        // 1.1 long and 0.5 high has slopes of 0.45 and 0.39, leaving 0.26, so the roof becomes
        // 0.33 and the glasshouse slightly exceeds CabinLength.
        float roofLen = MathF.Max(cl - front - back, cl * 0.3f);
        // The longer slope pushes the roof away from its own end, so a windscreen raked more than
        // the rear glass moves the roof backwards.
        float roofZ = cz + (back - front) / 2f;
        // Half the slopes' length is added, which is the glasshouse's length at mid-height; the
        // tilted panes cover the ends.
        Part(root, "Cabin", MeshData.Cube, k.Glass, new Vector3(0, top + ch / 2f, roofZ), new Vector3(inset * 0.98f, ch, roofLen + (front + back) * 0.5f));
        // Dividing by the cosine gives the length along the slope, so the tilted pane still rises
        // by the full cabin height. The rear glass does the same with the opposite tilt.
        Part(root, "Windscreen", MeshData.Cube, k.Glass, new Vector3(0, top + ch / 2f, roofZ + roofLen / 2f + front / 2f),
            new Vector3(inset * 0.95f, ch / MathF.Cos(rake * MathF.PI / 180f), 0.04f), 0.05f, new Vector3(-rake, 0, 0));
        Part(root, "RearGlass", MeshData.Cube, k.Glass, new Vector3(0, top + ch / 2f, roofZ - roofLen / 2f - back / 2f),
            new Vector3(inset * 0.95f, ch / MathF.Cos(rearRake * MathF.PI / 180f), 0.04f), 0.05f, new Vector3(rearRake, 0, 0));
        Part(root, "Roof", MeshData.Cube, k.Body, new Vector3(0, top + ch + 0.03f, roofZ), new Vector3(inset, 0.06f, roofLen + 0.06f));
        // One slab across the whole car: being wider than the glass box, it shows as a post on
        // each side.
        Part(root, "Pillar", MeshData.Cube, k.Body, new Vector3(0, top + ch / 2f, roofZ - roofLen * 0.05f), new Vector3(inset * 1.01f, ch * 0.98f, 0.08f));
    }

    private static void Details(SceneObject root, VehicleLook k, float bottom, float top)
    {
        float w = k.Width, l = k.Length;
        if (k.Spoiler)
        {
            // The posts are lift tall and centred at half of it, so they reach from the body top
            // to the middle of the blade.
            float lift = k.Style is "gt" ? 0.3f : 0.16f;
            Part(root, "Spoiler", MeshData.Cube, k.Trim, new Vector3(0, top + lift, -l / 2f + 0.22f), new Vector3(w * 0.94f, 0.05f, 0.34f), 0f, new Vector3(-6f, 0, 0));
            foreach (float x in new[] { -0.3f, 0.3f })
                Part(root, x < 0 ? "SpoilerPostL" : "SpoilerPostR", MeshData.Cube, k.Trim, new Vector3(x * w, top + lift / 2f, -l / 2f + 0.22f), new Vector3(0.06f, lift, 0.12f));
        }
        if (k.RoofBars && k.CabinHeight > 0f)
        {
            // Measured from the cabin height, hence the check above. The cross bars sit 0.04
            // higher, just overlapping the rails they rest on.
            float roofY = top + k.CabinHeight + 0.12f;
            foreach (float x in new[] { -0.4f, 0.4f })
                Part(root, x < 0 ? "RoofRailL" : "RoofRailR", MeshData.Cube, DarkMetal, new Vector3(x * w, roofY, k.CabinOffset), new Vector3(0.05f, 0.05f, k.CabinLength * 0.75f));
            foreach (float z in new[] { -0.25f, 0.0f, 0.25f })
                Part(root, "RoofBar", MeshData.Cube, Tyre, new Vector3(0, roofY + 0.04f, k.CabinOffset + z * k.CabinLength), new Vector3(w * 0.86f, 0.04f, 0.06f));
        }
        if (k.BullBar)
        {
            // Far enough ahead to clear the bumper, whose front face is 0.12 past the nose.
            float z = l / 2f + 0.22f;
            foreach (float x in new[] { -0.32f, 0.32f })
                Part(root, x < 0 ? "BullBarPostL" : "BullBarPostR", MeshData.Cylinder, DarkMetal, new Vector3(x * w, bottom + 0.35f, z), new Vector3(0.07f, 0.7f, 0.07f));
            // The quarter turn about z lays the cylinder across the car, so its y scale becomes
            // the tube's length.
            Part(root, "BullBarTop", MeshData.Cylinder, DarkMetal, new Vector3(0, bottom + 0.7f, z), new Vector3(0.07f, w * 0.7f, 0.07f), 0f, new Vector3(0, 0, 90f));
            Part(root, "BullBarLow", MeshData.Cylinder, DarkMetal, new Vector3(0, bottom + 0.2f, z + 0.02f), new Vector3(0.07f, w * 0.8f, 0.07f), 0f, new Vector3(0, 0, 90f));
            // A spare wheel on the tailgate belongs with the bull bar.
            Part(root, "SpareWheel", MeshData.Cylinder, Tyre, new Vector3(0, bottom + k.Height * 0.55f, -l / 2f - 0.16f), new Vector3(k.WheelRadius * 1.8f, 0.22f, k.WheelRadius * 1.8f), 0f, new Vector3(90f, 0, 0));
        }
        int n = k.Exhausts;
        for (int i = 0; i < n; i++)
        {
            // A single pipe sits right of centre. Otherwise the first n / 2 go left and the rest
            // right, an odd one included, and i % 2 spaces neighbours: four pipes land at -0.28,
            // -0.35, 0.28 and 0.35 of the width.
            float x = n == 1 ? w * 0.3f : (i < n / 2 ? -1f : 1f) * w * (0.28f + 0.07f * (i % 2));
            // Turned to lie along z; at 0.2 long and centred 0.1 behind the tail, the pipe starts
            // flush with the rear face.
            Part(root, "Exhaust" + i, MeshData.Cylinder, Metal, new Vector3(x, bottom + 0.08f, -l / 2f - 0.1f), new Vector3(0.09f, 0.2f, 0.09f), 0f, new Vector3(90f, 0, 0));
        }
    }
}
