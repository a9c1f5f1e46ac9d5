using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The HUD's route arrow: a small arrow beside the speedometer pointing to the next save point or
/// the finish, shown only while the player is off the route or faces away from it (see
/// <see cref="RouteGuide"/>), and only in play. Each frame, main thread.
/// </summary>
public sealed class RouteArrow : Script
{
    public UIcontrols? Hud;
    public UiImage? Arrow;
    public UiImage? Icon;

    private IReadOnlyList<Vector3> _route = [];
    private readonly List<Vector3> _goals = [];
    private int _shownStep = -1;

    /// <summary>Whether the arrow is on screen.</summary>
    public bool Showing => Arrow != null && Arrow.Object.ActiveSelf;

    /// <summary>The bearing last shown, degrees clockwise from straight ahead.</summary>
    public float Bearing { get; private set; }

    /// <summary>Builds the arrow on the HUD's play canvas, left of the speed badge (the target badge stands below it).</summary>
    public static RouteArrow Build(SceneObject canvas, UIcontrols hud)
    {
        var back = UiKit.Panel(canvas, "RouteArrow", new Vector2(1f, 1f), new Vector2(-380, -52), new Vector2(80, 80), MenuScene.Night.WithAlpha(0.72f), 0.5f);
        back.RaycastTarget = false;
        var icon = UiKit.Panel(back.Object, "Arrow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(68, 68), Colour.White);
        icon.RaycastTarget = false;
        icon.Picture = RouteArrowArt.Pointing(0);
        back.Object.SetActive(false);
        return canvas.AddComponent(new RouteArrow { Hud = hud, Arrow = back, Icon = icon });
    }

    protected override void OnFirstFrame()
    {
        int level = Levelselection.Currentlevel;
        var group = Hud != null && level >= 1 && level <= Hud.Alllevels.Length ? Hud.Alllevels[level - 1] : null;
        if (group == null) return;
        foreach (var o in group.SelfAndDescendants())
        {
            if (o.Tag is "Savepoint" or "Finishcam") _goals.Add(o.Transform.Position);
            if (o.GetComponent<LevelRoute>() is { } r) _route = r.Points.Select(p => p.At).ToArray();
        }
    }

    protected override void OnFrame()
    {
        if (Arrow == null) return;
        var (at, facing) = Player();
        var advice = Hud is { InPlay: true } && at is { } p ? RouteGuide.Evaluate(p, facing, _route, _goals) : default;
        if (Arrow.Object.ActiveSelf != advice.Show) Arrow.Object.SetActive(advice.Show);
        if (!advice.Show) return;
        Bearing = advice.Bearing;
        // The arrow turns with the camera's view, which is what the player looks along.
        float view = Camfollow.Obj is { } cam ? Yaw(cam.Transform.Forward) - Yaw(facing) : 0f;
        int step = RouteArrowArt.Step(advice.Bearing - view);
        if (step == _shownStep) return;
        _shownStep = step;
        if (Icon != null) Icon.Picture = RouteArrowArt.Pointing(step);
    }

    /// <summary>The driven vehicle, or the character on foot: where it is and the way it faces.</summary>
    private static (Vector3? At, Vector3 Facing) Player()
    {
        if (Charactercontrol.Obj is { PlayerInsidevehicle: false } c) return (c.Transform.Position, c.Transform.Forward);
        var body = UIcontrols.LevelVehicleBody();
        return body == null ? (null, Vector3.UnitZ) : (body.Transform.Position, body.Transform.Forward);
    }

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;
}
