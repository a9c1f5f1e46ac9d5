using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>Installs the game into a world: scenes, templates, statics. Called once per run by the host.</summary>
public static class GameSetup
{
    /// <summary>Resets the class-level values, registers the scenes and templates, installs the simulated
    /// advert networks (<paramref name="ads"/>, else their defaults) and the social, web-view and
    /// application stand-ins, and makes the world current.</summary>
    public static void Install(World world, SimulatedAdSettings? ads = null, SimulatedSocialSettings? social = null)
    {
        GameStatics.ResetAll();
        GameContext.Set(world);
        GameSettings.Load(world);
        AdClients.InstallSimulated(world, ads ?? SimulatedAdSettings.Default);
        EngageClients.InstallSimulated(world, social);
        world.Scenes.Register(new SceneDefinition(BootstrapScene.BuildIndex, BootstrapScene.Name, BootstrapScene.Build));
        world.Scenes.Register(new SceneDefinition(MenuScene.BuildIndex, MenuScene.Name, MenuScene.Build));
        world.Scenes.Register(new SceneDefinition(FinalScene.BuildIndex, FinalScene.Name, FinalScene.Steps));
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
