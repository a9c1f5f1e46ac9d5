/*
 * Drives a car and a motorbike through simulated pad and key input and checks that each input
 * reaches the vehicle controller, the HUD or the character. Tests open a rig on the fixture
 * course, change the world's input state, run frames or steps, and read the result back. Press
 * clicks a button for one frame, while Held keeps an input down over several steps and checks it
 * before letting go. The rebinding test runs two sessions on one preference store, so a key bound
 * in the first is tried in the second.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

/// <summary>A game pad drives every level action through the bindings; a pad plugged in mid-run works at once.</summary>
public class PadActionTests
{
    /// <summary>
    /// The second frame runs with the button up, so a later press of the same button starts from
    /// released. Start is pressed twice below and has to count as two presses.
    /// </summary>
    private static void Press(LevelRigBase rig, PadButton button)
    {
        rig.World.Input.SetPadButton(button, true);
        rig.G.Frame();
        rig.World.Input.SetPadButton(button, false);
        rig.G.Frame();
    }

    // A digital steer (a key, the D-pad) ramps to full lock over a fraction of a second: such rows hold longer.
    private static void Held(LevelRigBase rig, Action<InputState> set, Action check, int steps = 3)
    {
        set(rig.World.Input);
        // The check runs while the input is still down, since throttle, brake and steer are read
        // as live values. Input is cleared only afterwards.
        rig.Steps(steps);
        check();
        rig.World.Input.Clear();
        // A row that ramped for 20 steps gets 20 more to return to centre. Otherwise the
        // right-steer row would start from the left lock of the row before it.
        rig.Steps(steps == 3 ? 2 : steps);
    }

    [Fact]
    public void ThePad_DrivesTheCar_PausesResetsGetsOutJumpsAndRetries()
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        rig.Advance(0.5);
        var input = rig.World.Input;
        input.PadAvailable = true;
        var car = rig.Vehicle._CdkController!;

        Held(rig, i => i.PadRightTrigger = 1f, () => Assert.Equal(1f, car.Throttle));
        Held(rig, i => i.PadLeftTrigger = 0.6f, () => Assert.Equal(0.6f, car.BrakeInput, 3));
        Held(rig, i => i.SetPadButton(PadButton.DpadLeft, true), () => Assert.Equal(-1f, car.SteerInput), steps: 20);
        Held(rig, i => i.SetPadButton(PadButton.DpadRight, true), () => Assert.Equal(1f, car.SteerInput), steps: 20);
        Held(rig, i => i.PadLeftStick = new Vector2(-0.7f, 0f), () => Assert.Equal(-0.7f, car.SteerInput, 3));
        Held(rig, i => i.SetPadButton(PadButton.West, true), () => Assert.True(car.HandbrakeInput));

        // D-pad up: back on the course, as R does.
        var start = rig.Body.Transform.Position;
        // The offset is 50 m on the ground (30 and 40 along the two axes), so ending within 10 m
        // of the start can only come from the reset.
        rig.PutVehicle(start + new Vector3(30f, 0f, 40f));
        Press(rig, PadButton.DpadUp);
        rig.Steps(2);
        Assert.True(Vector3.Distance(start, rig.Body.Transform.Position) < 10f, $"reset left the car at {rig.Body.Transform.Position}");

        Press(rig, PadButton.Start);
        Assert.Equal(LevelState.Paused, rig.Hud.State);
        Press(rig, PadButton.Start);
        // Straight after the second press the state only has to have left Paused. Playing itself
        // is required 4 s later.
        Assert.NotEqual(LevelState.Paused, rig.Hud.State);
        rig.Advance(4);
        Assert.Equal(LevelState.Playing, rig.Hud.State);

        // North at a standstill gets out; south jumps; north beside the car gets back in.
        rig.Body.Velocity = Vector3.Zero;
        rig.Steps(5);
        Press(rig, PadButton.North);
        var c = Charactercontrol.Obj!;
        Assert.False(c.PlayerInsidevehicle);
        rig.Advance(0.5);
        // The height is read half a second after getting out and before the jump, so the test
        // compares against where the character stands and not a fixed level.
        float ground = c.Transform.Position.Y;
        Press(rig, PadButton.South);
        rig.Steps(8);
        Assert.True(c.Transform.Position.Y > ground + 0.1f, "south did not jump");
        Press(rig, PadButton.Back);
        Assert.True(rig.Hud.Retrying);
    }

    [Fact]
    public void ThePad_RidesTheMotorbike_WithNitroOnTheRightShoulder()
    {
        var rig = CourseFixture.Open(CourseFixture.Course(), "Bike1");
        rig.Advance(0.5);
        rig.World.Input.PadAvailable = true;
        var bike = rig.Vehicle._Bikecontrolref!;
        // The gas is held together with the shoulder button, and the bike's shift flag is what
        // shows that the nitro input arrived.
        Held(rig, i => { i.PadRightTrigger = 1f; i.SetPadButton(PadButton.RightShoulder, true); }, () => Assert.True(bike.shift));
        Held(rig, i => i.SetPadButton(PadButton.West, true), () => Assert.True(bike.brake));
        Held(rig, i => i.SetPadButton(PadButton.DpadRight, true), () => Assert.Equal(1f, bike.steerAmount), steps: 20);
    }

    [Fact]
    public void APadPluggedInMidRun_IsLoggedByName_AndDrivesAtOnce()
    {
        var rig = CourseFixture.Open(CourseFixture.Course());
        rig.Advance(1);
        var car = rig.Vehicle._CdkController!;
        var input = rig.World.Input;
        Assert.False(rig.G.Log.Contains("Game pad connected"));

        // The name ends in a newline, yet the log line expected below has its full stop right
        // after the 7, so the name must be cleaned before it is logged.
        input.PadName = "Virtual Pad 7\n";
        input.PadAvailable = true;
        input.PadRightTrigger = 1f;
        // A single step has to cover both the connection message and the throttle, which is what
        // "at once" means here.
        rig.Steps(1);
        Assert.True(rig.G.Log.Contains("Game pad connected: Virtual Pad 7."), string.Join("\n", rig.G.Log.Lines.TakeLast(5)));
        Assert.Equal(1f, car.Throttle);
        rig.Advance(0.5);
        Assert.True(Vector3.Dot(rig.Body.Velocity, rig.Body.Transform.Forward) > 1f);

        input.PadAvailable = false;
        input.PadRightTrigger = 0f;
        rig.Steps(1);
        Assert.True(rig.G.Log.Contains("Game pad disconnected: Virtual Pad 7."));
        Assert.Equal(0f, car.Throttle);
    }

    public static TheoryData<GameAction> DrivingActions => new()
    {
        GameAction.Accelerate, GameAction.Brake, GameAction.SteerLeft, GameAction.SteerRight, GameAction.Handbrake, GameAction.Pause, GameAction.Retry,
    };

    [Theory]
    [MemberData(nameof(DrivingActions))]
    public void AReboundKey_DrivesTheCarAfterARestart_AndTheOldKeyDoesNot(GameAction action)
    {
        // The first harness exists only to bind K. Its store is handed to the rig opened below,
        // which is how the test plays a restart.
        var store = new MemoryPreferences();
        new GameHarness(store).Boot();
        InputBindings.Current.BindKey(action, BindingSlot.Key, Key.K);
        // Taken from the defaults, because the current bindings already hold K for this action.
        var old = InputBindings.Default(action).Key;

        var rig = CourseFixture.Open(CourseFixture.Course(), prefs: null, store: store);
        rig.Advance(0.5);
        var car = rig.Vehicle._CdkController!;
        var start = rig.Body.Transform.Position;
        if (action == GameAction.Reset) rig.PutVehicle(start + new Vector3(30f, 0f, 40f));
        // Each check is a closure, so it reads the live value when Try calls it. Steering is
        // judged by its sign only: a digital steer ramps, and two steps need not reach full lock.
        // Retry takes the last arm.
        Func<bool> acted = action switch
        {
            GameAction.Accelerate => () => car.Throttle == 1f,
            GameAction.Brake => () => car.BrakeInput == 1f,
            GameAction.SteerLeft => () => car.SteerInput < 0f,
            GameAction.SteerRight => () => car.SteerInput > 0f,
            GameAction.Handbrake => () => car.HandbrakeInput,
            GameAction.Pause => () => rig.Hud.State == LevelState.Paused,
            GameAction.Reset => () => Vector3.Distance(rig.Body.Transform.Position, start) < 10f,
            _ => () => rig.Hud.Retrying,
        };
        // Pause and retry leave a lasting state, so they are tapped and judged two frames later.
        // Driving actions last only while the key is down, so they are judged before the release,
        // and the two steps after it let the control fall back before the next key.
        bool Try(Key key)
        {
            if (action is GameAction.Pause or GameAction.Retry or GameAction.Reset)
            {
                rig.World.Input.TapKey(key);
                rig.G.Frame();
                rig.G.Frame();
                return acted();
            }
            rig.World.Input.SetKey(key, true);
            rig.Steps(2);
            bool done = acted();
            rig.World.Input.SetKey(key, false);
            rig.Steps(2);
            return done;
        }
        // Escape stays the back key: it pauses whatever the pause action is bound to.
        if (action != GameAction.Pause) Assert.False(Try(old));
        // K comes after the old key on purpose: once K has started a retry, the Retrying flag
        // would make a dead old key look alive.
        Assert.True(Try(Key.K));
    }
}
