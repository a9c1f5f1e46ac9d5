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
        var fields = new Dictionary<string, object?>();
        // A course has no number: it is named by its file.
        if (hud.Course is { } course) fields["course"] = Path.GetFileName(course.File);
        else fields["number"] = hud.Level;
        fields["state"] = hud.State.ToString();
        fields["stars"] = hud.CollectedStars;
        fields["targetcount"] = hud.Targetcount;
        fields["savepointReached"] = hud.Savepointreached;
        fields["vehicle"] = Instantiateplayervehilce.Selectedvehiclename;
        fields["position"] = new[] { MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3) };
        fields["speed"] = MathF.Round(body?.Velocity.Length() ?? 0f, 3);
        fields["time"] = hud.Clock.Started ? Math.Round(hud.Clock.FinishTime ?? hud.Clock.Time, 2) : null;
        fields["best"] = hud.StoredBest is { } best ? best / 100.0 : null;
        fields["medal"] = LevelMedals.ReportName(hud.RunMedal);
        return fields;
    }
}
