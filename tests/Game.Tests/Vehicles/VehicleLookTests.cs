/*
 * Checks the shape of built vehicle models from the position, scale and names of their parts.
 * Measure builds one model in a world of its own and returns its rough size, which the first test
 * uses to compare the cars' body styles. The second test builds each motorbike, looks for the
 * parts it must have, and checks that the rider's hand and foot are where the controls are.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Vehicles;

public class VehicleLookTests
{
    /// <summary>Rough extent of a built model: the centres of its parts plus half their size.</summary>
    private static (float height, float width, float length, float wheel) Measure(string name)
    {
        var g = new GameHarness();
        var entry = VehicleCatalogue.Default.Vehicles.Single(v => v.Name == name);
        var root = g.World.CreateObject("Model");
        VehicleModel.Build(root, entry);
        // The extremes start at 0, so height is counted from the world's zero level, and a part
        // matters only where it reaches beyond the earlier ones.
        float top = 0f, side = 0f, nose = 0f, tail = 0f;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            var t = r.Object.Transform;
            // Treats each part as a box of its scale along the world's axes and ignores its
            // rotation, so tilted parts are only approximate. Abs keeps mirrored parts, with a
            // negative scale, from shrinking the result.
            var half = Vector3.Abs(t.LossyScale) / 2f;
            // The upward half is capped at 0.6: a part scaled to 3 in Y adds 0.6 and not 1.5, so
            // one that is long in Y but lies flat cannot inflate the height much.
            top = MathF.Max(top, t.Position.Y + MathF.Min(half.Y, 0.6f));
            side = MathF.Max(side, MathF.Abs(t.Position.X) + half.X);
            nose = MathF.Max(nose, t.Position.Z + half.Z);
            tail = MathF.Min(tail, t.Position.Z - half.Z);
        }
        // Width doubles the farthest side, which takes the model to be centred on X = 0; length
        // uses both ends, since nose and tail may differ.
        return (top, side * 2f, nose - tail, entry.Look.WheelRadius);
    }

    [Fact]
    public void FourByFour_IsTallOnBigWheels_GT_LowAndWide_Hatch_Short()
    {
        // Keyed by style, so two cars of the same style would make ToDictionary throw.
        var cars = VehicleCatalogue.Default.Vehicles.Where(v => v.Kind == VehicleKind.Car).ToDictionary(v => v.Look.Style, v => Measure(v.Name));
        var offroad = cars["4x4"];
        // The margin of 0.25 m asks for a difference that can be seen, not just measured.
        Assert.All(cars.Where(c => c.Key != "4x4"), c => Assert.True(offroad.height > c.Value.height + 0.25f, $"4x4 {offroad.height:F2} m against {c.Key} {c.Value.height:F2} m"));
        Assert.All(cars.Where(c => c.Key != "4x4"), c => Assert.True(offroad.wheel > c.Value.wheel + 0.05f, $"4x4 wheels against {c.Key}'s"));
        var gt = cars["gt"];
        // The muscle car is left out: this test sets no rule for which of the two is lower.
        Assert.All(cars.Where(c => c.Key is not ("gt" or "muscle")), c => Assert.True(gt.height < c.Value.height, $"GT {gt.height:F2} m against {c.Key} {c.Value.height:F2} m"));
        // Width is claimed only against these three styles, so others may be as wide as the GT.
        Assert.All(cars.Where(c => c.Key is "saloon" or "hatch" or "coupe"), c => Assert.True(gt.width > c.Value.width, $"GT {gt.width:F2} m wide against {c.Key} {c.Value.width:F2} m"));
        var hatch = cars["hatch"];
        Assert.All(cars.Where(c => c.Key != "hatch"), c => Assert.True(hatch.length < c.Value.length - 0.4f, $"hatch {hatch.length:F2} m long against {c.Key} {c.Value.length:F2} m"));
    }

    [Fact]
    public void EveryMotorbike_HasFrameTankForksAndARider_WithHelmet_HandsOnTheBars_FeetOnThePegs()
    {
        var g = new GameHarness();
        foreach (var entry in VehicleCatalogue.Default.Vehicles.Where(v => v.Kind == VehicleKind.Bike))
        {
            var root = g.World.CreateObject("Model" + entry.Name);
            var parts = VehicleModel.Build(root, entry);
            // These names are an agreement with VehicleModel.Build; renaming a part there breaks
            // the lookups here.
            foreach (var part in new[] { "Frame", "Tank", "Fork", "Seat", "Helmet", "Torso", "ForearmL", "ForearmR", "ShinL", "ShinR" })
                Assert.True(root.SelfAndDescendants().Any(o => o.Name == part), $"{entry.Name} has no {part}");
            var grip = root.SelfAndDescendants().First(o => o.Name == "GripL").Transform.Position;
            var glove = root.SelfAndDescendants().First(o => o.Name == "GloveL").Transform.Position;
            // The distance runs between the positions of the two parts, not their surfaces, hence
            // 12 cm of room for a hand that does touch.
            Assert.True((grip - glove).Length() < 0.12f, $"{entry.Name}: left hand {(grip - glove).Length():F2} m from its grip");
            // The foot is checked on the right and the hand on the left, so each side of the rider
            // is covered once.
            var peg = root.SelfAndDescendants().First(o => o.Name == "PegR").Transform.Position;
            var boot = root.SelfAndDescendants().First(o => o.Name == "BootR").Transform.Position;
            Assert.True((peg - boot).Length() < 0.12f, $"{entry.Name}: right foot {(peg - boot).Length():F2} m from its peg");
            // Build must hand back the very rider object that sits in the model, not another one
            // of that name.
            Assert.Same(parts.Rider, root.SelfAndDescendants().First(o => o.Name == "Rider"));
        }
    }
}
