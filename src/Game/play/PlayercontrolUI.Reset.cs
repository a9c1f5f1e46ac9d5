using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class PlayercontrolUI
{
    /// <summary>How far past the furthest point reached the nearest point of the route may lie: the vehicle
    /// goes back, never on.</summary>
    public const float ResetSlack = 1f;

    /// <summary>
    /// R, the reset button and the lives page's CONTINUE, in play. Seated (or in a level without a character):
    /// the vehicle driven goes upright onto the route behind it (<see cref="ResetPlacement"/>), between the last
    /// save point it passed (its spawn before one) and the furthest point of the route reached; where the route
    /// there has no safe place, back to that save point as before. On foot the character goes back to the last
    /// save point (<see cref="Showcontrols"/>).
    /// </summary>
    public void ResetOnRoute()
    {
        if (!RunTap.Decide(World, RunEventKind.ResetOnRoute)) return;
        var c = _currentplayercontroller ?? Charactercontrol.Obj;
        if (c != null && !c.PlayerInsidevehicle)
        {
            Showcontrols();
            return;
        }
        var r = c != null ? c.Vehicle : _CheckVehilceref;
        var body = r?.Body;
        var trigger = r?.ControllerObject?.GetComponent<CheckTrigger>();
        if (r == null || body == null || trigger == null || RouteProgress.Obj is not { Line: { } line } progress)
        {
            Showcontrols();
            return;
        }
        float upTo = progress.Reached + ResetSlack;
        float floor = line.Nearest(new Vector2(trigger.Savepos.X, trigger.Savepos.Z), upTo).Along;
        if (ResetPlacement.TryFind(World.Physics, line, body, body.Transform.Position, floor, upTo, out var at, out var turn))
            PutBack(r, at, turn);
        else Showcontrols();
    }
}
