using System.Globalization;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Keeps the HUD's numbers current: the level vehicle's speed in km/h and, on a level with targets
/// to destroy, the hits so far against those needed. Labels change only when the number does. Main thread.
/// </summary>
public sealed class HudReadout : Script
{
    public const float KmhPerMetrePerSecond = 3.6f;

    public UIcontrols? Hud;
    public UiText? Speedtext;
    public UiText? Targettext;
    public SceneObject? Targetbadge;

    /// <summary>The reset button, shown only while a car is driven (a motorbike ignores it) and in play.</summary>
    public SceneObject? Resetbutton;

    /// <summary>The lives button, shown only in play, where its CONTINUE can act.</summary>
    public SceneObject? Livesbutton;

    /// <summary>The top-left row of buttons, in order; the shown ones stand side by side from the left.</summary>
    public UiRect?[] Buttonrow = [];

    /// <summary>Left edge of the row's first button centre and the distance between centres.</summary>
    public const float RowStart = 56f;
    public const float RowPitch = 88f;

    /// <summary>The panel behind the HUD's star icons.</summary>
    public UiRect? Starbar;

    private static readonly string[] Numbers = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private int _shownSpeed = -1;
    private int _needed;
    private int _shownHits = -1;

    /// <summary>Hits needed on this level, from the designer's start value; 0 on a level without targets.</summary>
    public int Needed => _needed;

    protected override void OnFirstFrame()
    {
        // The designer value is set once the scene is built; read it before any hit.
        _needed = Hud != null && Hud.Targetcount < 0 ? -Hud.Targetcount : 0;
        Targetbadge?.SetActive(_needed > 0);
        FitStarSlots();
    }

    /// <summary>Shows as many star slots, on the HUD and the complete page, as the level has stars to collect.</summary>
    private void FitStarSlots()
    {
        if (Hud == null) return;
        int level = Levelselection.Currentlevel;
        var group = level >= 1 && level <= Hud.Alllevels.Length ? Hud.Alllevels[level - 1] : null;
        if (group == null) return;
        int stars = 0;
        foreach (var o in group.SelfAndDescendants())
            if (o.Tag == "Star") stars++;
        stars = Math.Min(stars, Hud.Stars.Length);
        Fit(Hud.Stars, stars);
        Fit(Hud.Levelcompletestars, stars);
        if (Starbar == null) return;
        Starbar.Object.SetActive(stars > 0);
        if (stars > 0) Starbar.Size = new System.Numerics.Vector2(LevelHud.HudStarPitch * stars + 20f, Starbar.Size.Y);
    }

    /// <summary>Keeps the first <paramref name="count"/> slots of a row, centred.</summary>
    private static void Fit(SceneObject?[] row, int count)
    {
        for (int i = 0; i < row.Length; i++)
            row[i]?.Parent?.SetActive(i < count);
        var strip = row.Length > 0 ? row[0]?.Parent?.Parent?.GetComponent<UiRect>() : null;
        if (strip != null && count > 0) strip.Size = new System.Numerics.Vector2(strip.Size.X / row.Length * count, strip.Size.Y);
    }

    protected override void OnFrame()
    {
        if (Hud == null) return;
        // Each shows only while it can act: reset with a car driven, both in play (not on foot for reset,
        // nor behind a crash offer, from the finish line on or in an outcome for either).
        bool moved = Show(Resetbutton, Hud.CanReset);
        moved |= Show(Livesbutton, Hud.CanContinue);
        if (moved) PackRow();
        var body = UIcontrols.LevelVehicleBody();
        int kmh = body == null ? 0 : (int)MathF.Round(body.Velocity.Length() * KmhPerMetrePerSecond);
        kmh = Math.Clamp(kmh, 0, Numbers.Length - 1);
        if (kmh != _shownSpeed && Speedtext != null)
        {
            _shownSpeed = kmh;
            Speedtext.Text = Numbers[kmh];
        }
        if (_needed == 0 || Targettext == null) return;
        int hits = Math.Clamp(Hud.Targetcount + _needed, 0, _needed);
        if (hits == _shownHits) return;
        _shownHits = hits;
        Targettext.Text = TargetLabel(hits, _needed);
        Targettext.Colour = hits >= _needed ? MenuScene.Green : UiKit.Paper;
    }

    private static bool Show(SceneObject? button, bool show)
    {
        if (button == null || button.ActiveSelf == show) return false;
        button.SetActive(show);
        return true;
    }

    /// <summary>Closes the row up over hidden buttons, so it reads as one row.</summary>
    private void PackRow()
    {
        int slot = 0;
        foreach (var b in Buttonrow)
        {
            if (b == null || !b.Object.ActiveSelf) continue;
            b.Position = new System.Numerics.Vector2(RowStart + RowPitch * slot++, b.Position.Y);
        }
    }

    /// <summary>"1 / 2": hits so far against hits needed.</summary>
    public static string TargetLabel(int hits, int needed)
        => hits.ToString(CultureInfo.InvariantCulture) + " / " + needed.ToString(CultureInfo.InvariantCulture);
}
