using System.Globalization;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Shows the course clock on the HUD, "mm:ss" and ".cc" in two labels so that no frame makes a string: the
/// hundredths come from a table and the whole seconds' texts of the first ten minutes are made when the level
/// builds (later ones once each). Stands at the finishing time from the line on. Main thread, each frame.
/// </summary>
public sealed class HudClock : Script
{
    public UIcontrols? Hud;
    public UiText? Wholetext;
    public UiText? Hundredthstext;

    private const int MaxSeconds = 100 * 60 - 1;
    private const int MadeAhead = 10 * 60;
    private static readonly string[] Hundredths = Enumerable.Range(0, 100).Select(i => "." + i.ToString("00", CultureInfo.InvariantCulture)).ToArray();
    private readonly string?[] _wholes = new string?[MaxSeconds + 1];
    private int _shown = -1;

    protected override void OnCreated()
    {
        for (int s = 0; s < MadeAhead; s++) _wholes[s] = Whole(s);
    }

    private static string Whole(int s)
        => (s / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);

    protected override void OnFrame()
    {
        if (Hud == null) return;
        var clock = Hud.Clock;
        int cs = Math.Min(CourseClock.ToCentiseconds(clock.FinishTime ?? clock.Time), MaxSeconds * 100 + 99);
        if (cs == _shown) return;
        int whole = cs / 100;
        if (_shown < 0 || whole != _shown / 100)
        {
            var text = _wholes[whole] ??= Whole(whole);
            if (Wholetext != null) Wholetext.Text = text;
        }
        if (Hundredthstext != null) Hundredthstext.Text = Hundredths[cs % 100];
        _shown = cs;
    }
}
