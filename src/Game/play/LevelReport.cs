namespace TarnDash.Game;

/// <summary>The level part of the run report: where the level session stands, or null outside a level.</summary>
public static class LevelReport
{
    public static object? Current()
    {
        var hud = UIcontrols.Obj;
        if (hud == null || hud.Object.IsDestroyed) return null;
        var r = PlayercontrolUI._CheckVehilceref;
        var body = r?.Body;
        var p = body != null ? body.Transform.Position : default;
        return new
        {
            number = hud.Level,
            state = hud.State.ToString(),
            stars = hud.CollectedStars,
            targetcount = hud.Targetcount,
            savepointReached = hud.Savepointreached,
            vehicle = Instantiateplayervehilce.Selectedvehiclename,
            position = new[] { MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3) },
            speed = MathF.Round(body?.Velocity.Length() ?? 0f, 3),
            time = hud.Clock.Started ? Math.Round(hud.Clock.FinishTime ?? hud.Clock.Time, 2) : (double?)null,
            best = hud.StoredBest is { } best ? best / 100.0 : (double?)null,
            medal = LevelMedals.ReportName(hud.RunMedal),
        };
    }
}
