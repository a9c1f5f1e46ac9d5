using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Registers a template "Vehicles/&lt;name&gt;" for every car of the vehicle catalogue: the car kit's
/// car of that entry, the same model as the showroom's, its panel left for the spawner to hand over. Main thread.</summary>
public static class CarTemplates
{
    /// <summary>Registers from the shipped catalogue; an unreadable catalogue is logged and leaves no
    /// car templates (a level asking for one then reports the missing template).</summary>
    public static void Register(World world)
    {
        VehicleCatalogue catalogue;
        try { catalogue = VehicleCatalogue.Default; }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            world.Log.Write($"No car templates: {ex.Message}");
            return;
        }
        Register(world.Templates, catalogue);
    }

    public static void Register(TemplateLibrary templates, VehicleCatalogue catalogue)
    {
        foreach (var vehicle in catalogue.Vehicles)
        {
            if (vehicle.Kind != VehicleKind.Car) continue;
            var entry = vehicle;
            templates.Register("Vehicles/" + entry.Name, root => Build(root, entry));
        }
    }

    /// <summary>Fills a template root with the car of <paramref name="entry"/>, keeping the root's pose.</summary>
    public static CarController Build(SceneObject root, VehicleEntry entry)
    {
        var pose = root.Transform;
        var car = CarKit.Assemble(root, entry, pose.Position, pose.EulerAngles.Y);
        var k = entry.Look;
        // The driver sits on the left half of the cabin, the wheel before him.
        var seat = new Vector3(-k.Width * 0.22f, -k.Height / 2f + 0.05f, k.CabinOffset);
        VehicleRecordKit.FitCar(root, car, new Vector3(k.Width, k.Height, k.Length), seat);
        return car;
    }
}
