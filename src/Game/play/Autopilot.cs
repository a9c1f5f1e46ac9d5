using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Drives the level vehicle along the level's route through the inputs a player uses: the car
/// panel's pedals, or the motorbike panel's operations. Steers at a point a speed-dependent
/// distance ahead on the route and holds each waypoint's speed; after the finish it brakes.
/// On foot it gets out at the route's get-out point, runs to its walk points and gets in at its
/// get-in point. Each physics step on the main thread; with the physics in deterministic mode the same seed
/// gives the same drive.
/// </summary>
public sealed partial class Autopilot : Script
{
    private static readonly PerWorld<bool> RequestedSlot = new();
    /// <summary>Set by the program's --autopilot before the level scene loads.</summary>
    public static bool Requested { get => RequestedSlot.Value; set => RequestedSlot.Value = value; }

    public LevelRoute? Route;

    /// <summary>Index of the waypoint the vehicle is heading for.</summary>
    public int Next { get; private set; } = 1;

    /// <summary>Steering lock the steering input is scaled to, degrees.</summary>
    public float SteerRange = 28f;

    /// <summary>How near a walk point the character comes before it turns to the next, metres.</summary>
    public const float WalkReach = 0.25f;

    private float _along;

    protected override void OnPhysicsStep()
    {
        if (Route == null || Route.Points.Count < 2) return;
        if (Charactercontrol.Obj is { } c && !c.PlayerInsidevehicle)
        {
            if (!c.Boarding) Walk(c);
            return;
        }
        var r = Charactercontrol.Driven;
        var body = r?.Body;
        if (r == null || body == null) return;
        var pos = body.Transform.Position;
        var fwd = body.Transform.Forward;
        float speed = Vector3.Dot(body.Velocity, fwd);

        bool finished = Camfollow.Obj?.dontfollownow ?? false;
        Advance(pos);
        float wanted = finished ? 0f : Route.Points[Next].Speed;
        if (!finished && Route.Points[Next].Foot == FootLeg.GetOut && StopToGetOut(r, pos, ref wanted)) return;
        // A get-out point is driven to itself, not past it.
        var aim = Route.Points[Next].Foot == FootLeg.GetOut ? Route.Points[Next].At : PointAhead(Math.Clamp(5f + 0.55f * MathF.Abs(speed), 7f, 22f));
        var to = aim - pos;
        float angle = MathF.Atan2(to.X, to.Z) - MathF.Atan2(fwd.X, fwd.Z);
        angle = Angles.Wrap180(angle * (180f / MathF.PI));
        float steer = Math.Clamp(angle / SteerRange, -1f, 1f);

        float throttle = 0f, brake = 0f;
        float gap = wanted - speed;
        if (gap > 0f) throttle = Math.Clamp(gap * 0.35f + 0.25f, 0f, 1f);
        else if (gap < -1.5f || finished) brake = Math.Clamp(-gap * 0.3f, 0.2f, 1f);
        if (finished && MathF.Abs(speed) < 0.5f) brake = 0f;
        Apply(r, throttle, brake, steer);
    }

    private static void Apply(CheckVehilcestatusnow r, float throttle, float brake, float steer, bool handbrake = false)
    {
        if (r._CdkController != null && Cdkvehilceinputcontrol.Obj is { } car)
        {
            var p = car.Panel;
            p.Accelerate.Press(throttle);
            p.Brake.Press(brake);
            p.Handbrake.Hold(handbrake);
            p.Right.Press(MathF.Max(0f, steer));
            p.Left.Press(MathF.Max(0f, -steer));
            return;
        }
        if (Bikecontrolinputcontrol.Obj is { } bike)
        {
            bike.BikeAccelForward(throttle);
            bike.BikeAccelBack(brake > 0f ? -brake : 0f);
            bike.BikeSteer(steer);
            bike.BikeHandBrake(false);
            bike.BikeShift(false);
        }
    }

