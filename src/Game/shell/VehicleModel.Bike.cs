/*
 * Builds a motorbike and its rider out of simple meshes, with sizes and colours taken from the
 * look and the shape varied by style. Positions are worked out in model space: y up from the
 * ground, z forward, with the axles at equal distances before and behind the origin. Each is then
 * shifted into the space of the object that carries it. BuildBike makes the body first, next the
 * steering group, then the rear axle, and last calls Rider, which needs the seat height and bar
 * position found earlier. The objects that callers need to reach afterwards are returned in
 * VehicleParts.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class VehicleModel
{
    /// <summary>
    /// A motorbike: the visible body "MainBody" turns about the rear tyre's contact and carries the
    /// engine, frame, tank, seat, lamps, the handlebar (with the front axle, fork and wheel under it),
    /// the rear axle with its swing arm and wheel, and the rider.
    /// </summary>
    private static VehicleParts BuildBike(SceneObject root, VehicleLook k, float g, float wheelLift)
    {
        var parts = new VehicleParts();
        float r = k.WheelRadius, l = k.Length, h = k.Height;
        // Places each axle so that the tyre's outer edge ends exactly at half the length. With
        // length 2 and radius 0.3 the axles sit at z = 0.7 and -0.7, and the front tyre reaches
        // 0.7 + 0.3 = 1.
        float axle = l / 2f - r;
        float wheelY = r + wheelLift;
        string style = k.Style;

        var mainBody = root.CreateChild("MainBody");
        var pivot = new Vector3(0f, 0f, -axle);   // rear tyre contact: lean and wheelie turn about it
        // The height g is applied here and left out of pivot, so it raises the whole motorbike,
        // wheels and rider included, without entering any other sum.
        mainBody.Transform.LocalPosition = new Vector3(0f, g, -axle);
        parts.Body = mainBody;
        // Turns a model-space point into MainBody space. Since pivot is (0, 0, -axle), this adds
        // axle to z; a part placed directly under mainBody without it would sit that far too far
        // back.
        Vector3 P(float x, float y, float z) => new Vector3(x, y, z) - pivot;

        // Heights build on one another, so a change here moves everything above. With radius 0.3
        // and height 0.5, frameY is 0.375, tankY is 0.375 + 0.2 + 0.25 = 0.825, and seatY is 0.885
        // on a scrambler or 0.845 on other styles.
        float frameY = r * 1.25f;
        float tankY = frameY + 0.2f + h * 0.5f;
        float seatY = tankY + (style == "scrambler" ? 0.06f : 0.02f);
        Part(mainBody, "Engine", MeshData.Cube, DarkMetal, P(0f, frameY, -0.02f), new Vector3(0.32f, 0.36f, 0.5f));
        Part(mainBody, "Cylinders", MeshData.Cube, Metal, P(0f, frameY + 0.2f, 0.12f), new Vector3(0.36f, 0.16f, 0.22f), 0f, new Vector3(-20f, 0, 0));
        // The frame and the downtube end at the same z, 0.07 apart in height, so they come
        // together just behind the front axle.
        Segment(mainBody, "Frame", k.Trim, P(0f, frameY + 0.05f, -l * 0.3f), P(0f, tankY + 0.22f, axle - r * 0.95f), 0.09f);
        Segment(mainBody, "Downtube", k.Trim, P(0f, frameY - 0.1f, 0.2f), P(0f, tankY + 0.15f, axle - r * 0.95f), 0.07f);
        float tankLen = style == "tourer" ? l * 0.3f : l * 0.26f;
        Part(mainBody, "Tank", MeshData.Cube, k.Body, P(0f, tankY, 0.16f), new Vector3(style == "tourer" ? 0.44f : 0.38f, h * 0.55f, tankLen), 0f, new Vector3(-6f, 0, 0));
        // The tank is h * 0.55 tall, so its top lies h * 0.275 above its centre. The stripe is
        // centred at h * 0.28, shares the tank's tilt and is 1% longer, which keeps it showing on
        // the surface; change the two together.
        Part(mainBody, "TankStripe", MeshData.Cube, k.Trim, P(0f, tankY + h * 0.28f, 0.16f), new Vector3(0.1f, 0.02f, tankLen * 1.01f), 0f, new Vector3(-6f, 0, 0));
        Part(mainBody, "Seat", MeshData.Cube, k.Trim, P(0f, seatY, -0.3f), new Vector3(0.3f, 0.12f, l * (style == "scrambler" ? 0.34f : 0.26f)));
        Part(mainBody, "Tail", MeshData.Cube, k.Body, P(0f, seatY + 0.05f, -l * 0.36f), new Vector3(0.24f, 0.12f, l * 0.18f), 0f, new Vector3(style == "racer" ? -16f : -8f, 0f, 0f));
        var brake = Part(mainBody, "BrakeLight", MeshData.Cube, Tail, P(0f, seatY + 0.08f, -l * 0.46f), new Vector3(0.16f, 0.07f, 0.04f));
        // Kept so that code holding the parts can reach the brake light after the build.
        parts.BrakeLamps = [brake];
        Part(mainBody, "Headlight", MeshData.Cube, Lamp, P(0f, tankY + 0.12f, axle - r * 0.55f), new Vector3(0.18f, 0.12f, 0.05f), 0.9f);
        if (style is "racer" or "tourer")
        {
            // A tourer gets the same fairing and screen as a racer, a quarter larger; the belly
            // panel stays the same size.
            float big = style == "tourer" ? 1.25f : 1f;
            Part(mainBody, "Fairing", MeshData.Cube, k.Body, P(0f, tankY + 0.06f, axle - r * 0.8f), new Vector3(0.46f * big, h * 0.9f * big, 0.3f), 0f, new Vector3(-28f, 0f, 0f));
            Part(mainBody, "Belly", MeshData.Cube, k.Body, P(0f, frameY - 0.05f, 0.05f), new Vector3(0.4f, 0.22f, 0.6f));
            Part(mainBody, "Screen", MeshData.Cube, k.Glass, P(0f, tankY + 0.34f * big, axle - r * 0.95f), new Vector3(0.36f * big, 0.24f * big, 0.03f), 0.05f, new Vector3(-35f, 0f, 0f));
        }
        if (style == "tourer")
            foreach (float x in new[] { -0.3f, 0.3f })
                Part(mainBody, x < 0 ? "PannierL" : "PannierR", MeshData.Cube, k.Body, P(x, r * 1.2f, -l * 0.32f), new Vector3(0.2f, 0.36f, 0.5f));
        if (style == "scrambler")
            Part(mainBody, "Numberboard", MeshData.Cube, Colour.Hex("#f2f2ee"), P(0f, tankY + 0.05f, axle - r * 0.7f), new Vector3(0.3f, 0.22f, 0.03f), 0f, new Vector3(-20f, 0, 0));

        // Exhaust: high up the side on a scrambler, low under the seat elsewhere.
        var pipeFrom = P(0.2f, frameY - 0.05f, 0.1f);
        // With radius 0.3 and height 0.5 the pipe ends at 0.835 on a scrambler and at 0.285 on the
        // others.
        var pipeTo = style == "scrambler" ? P(0.2f, seatY - 0.05f, -l * 0.4f) : P(0.2f, r * 0.95f, -l * 0.42f);
        Segment(mainBody, "Exhaust", Metal, pipeFrom, pipeTo, 0.1f, MeshData.Cylinder);
        // One pipe is drawn, at x = 0.2, but two tips are given: the pipe's end and its mirror
        // point at 0.2 - 0.4 = -0.2. Both are in MainBody space.
        parts.ExhaustTips = [pipeTo - new Vector3(0.4f, 0f, 0f), pipeTo];

        // Handlebar with the fork and front wheel: the whole front turns with the steering.
        float headY = tankY + 0.3f;
        // Measured from just above the steering head, so the racer's negative rise puts its bars
        // below the head. The default arm serves "sport" and any style not named.
        float barRise = style switch { "scrambler" => 0.14f, "racer" => -0.08f, "tourer" => 0.08f, _ => 0.04f };
        float barWidth = style switch { "scrambler" => 0.84f, "racer" => 0.6f, _ => 0.72f };
        var steer = mainBody.CreateChild("Handlebar");
        // The steering origin lies straight above the front axle. Turning the Handlebar about its
        // own upright axis therefore spins the front wheel on the spot and does not swing it
        // sideways.
        var steerOrigin = new Vector3(0f, headY, axle);
        steer.Transform.LocalPosition = steerOrigin - pivot;
        // Turns a model-space point into Handlebar space, as P does for MainBody. Children of
        // steer must use this one.
        Vector3 S(float x, float y, float z) => new Vector3(x, y, z) - steerOrigin;
        // Kept in model space because Rider uses the same point to place the hands; the origin is
        // subtracted only where the bars and grips are made.
        var barCentre = new Vector3(0f, headY + 0.02f + barRise, axle - r * 0.9f);
        Part(steer, "Bars", MeshData.Cube, k.Trim, barCentre - steerOrigin, new Vector3(barWidth, 0.045f, 0.045f));
        foreach (float x in new[] { -1f, 1f })
            Part(steer, x < 0 ? "GripL" : "GripR", MeshData.Cube, Tyre, barCentre - steerOrigin + new Vector3(x * barWidth * 0.45f, 0, 0), new Vector3(barWidth * 0.12f, 0.06f, 0.06f));
        // The 0.42 is the same factor as in the fork's rake below, so this block stays over the
        // top of the fork. Change both together.
        Part(steer, "Head", MeshData.Cube, k.Body, S(0f, headY - 0.05f, axle - (headY - wheelY) * 0.42f), new Vector3(0.2f, 0.16f, 0.16f));
        var axleFront = steer.CreateChild("AxleFront");
        axleFront.Transform.LocalPosition = S(0f, wheelY, axle);
        // With radius 0.3, height 0.5 and no wheel lift, headY is 1.125 and the fork is 1.125 -
        // 0.3 = 0.825 long, leaning back by 0.825 * 0.42, about 0.35.
        float forkLen = headY - wheelY;
        // The fork rakes back from the wheel to the steering head under the bars.
        float rake = forkLen * 0.42f;
        foreach (float x in new[] { -0.09f, 0.09f })
            Segment(axleFront, x < 0 ? "Fork" : "ForkR", Metal, new Vector3(x, 0f, 0f), new Vector3(x, forkLen, -rake), 0.06f, MeshData.Cylinder);
        // Measured from the wheel's centre, so the part beyond r is the gap above the tyre: 0.16
        // on a scrambler and 0.05 on the others.
        float fenderY = style == "scrambler" ? r + 0.16f : r + 0.05f;
        Part(axleFront, "FrontFender", MeshData.Cube, style == "scrambler" ? Colour.Hex("#f2f2ee") : k.Body, new Vector3(0f, fenderY, 0f), new Vector3(0.16f, 0.04f, r * 1.2f));
        float tyreW = style == "scrambler" ? 0.17f : 0.13f;
        parts.WheelFront = Wheel(axleFront, "wheelFront", Vector3.Zero, r, tyreW, Metal, spokes: true);

        var axleBack = mainBody.CreateChild("AxleBack");
        // Works out as (0, wheelY, 0): the rear axle is directly above the point the body turns
        // about.
        axleBack.Transform.LocalPosition = P(0f, wheelY, -axle);
        Part(axleBack, "SwingArm", MeshData.Cube, k.Trim, new Vector3(0.12f, 0.05f, axle * 0.45f), new Vector3(0.06f, 0.07f, axle * 0.9f), 0f, new Vector3(-8f, 0f, 0f));
        // The rear tyre is 0.04 wider than the front one.
        parts.WheelBack = Wheel(axleBack, "wheelBack", Vector3.Zero, r, tyreW + 0.04f, Metal, spokes: true);

        parts.Handlebar = steer;
        parts.AxleFront = axleFront;
        parts.AxleBack = axleBack;
        // Comes after the bars, whose centre and width it needs; the points and heights passed are
        // in model space.
        parts.Rider = Rider(mainBody, k, pivot, seatY, barCentre, barWidth, r);
        return parts;
    }

    /// <summary>The rider on the seat: legs down to the pegs, the torso leaning to the bars as the style
    /// rides, arms to the grips, and a helmet with a visor.</summary>
    private static SceneObject Rider(SceneObject mainBody, VehicleLook k, Vector3 pivot, float seatY, Vector3 bars, float barWidth, float r)
    {
        var rider = mainBody.CreateChild("Rider");
        // Cancels the body's offset, so parts under rider take model-space points as they are,
        // without P. The rider still leans with MainBody.
        rider.Transform.LocalPosition = -pivot;   // rider space is model space
        var suit = Colour.Hex("#23262b");
        var accent = k.Body;
        // Degrees from upright, turned into radians. Tourers and any style not named get 12.
        float lean = k.Style switch { "racer" => 52f, "sport" => 32f, "scrambler" => 18f, _ => 12f } * MathF.PI / 180f;
        var hip = new Vector3(0f, seatY + 0.14f, -0.34f);
        // Cosine and sine keep the torso 0.56 long at any lean. At the racer's 52 degrees the
        // shoulder is about 0.34 above the hip and 0.44 ahead of it.
        var shoulder = hip + new Vector3(0f, MathF.Cos(lean), MathF.Sin(lean)) * 0.56f;
        Segment(rider, "Torso", accent, hip, shoulder, 0.34f);
        Part(rider, "Hips", MeshData.Cube, suit, hip, new Vector3(0.36f, 0.16f, 0.24f));
        var neck = shoulder + new Vector3(0f, 0.1f, 0.03f);
        var head = neck + new Vector3(0f, 0.14f, 0.04f);
        var helmet = Part(rider, "Helmet", MeshData.Sphere, k.Style == "racer" ? Colour.Hex("#f2f2ee") : accent, head, new Vector3(0.3f, 0.3f, 0.32f));
        Part(helmet, "Visor", MeshData.Cube, Colour.Hex("#15181c"), new Vector3(0f, 0.02f, 0.38f), new Vector3(0.75f, 0.32f, 0.3f), 0.1f);
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            var sh = shoulder + new Vector3(side * 0.17f, -0.04f, 0f);
            // Taken from the bars' own centre and width, so the hands follow each style's bars. At
            // 0.42 of the width they sit just inside the grip centres at 0.45.
            var grip = bars + new Vector3(side * barWidth * 0.42f, 0.02f, 0f);
            // Halfway between shoulder and hand, then pushed outwards and down so that the arm
            // bends.
            var elbow = (sh + grip) / 2f + new Vector3(side * 0.08f, -0.06f, -0.02f);
            Segment(rider, "UpperArm" + s, accent, sh, elbow, 0.1f);
            Segment(rider, "Forearm" + s, suit, elbow, grip, 0.09f);
            Part(rider, "Glove" + s, MeshData.Cube, Tyre, grip, new Vector3(0.09f, 0.09f, 0.09f));
            var h = hip + new Vector3(side * 0.13f, -0.02f, 0.02f);
            // Uses the wheel radius, so larger wheels raise the feet as well. The shin, the boot
            // and the peg itself all start from this point.
            var peg = new Vector3(side * 0.2f, r * 0.95f, -0.12f);
            var knee = new Vector3(side * 0.22f, seatY + 0.02f, 0.08f + (k.Style == "racer" ? 0.04f : 0f));
            Segment(rider, "Thigh" + s, suit, h, knee, 0.14f);
            Segment(rider, "Shin" + s, suit, knee, peg + new Vector3(0, 0.04f, 0), 0.11f);
            Part(rider, "Boot" + s, MeshData.Cube, Tyre, peg + new Vector3(0f, 0.03f, 0.05f), new Vector3(0.1f, 0.1f, 0.22f));
            // The peg belongs to the motorbike, not the rider, so it stays if the rider is hidden
            // or removed. Its parent is mainBody, hence the subtraction of pivot that the rider's
            // own parts do not need.
            Part(mainBody, "Peg" + s, MeshData.Cube, Metal, peg - pivot, new Vector3(0.12f, 0.03f, 0.04f));
        }
        return rider;
    }
}
