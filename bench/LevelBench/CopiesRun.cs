using TarnDash.Bench;

// Copies of one level side by side with only the level car moving: what the engine's step costs as content
// grows while what moves stays the same, against raw Jitter2 with the same bodies.
internal static class CopiesRun
{
    public static int Run(int number, int copies)
    {
        var level = new LevelWorld(number);
        LevelCopies.Add(level, copies);
        for (int i = 0; i < 200; i++) level.Host.Frame();   // settle on the wheels and into the circle
        // The circle drifts over the minutes of warm-up; the car is put back where it was once settled every
        // 1,000 steps, so it never runs into the scenery and stops (the worlds would then time a parked car).
        var start = level.CarPose();
        int frames = 0, steps = 0;
        var watch = new SpeedWatch().Add("engine", () => level.Car.Body!.Velocity.Length()).Arm();
        var frame = Harness.Single(() =>
        {
            if (++frames % 1000 == 0) level.PutCar(start);
            level.Host.Frame();
        });
        level.PutCar(start);
        var raw = new RawLevel(level.StaticColliders(), level.World.Physics.Bodies, level.Car);
        for (int i = 0; i < 500; i++) raw.Step();
        raw.KeepPose();
        watch.Add("raw", () => raw.CarSpeed);
        var (physics, bare, _) = Harness.Pair(() =>
        {
            if (++steps % 1000 == 0) level.PutCar(start);
            level.World.Physics.Step(0.02f);
        }, raw.Step);
        Harness.AfterSample = null;

        Console.WriteLine($"{copies} copies of level {level.Number} side by side: {level.World.Physics.Bodies.Count} rigid bodies ({level.World.Physics.Jitter.RigidBodies.Active.Length} awake in the solver), {level.World.Physics.Triggers.Count} trigger volumes, {raw.Bodies} bodies in the raw world; load average {Harness.LoadAverage()}");
        Console.WriteLine($"Car1 circling, speed m/s {watch.Range}{(watch.Valid ? "" : " (" + watch.Why + ")")}; {Harness.Samples} samples");
        Console.WriteLine($"headless frame (scripts, physics, HUD)   {watch.Figure($"median {frame.Median:F1} us ({frame.Spread}), {frame.Bytes:F1} bytes/frame")}");
        Console.WriteLine($"engine physics step                      {watch.Figure($"median {physics.Median:F1} us ({physics.Spread}), {physics.Bytes:F1} bytes/step")}");
        Console.WriteLine($"raw Jitter2, same static world and car   {watch.Figure($"median {bare.Median:F1} us ({bare.Spread}), {bare.Bytes:F1} bytes/step")}");
        Console.WriteLine($"ratio physics / raw {watch.Figure($"{physics.Median / bare.Median:F2}")} (target at most 1.5)");
        return watch.Valid ? 0 : 1;
    }
}
