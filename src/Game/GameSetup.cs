using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>Installs the game into a world: scenes, templates, statics. Called once per run by the host.</summary>
public static class GameSetup
{
    /// <summary>Installs the game into <paramref name="world"/> with fresh services; see the overload taking them.</summary>
    public static void Install(World world, SimulatedAdSettings? ads = null, SimulatedSocialSettings? social = null) =>
        Install(new GameServices(world), ads, social);

    /// <summary>Makes <paramref name="services"/> (fresh: every class-level value at its start) the world's and
    /// current on the calling flow, registers the scenes and templates, installs the simulated advert networks
    /// (<paramref name="ads"/>, else their defaults) and the social, web-view and application stand-ins.
    /// The services of a world installed earlier on this flow are closed, as a new run replaces the old.</summary>
    public static void Install(GameServices services, SimulatedAdSettings? ads = null, SimulatedSocialSettings? social = null)
    {
        var world = services.World;
        if (World.Current?.Services is GameServices earlier && earlier != services) earlier.Dispose();
        world.Services = services;
        world.MakeCurrent();
        GameSettings.Load(world);
        services.Ads.InstallSimulated(world, ads ?? SimulatedAdSettings.Default);
        services.Engage.InstallSimulated(world, social);
        world.Scenes.Register(new SceneDefinition(BootstrapScene.BuildIndex, BootstrapScene.Name, BootstrapScene.Build));
        world.Scenes.Register(new SceneDefinition(MenuScene.BuildIndex, MenuScene.Name, MenuScene.Build));
        world.Scenes.Register(new SceneDefinition(FinalScene.BuildIndex, FinalScene.Name, FinalScene.Steps));
        world.Scenes.Register(new SceneDefinition(EditorScene.BuildIndex, EditorScene.Name, EditorScene.Build));
        world.Scenes.Register(new SceneDefinition(SandboxScene.BuildIndex, SandboxScene.Name, SandboxScene.Build));
        BikeTemplates.Register(world);
        CarTemplates.Register(world);
        BrickTemplate.Register(world.Templates);
    }

    /// <summary>Loads the bootstrap scene: the first step of every run.</summary>
    public static void Start(World world) => world.Scenes.LoadScene(BootstrapScene.BuildIndex);

    /// <summary>Loads the physics sandbox instead of the bootstrap scene (--sandbox), with the catalogue
    /// vehicle <paramref name="vehicle"/> (--vehicle) or the first car.</summary>
    public static void StartSandbox(World world, string? vehicle = null)
    {
        SandboxScene.VehicleName = vehicle;
        world.Scenes.LoadScene(SandboxScene.BuildIndex);
    }
}
