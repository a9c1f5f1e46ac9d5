using System.Globalization;
using TarnDash.Bench;

// The physics step of a level-sized world through the engine against raw Jitter2, scenario by
// scenario: 2,000 static boxes with kerbs on the vehicles' rings, 1, 4 and 16 cars of the car kit
// on their physics wheels, 100 to 4,000 trigger volumes, and the motorbike. Each vehicle is
// copied body for body into the raw world; a car's wheels there run the engine wheel's tyre model
// written against Jitter2, and, in a second raw world timed alongside, one-pass probe wheels. Run in Release:
//   dotnet run -c Release --project bench/PhysicsBench [-- --warmup S --samples N --only TEXT]
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
var rest = Harness.ReadOptions(args);
string? only = rest.Count >= 2 && rest[0] == "--only" ? rest[1] : null;

var scenarios = new (string Name, int Vehicles, int Triggers, bool Bikes)[]
{
    ("1 car, 2,000 boxes", 1, 0, false),
    ("4 cars", 4, 0, false),
    ("16 cars", 16, 0, false),
    ("1 car, 100 triggers", 1, 100, false),
    ("1 car, 1,000 triggers", 1, 1000, false),
    ("1 car, 4,000 triggers", 1, 4000, false),
    ("16 cars, 1,000 triggers", 16, 1000, false),
    ("1 motorbike", 1, 0, true),
    ("4 motorbikes", 4, 0, true),
};

Console.WriteLine($"warm-up {Harness.WarmupSeconds:0.#} s per scenario (then until settled), {Harness.Samples} steps timed, engine and raw in turn");
Console.WriteLine();
Console.WriteLine("| scenario | engine physics step µs (p10–p90) | raw Jitter2, same tyres µs (p10–p90) | ratio | raw, probe wheels µs | ratio to probe | engine frame µs | B/frame engine | B/step raw | trigger events | speed m/s, every vehicle and copy, min–max | load average |");
Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- |");
foreach (var (name, vehicles, triggers, bikes) in scenarios)
{
    if (only != null && !name.Contains(only)) continue;
    var level = Course.Level(vehicles);
    var volumes = Course.Triggers(triggers, vehicles);
    var engine = new EngineSide(level, volumes, vehicles, bikes);
    var probe = new RawWorld(level, engine.Vehicles, bikes).Settle();
    var watch = new SpeedWatch();
    for (int i = 0; i < vehicles; i++)
    {
        int k = i;
        watch.Add("engine", () => engine.Speed(k)).Add("raw probe", () => probe.Speed(k));
    }
    int eventsBefore = engine.TriggerEvents;
    string cells;
    if (bikes)
    {
        // The motorbike's raw copy keeps its probe wheels: its own balance has no raw counterpart yet.
        watch.Arm();
        var (frame, baseline, step) = Harness.Pair(engine.Frame, probe.Step, () => engine.LastPhysicsMicros);
        cells = $"{step.Median:F1} ({step.Spread}) | – | – | {baseline.Median:F1} | {step.Median / baseline.Median:F2} | {frame.Median:F1} | {frame.Bytes:F1} | {baseline.Bytes:F1}";
    }
    else
    {
        var tyred = new RawWorld(level, engine.Vehicles, bikes, tyres: true).Settle();
        for (int i = 0; i < vehicles; i++)
        {
            int k = i;
            watch.Add("raw tyres", () => tyred.Speed(k));
        }
        watch.Arm();
        var (frame, same, baseline, step) = Harness.Trio(engine.Frame, tyred.Step, probe.Step, () => engine.LastPhysicsMicros);
        cells = $"{step.Median:F1} ({step.Spread}) | {same.Median:F1} ({same.Spread}) | {step.Median / same.Median:F2} | {baseline.Median:F1} | {step.Median / baseline.Median:F2} | {frame.Median:F1} | {frame.Bytes:F1} | {Math.Max(same.Bytes, baseline.Bytes):F1}";
    }
    int events = engine.TriggerEvents - eventsBefore;
    // A vehicle that stopped in any timed sample makes the row a figure of something else: no numbers.
    if (!watch.Valid) cells = string.Join(" | ", Enumerable.Repeat("INVALID", 8));
    Console.WriteLine($"| {name} | {cells} | {events} | {watch.Range}{(watch.Valid ? "" : " (" + watch.Why + ")")} | {Harness.LoadAverage()} |");
    engine.World.Physics.Dispose();
}
Console.WriteLine();
Console.WriteLine("ratio = engine physics step / raw step with the same tyre model; ratio to probe = against one-pass probe wheels (medians of the same run). B/frame counts everything a frame allocates.");
Console.WriteLine($"Every vehicle and raw copy is read before and after each timed step; a row where one was slower than {SpeedWatch.Moving:F0} m/s is INVALID, not a figure. Cars are put back on their settled circle every 1,000 steps on every side.");
