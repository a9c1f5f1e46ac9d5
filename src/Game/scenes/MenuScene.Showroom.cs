/*
 * Sets up the lit 3D scene seen behind the vehicle page and returns the parts that page has to
 * control. BuildShowroom creates the camera, lighting, floor and turntable, then one holder per
 * catalogue entry, spaced along a common row. The returned arrays follow the catalogue's order,
 * and BuildUpgradePage relies on that when it pairs models with names and prices. Every model
 * starts hidden.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class MenuScene
{
    /// <summary>The 3D part of the menu: camera, light, floor, turntable and the row of models.</summary>
    internal sealed record Showroom(SceneObject Row, SceneObject[] Models, VehicleAnimator[] Animators);

    private static Showroom BuildShowroom(Scene scene, VehicleCatalogue catalogue)
    {
        // Used for both the camera background and the fog, so the distant floor fades into the
        // background without a visible horizon edge.
        var sky = Colour.Hex("#1c2d40");
        var cam = scene.CreateObject("MenuCamera");
        cam.AddComponent(new CameraView { Background = sky, FieldOfView = 50f });
        cam.Transform.Position = new Vector3(0, 2.3f, -8.2f);
        // The target is 1.9 lower and 8.2 further along Z than the camera, which gives a downward
        // tilt of about 13 degrees.
        cam.Transform.LookAt(new Vector3(0, 0.4f, 0));

        var light = scene.Lighting;
        light.SunDirection = new Vector3(-0.35f, -0.8f, 0.55f);
        light.SunColour = new Colour(1f, 0.95f, 0.86f);
        light.SkyAmbient = new Colour(0.5f, 0.56f, 0.66f);
        light.GroundAmbient = new Colour(0.22f, 0.2f, 0.2f);
        light.FogColour = sky;
        light.FogDensity = 0.03f;

        var floor = scene.CreateObject("Floor");
        floor.Transform.LocalScale = new Vector3(240, 1, 240);
        floor.AddComponent(new MeshRenderer { Mesh = MeshData.Plane, Colour = Colour.Hex("#2a3b4f") });

        var table = scene.CreateObject("Turntable");
        table.Transform.Position = new Vector3(0, 0.06f, 0);
        var disc = table.CreateChild("Disc");
        disc.Transform.LocalScale = new Vector3(6.6f, 0.12f, 6.6f);
        disc.AddComponent(new MeshRenderer { Mesh = MeshData.Cylinder, Colour = Colour.Hex("#aab5c0") });
        var rim = table.CreateChild("Rim");
        rim.Transform.LocalPosition = new Vector3(0, -0.03f, 0);
        rim.Transform.LocalScale = new Vector3(7f, 0.1f, 7f);
        rim.AddComponent(new MeshRenderer { Mesh = MeshData.Cylinder, Colour = Colour.Hex("#39475a") });
        // The lamps have their own parent so that RotateScript turns the ring while the disc and
        // rim stay still.
        var lamps = table.CreateChild("Lamps");
        for (int i = 0; i < 12; i++)
        {
            // Dividing the full circle by the lamp count gives steps of 30 degrees: lamp 0 sits at
            // (3.35, 0) in X and Z, lamp 3 at (0, 3.35), and lamp 11 stops one step short of lamp
            // 0.
            float a = i * MathF.PI * 2f / 12f;
            var lamp = lamps.CreateChild("Lamp" + i);
            lamp.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 3.35f, 0.02f, MathF.Sin(a) * 3.35f);
            lamp.Transform.LocalScale = new Vector3(0.22f, 0.06f, 0.22f);
            lamp.AddComponent(new MeshRenderer { Mesh = MeshData.Cube, Colour = UiKit.Accent, Emission = 0.8f });
        }
        lamps.AddComponent(new RotateScript { VAl = new Vector3(0, 12f, 0) });

        var row = scene.CreateObject("VehicleRow");
        var models = new SceneObject[catalogue.Vehicles.Count];
        var animators = new VehicleAnimator[models.Length];
        for (int i = 0; i < models.Length; i++)
        {
            var entry = catalogue.Vehicles[i];
            var holder = row.CreateChild(entry.Name);
            // The holder carries the place in the row and the active state; the child below it
            // carries the turn, scale and spin. Enlarging a bike therefore leaves the spacing
            // alone: index 2 stays at twice ModelSpacing.
            holder.Transform.LocalPosition = new Vector3(Upgradepage.ModelSpacing * i, 0.12f, 0);
            var model = holder.CreateChild("Model");
            model.Transform.LocalEulerAngles = new Vector3(0, 215f, 0);
            if (entry.Kind == VehicleKind.Bike) model.Transform.LocalScale = new Vector3(1.2f);
            VehicleModel.Build(model, entry);
            model.AddComponent(new RotateObject { RoteationSpeed = 16f });
            animators[i] = holder.AddComponent<VehicleAnimator>();
            holder.SetActive(false);
            // Stored at the same index as its animator and catalogue entry; keep the three in step
            // when changing this loop.
            models[i] = holder;
        }
        row.AddComponent<test>();
        return new Showroom(row, models, animators);
    }
}
