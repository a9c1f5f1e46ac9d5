/*
 * Checks that a script which throws in its frame step neither stops the world nor floods the log.
 * `Thrower` fails on each call, the world catches the exception, raises `ScriptError` and files it
 * in `ScriptFaults`, and the log gets a full trace the first time and short notes later on. The
 * tests gather log lines through `Log.LineWritten`, so they must subscribe before the first tick.
 */
using System.Text.Json;
using TarnDash.Engine.Hosting;

namespace TarnDash.Engine.Tests.Lifecycle;

public class ScriptFaultTests
{
    private sealed class Thrower : Script
    {
        public int Frames;
        protected override void OnFrame()
        {
            // Counted before the throw, so `Frames` equals the number of exceptions thrown.
            Frames++;
            throw new InvalidOperationException("the wheel fell off");
        }
    }

    [Fact]
    public void AScriptThrowingEveryFrame_IsLoggedOnceWithItsStackTrace_ThenCounted()
    {
        var t = new SceneWorld();
        var lines = new List<string>();
        t.World.Log.LineWritten += lines.Add;
        int raised = 0;
        // Raised for each throw, including those that the log passes over in silence.
        t.World.ScriptError += (_, _, _) => raised++;
        var thrower = t.Create("car").AddComponent<Thrower>();
        for (int i = 0; i < 150; i++) t.World.Tick(0.01f);

        // Compared with the script's own count and not with 150, so the test does not depend on
        // which tick first reaches the script.
        Assert.Equal(thrower.Frames, raised);
        var errors = lines.Where(l => l.StartsWith("Error in Thrower.frame on 'car'")).ToList();
        Assert.Equal(3, errors.Count);      // the first, then at 10 and at 100
        // .NET starts the lines of a stack trace with "   at ", so this text tells a full entry
        // from a short note.
        Assert.Contains("   at ", errors[0]);
        Assert.Contains("again, 10 times so far", errors[1]);
        Assert.Contains("again, 100 times so far", errors[2]);
        Assert.DoesNotContain("   at ", errors[1] + errors[2]);

        var fault = Assert.Single(t.World.ScriptFaults.All);
        Assert.Equal(thrower.Frames, fault.Count);
        // Writes the closing total, which must be the last line logged when `lines[^1]` is read.
        t.World.ScriptFaults.LogRepeats();
        Assert.Contains($"Error in Thrower.frame on 'car' was thrown {thrower.Frames} times in this run: System.InvalidOperationException: the wheel fell off", lines[^1]);

        using var json = JsonDocument.Parse(new RunReport(t.World).ToJson());
        var reported = json.RootElement.GetProperty("loop").GetProperty("scriptErrors")[0];
        Assert.Equal(thrower.Frames, reported.GetProperty("count").GetInt64());
        Assert.Equal("frame", reported.GetProperty("step").GetString());
    }

    [Fact]
    public void TwoScriptsThrowing_AreEachLoggedWithTheirTrace()
    {
        var t = new SceneWorld();
        var lines = new List<string>();
        t.World.Log.LineWritten += lines.Add;
        t.Create("one").AddComponent<Thrower>();
        t.Create("two").AddComponent<Thrower>();
        for (int i = 0; i < 3; i++) t.World.Tick(0.01f);
        // Both objects carry the same script type and throw the same message, yet both get a
        // trace: faults are kept apart by object, so the second is not taken for a repeat of the
        // first.
        Assert.Equal(2, lines.Count(l => l.StartsWith("Error in Thrower.frame") && l.Contains("   at ")));
        Assert.Equal(2, t.World.ScriptFaults.All.Count);
        // `Total` adds up the throws of the separate faults: 2 scripts over 3 ticks make 6.
        Assert.Equal(6, t.World.ScriptFaults.Total);
    }
}
