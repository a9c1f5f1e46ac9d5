using TarnDash.Engine;
using TarnDash.Engine.Raylib;
using TarnDash.Game;

/// <summary>The sandbox in a window: the bike takes the controls, rides straight, then leans into a
/// right turn; the frame on screen when the run ends is saved.</summary>
internal static class TurnShot
{
    public static void Take(string path, bool nitro = false)
    {
        var log = new DebugLog();
        using var platform = new DesktopPlatform(1, log);
        var world = new World(new MemoryPreferences(), platform, log);
        GameSetup.Install(world);
        world.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.BuildIndex == SandboxScene.BuildIndex) scene.CreateObject("Rider").AddComponent(new Rider { Nitro = nitro });
        };
        GameSetup.StartSandbox(world);
        var host = new RaylibHost(world) { QuitAfterUnscaledSeconds = 7.5, ScreenshotOnExitPath = path };
        host.Run();
        Console.WriteLine($"saved {path}");
    }

    private sealed class Rider : Script
    {
        private AIControl _bike = null!;

        public bool Nitro;

        protected override void OnFirstFrame()
        {
            var ride = World.FindAll<SandboxRideSwitch>().Single();
            ride.Ride(true);
            _bike = ride.Bike;
            _bike.controlMode = ControlMode.touch;
            // Closer and quicker than the car's chase view, so the bike fills the frame.
            var cam = World.FindAll<CarFollowCamera>().Single();
            cam.Distance = 4.2f;
            cam.Height = 1.5f;
            cam.LookHeight = 0.7f;
            cam.Follow = 14f;
        }

        protected override void OnFrame()
        {
            double t = Time.TimeSinceSceneLoad;
            _bike.accelFwd = 1f;
            _bike.steerAmount = !Nitro && t > 5.5 ? 0.8f : 0f;
            _bike.shift = Nitro && t > 5.5;
        }
    }
}
