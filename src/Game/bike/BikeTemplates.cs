using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Registers the motorbike templates "Vehicles/&lt;name&gt;" and the wheel dust template. Main thread.</summary>
public static class BikeTemplates
{
    /// <summary>The motorbikes and their looks.</summary>
    public static readonly IReadOnlyList<(string Name, BikeLook Look)> BuiltIn =
    [
        ("Bike1", new BikeLook(Colour.Hex("#f0b429"), Colour.Hex("#22252a"), Colour.Hex("#3a3f47"), 2.1f, 0.5f, 0.36f)),
        ("Bike2", new BikeLook(Colour.Hex("#c7263e"), Colour.Hex("#1a1c20"), Colour.Hex("#2d3138"), 2.2f, 0.55f, 0.35f)),
        ("Bike3", new BikeLook(Colour.Hex("#3c5ba8"), Colour.Hex("#15171b"), Colour.Hex("#30343b"), 2.4f, 0.62f, 0.37f)),
        ("Bike4", new BikeLook(Colour.Hex("#14a3a3"), Colour.Hex("#121417"), Colour.Hex("#2a2e34"), 2.3f, 0.58f, 0.35f)),
    ];

    public static void Register(TemplateLibrary templates)
    {
        foreach (var (name, look) in BuiltIn)
            templates.Register("Vehicles/" + name, root => BikeTemplate.Build(root, look));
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