    /// <summary>Slows towards a get-out point, stops on it and presses get-out; true once the button is pressed.</summary>
    private bool StopToGetOut(CheckVehilcestatusnow r, Vector3 pos, ref float wanted)
    {
        var at = Route!.Points[Next].At;
        float dist = Vector2.Distance(Flat(pos), Flat(at));
        var from = Route.Points[Next - 1].At;
        bool passed = Vector2.Dot(Flat(pos - at), Flat(at - from)) > 0f;
        wanted = MathF.Min(wanted, MathF.Max(1.5f, dist * 0.45f));
        if (dist > 2.5f && !passed) return false;
        // The brake pressed at a standstill reverses, so near rest the car holds its handbrake and the bike
        // its coasting brake; out only at rest, or the vehicle left behind rolls on into the walk.
        float v = r.Body?.Velocity.Length() ?? 0f;
        if (v > 0.5f) Apply(r, 0f, 1f, 0f);
        else Apply(r, 0f, 0f, 0f, handbrake: true);
        if (v > 0.05f) return true;
        Apply(r, 0f, 0f, 0f);
        if (!Shown(UIcontrols.Obj?.Getoutofcar)) return true;
        PlayercontrolUI.Obj?.GetOutButtonfun();
        Next++;
        return true;
    }

    /// <summary>On foot: runs with the joystick to the next walk point, and at a get-in point boards the
    /// vehicle once its zone is reached.</summary>
    private void Walk(Charactercontrol c)
    {
        var pts = Route!.Points;
        var stick = c._Virtualjoystick;
        if (stick == null || Next >= pts.Count) return;
        var leg = pts[Next];
        // Only the vehicle standing at the get-in point: not the one just left, whose zone it may still be in.
        // And, as a player would, only once the get-in button is on screen.
        if (leg.Foot == FootLeg.GetIn && c.CanGetIn && Shown(GetInButton)
            && Vector2.Distance(Flat(Charactercontrol._CheckVehilceref!.Object.Transform.Position), Flat(leg.At)) < 4f)
        {
            stick.Press(Vector3.Zero);
            PlayercontrolUI.Obj?.GetInButtonfun();
            Next++;
            return;
        }
        var to = Flat(leg.At - c.Transform.Position);
        // Close, so a walk through a gate or along a plank keeps to its line; a run covers 0.1 m a step.
        if (leg.Foot == FootLeg.Walk && to.Length() < WalkReach)
        {
            Next++;
            return;
        }
        var d = to.LengthSquared() > 1e-6f ? Vector2.Normalize(to) : Vector2.Zero;
        // The joystick's axes as the character's direction maps them onto the world.
        var axes = c._Directionenum switch
        {
            Charactercontrol.Directionenum.Reverse => new Vector3(-d.X, 0f, -d.Y),
            Charactercontrol.Directionenum.left => new Vector3(d.Y, 0f, -d.X),
            Charactercontrol.Directionenum.Right => new Vector3(-d.Y, 0f, d.X),
            _ => new Vector3(d.X, 0f, d.Y),
        };
        stick.Press(axes);
    }

    /// <summary>Moves on to the next waypoint once the vehicle is past the current one.</summary>
    private void Advance(Vector3 pos)
    {
        var pts = Route!.Points;
        while (Next < pts.Count - 1 && pts[Next].Foot == FootLeg.None)
        {
            var a = pts[Next - 1].At; var b = pts[Next].At;
            var ab = Flat(b - a);
            float t = ab.LengthSquared() > 1e-6f ? Vector2.Dot(Flat(pos - a), ab) / ab.LengthSquared() : 1f;
            if (t < 1f && Vector2.Distance(Flat(pos), Flat(b)) > 3f) { _along = Math.Clamp(t, 0f, 1f) * ab.Length(); return; }
            Next++;
        }
        var la = pts[Next - 1].At; var lb = pts[Next].At;
        var lab = Flat(lb - la);
        _along = lab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(Flat(pos - la), lab) / lab.LengthSquared(), 0f, 1f) * lab.Length() : 0f;
    }

    /// <summary>The route point <paramref name="distance"/> metres beyond the vehicle's place on its segment.</summary>
    private Vector3 PointAhead(float distance)
    {
        var pts = Route!.Points;
        int i = Next;
        float d = _along + distance;
        while (true)
        {
            var a = pts[i - 1].At; var b = pts[i].At;
            float len = Flat(b - a).Length();
            if (d <= len || i == pts.Count - 1)
            {
                if (len < 1e-3f) return b;
                float t = d / len;
                if (i == pts.Count - 1) return a + (b - a) * t;   // past the last point: straight on
                return a + (b - a) * t;
            }
            d -= len;
            i++;
        }
    }

    private static SceneObject? GetInButton => PlayercontrolUI.Obj?.Joystickcontrol?.GetComponent<JoystickButtons>()?.GetIn;

    /// <summary>The button is on screen; a level built without it does not wait for it.</summary>
    private static bool Shown(SceneObject? button) => button == null || button.ActiveInHierarchy;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
