using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Registers a template "Vehicles/&lt;name&gt;" for every motorbike of the vehicle catalogue,
/// and the wheel dust template. Main thread.</summary>
public static class BikeTemplates
{
    /// <summary>Registers from the shipped catalogue; an unreadable catalogue is logged and leaves no
    /// motorbike templates (a level asking for one then reports the missing template).</summary>
    public static void Register(World world)
    {
        VehicleCatalogue catalogue;
        try { catalogue = VehicleCatalogue.Default; }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            world.Log.Write($"No motorbike templates: {ex.Message}");
            world.Templates.Register(BikeTemplate.WheelDustPath, BuildWheelDust);
            return;
        }
        Register(world.Templates, catalogue);
    }

    public static void Register(TemplateLibrary templates, VehicleCatalogue catalogue)
    {
        foreach (var vehicle in catalogue.Vehicles)
        {
            if (vehicle.Kind != VehicleKind.Bike) continue;
            var entry = vehicle;
            templates.Register("Vehicles/" + vehicle.Name, root => BikeTemplate.Build(root, entry));
        }
        templates.Register(BikeTemplate.WheelDustPath, BuildWheelDust);
    }

    private static void BuildWheelDust(SceneObject root)
    {
        root.AddComponent(new ParticleSystem
        {
            Emitting = false,
            EmissionRate = 40f,
            StartColour = Colour.Grey.WithAlpha(0.8f),
            Direction = new Vector3(0f, 1f, -1f),
            Spread = 35f,
            StartSpeed = 1.4f,
            Lifetime = 0.9f,
            StartSize = 0.14f,
            EndSize = 0.5f,
            Gravity = new Vector3(0f, -0.5f, 0f),
            MaxParticles = 48,
        });
    }
}
