using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

/// <summary>The debug view's text (F3), top left over everything, below the HUD's top row: the game time the loop lost
/// (dropped physics steps, shortened frames) and the scripts' errors. Main thread, while drawing.</summary>
internal sealed class DebugPanel
{
    private const int FontSize = 16, LineHeight = 20, Margin = 10;
    private string[] _lines = [];
    private (long, long, long, double, long, int) _shown = (-1, -1, -1, -1, -1, -1);

    /// <summary>The lines for the world's counters now; rebuilt only when a counter has changed.</summary>
    public IReadOnlyList<string> Lines(World world, float maxFrameSeconds)
    {
        var c = world.Counters;
        var now = (c.DroppedSteps, c.FramesWithDroppedSteps, c.ClampedFrames, c.ClampedSeconds, world.ScriptFaults.Total, world.ScriptFaults.All.Count);
        if (now == _shown) return _lines;
        _shown = now;
        var inv = CultureInfo.InvariantCulture;
        _lines =
        [
            "DEBUG VIEW (F3)",
            string.Format(inv, "physics steps dropped: {0} in {1} frames (at most {2} a frame)", c.DroppedSteps, c.FramesWithDroppedSteps, world.MaxPhysicsStepsPerFrame),
            string.Format(inv, "frames cut to {0:0.00} s: {1} ({2:0.0} s lost)", maxFrameSeconds, c.ClampedFrames, c.ClampedSeconds),
            string.Format(inv, "script errors: {0} ({1} kinds)", world.ScriptFaults.Total, world.ScriptFaults.All.Count),
        ];
        return _lines;
    }

    public void Draw(World world, float maxFrameSeconds)
    {
        var lines = Lines(world, maxFrameSeconds);
        int width = 0;
        foreach (var l in lines) width = Math.Max(width, RL.MeasureText(l, FontSize));
        int height = lines.Count * LineHeight + Margin;
        // The HUD scales with the window height: its top row ends above 15% of it.
        int top = Math.Max(Margin, (int)(RL.GetScreenHeight() * 0.15f));
        RL.DrawRectangle(Margin, top, width + 2 * Margin, height, new Color(0, 0, 0, 170));
        for (int i = 0; i < lines.Count; i++)
            RL.DrawText(lines[i], 2 * Margin, top + Margin / 2 + i * LineHeight + 2, FontSize, i == 0 ? Color.Yellow : Color.White);
    }
}
