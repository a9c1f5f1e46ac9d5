/*
 * Drives scripted runs of the game through `InputScript` and checks what they do to input, UI, the
 * log and the JSON report. A test parses a script from text, hands it to the host of a `TestWorld`
 * as `Host.Script`, then steps `Host.Frame()` until the script's quit line or a failure sets
 * `QuitRequested`. The script must be set before the first frame, since its times count from
 * there. Edges such as `GetKeyDown` last one frame, so tests that look for them sample after every
 * step. `LateButton` bundles a world with a button that turns up late, for the tests of waiting
 * and strict runs.
 */
using System.Text.Json;
using TarnDash.Engine.Hosting;

namespace TarnDash.Engine.Tests.Hosting;

public class InputScriptTests
{
    [Theory]
    [InlineData("abc click Play", "line 1: 'abc' is not a time")]
    [InlineData("1.5", "line 1: a command must follow the time")]
    [InlineData("# note\n2 jump", "line 2: unknown command 'jump'")]
    [InlineData("1 key Hyper", "line 1: 'Hyper' is not a key")]
    [InlineData("1 click", "line 1: 'click' needs an argument")]
    [InlineData("1 quit now", "line 1: 'quit' takes no argument")]
    [InlineData("-1 quit", "line 1: '-1' is not a time")]
    [InlineData("1 hold W", "line 1: 'hold' takes a key and a duration")]
    [InlineData("1 hold W -2", "line 1: 'hold' takes a key and a duration")]
    [InlineData("1 type", "line 1: 'type' needs an argument")]
    [InlineData("NaN quit", "line 1: 'NaN' is not a time")]
    [InlineData("Infinity quit", "line 1: 'Infinity' is not a time")]
    [InlineData("1,5 quit", "line 1: '1,5' is not a time")]
    [InlineData("1e3 quit", "line 1: '1e3' is not a time")]
    [InlineData("+1 quit", "line 1: '+1' is not a time")]
    [InlineData("1. quit", "line 1: '1.' is not a time")]
    [InlineData("1 key 999", "line 1: '999' is not a key")]
    [InlineData("1 key -1", "line 1: '-1' is not a key")]
    [InlineData("1 key 0x10", "line 1: '0x10' is not a key")]
    [InlineData("1 key F12,PageDown", "line 1: 'F12,PageDown' is not a key")]
    [InlineData("1 key A,B", "line 1: 'A,B' is not a key")]
    [InlineData("1 key Count", "line 1: 'Count' is not a key")]
    [InlineData("1 hold 999 1", "line 1: 'hold' takes a key and a duration")]
    [InlineData("1 hold W NaN", "line 1: 'hold' takes a key and a duration")]
    [InlineData("1 pad Hyper", "line 1: 'Hyper' is not a pad button")]
    [InlineData("1 pad 3", "line 1: '3' is not a pad button")]
    [InlineData("1 pad Count", "line 1: 'Count' is not a pad button")]
    [InlineData("1 pad", "line 1: '' is not a pad button")]
    [InlineData("1 until", "line 1: 'until' takes a name and an optional time-out")]
    [InlineData("1 until Play 0", "line 1: 'until' takes a name and an optional time-out")]
    [InlineData("1 until Play -3", "line 1: 'until' takes a name and an optional time-out")]
    [InlineData("1 until Play 5 more", "line 1: 'until' takes a name and an optional time-out")]
    [InlineData("1 quit\r2 jump", "line 2: unknown command 'jump'")]
    [InlineData("1 quit\r\n\r\n3 jump", "line 3: unknown command 'jump'")]
    public void BadLine_IsRefused_NamingTheLine(string text, string message)
    {
        // One bad line refuses the whole script: in "1 quit\r2 jump" the first line is good, yet
        // `Parse` throws and no command can run.
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse(text, "run.txt"));
        // The name given to `Parse` leads the message, followed by a space and the line, so a
        // change to that layout breaks each row.
        Assert.Contains("run.txt " + message, ex.Message);
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void LineEndings_LfCrLfAndCr_AllSplitLines(string end)
    {
        // `Join` puts the ending between the four lines and the `+ end` adds one after the last,
        // so the text also shows that a closing line ending yields no extra command.
        var script = InputScript.Parse(string.Join(end, "0.5 key a", "# note", "1 hold PageDown 2", "2 quit") + end);
        Assert.Equal(new[] { "key", "hold", "quit" }, script.Commands.Select(c => c.Verb));
        Assert.Equal(new[] { 1, 3, 4 }, script.Commands.Select(c => c.LineNumber));
        // A single digit is read as the name of a digit key, not as a numeric enum value, which is
        // why '7' parses while '999' is refused.
        Assert.True(InputScript.TryParseKey("7", out var seven) && seven == Key.Alpha7);
    }

    [Fact]
    public void Load_RefusesAFileOverTheSizeLimit_AndANonUtf8One()
    {
        // The GUID keeps test runs that share the temp folder from writing over one another's
        // file.
        var path = Path.Combine(Path.GetTempPath(), $"td-script-{Guid.NewGuid():N}.txt");
        try
        {
            // `SetLength` makes a file one byte over the limit without writing its content. The
            // `using` closes it at once, so that `Load` can open it.
            using (var f = File.Create(path)) f.SetLength(InputScript.MaxFileBytes + 1);
            var big = Assert.Throws<FormatException>(() => InputScript.Load(path));
            Assert.Contains("larger than 10 MB", big.Message);
            // The bytes 0xFF and 0xFE cannot occur in valid UTF-8, so a strict decoder throws
            // here. A lenient one would put replacement characters in the text and the script
            // would load.
            File.WriteAllBytes(path, [0x31, 0x20, 0x74, 0x79, 0x70, 0x65, 0x20, 0xFF, 0xFE]);
            // `ThrowsAny` accepts subclasses, which is needed because .NET's
            // `DecoderFallbackException` derives from `ArgumentException`; plain `Throws` wants
            // the exact type.
            Assert.ThrowsAny<ArgumentException>(() => InputScript.Load(path));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void PadLine_ConnectsAStandInPad_AndPressesItsButtonForOneFrame()
    {
        var t = new TestWorld();
        t.Load("S", 0, _ => { });
        // The quit line at 2 s is the way out if the press does not come: the loop below then ends
        // and the asserts fail, where it would otherwise spin for ever.
        t.Host.Script = InputScript.Parse("0.5 pad south\n2 quit");
        var input = t.World.Input;
        while (!input.GetPadButtonDown(PadButton.South) && !t.Host.QuitRequested) t.Host.Frame();
        // No test code sets `PadAvailable`; the pad line itself has to connect the pad, and code
        // that asks for a pad's name or the last device sees the script's one.
        Assert.True(input.PadAvailable);
        Assert.Equal(InputScript.ScriptPadName, input.PadName);
        Assert.Equal(InputDevice.Pad, input.LastDevice);
        // One frame later the button has gone up and the release edge shows, while the pad stays
        // connected. Dropping the pad together with the button would look to the game like an
        // unplugged controller.
        t.Host.Frame();
        Assert.False(input.GetPadButton(PadButton.South));
        Assert.True(input.GetPadButtonUp(PadButton.South));
        Assert.True(input.PadAvailable);
    }

    [Fact]
    public void Click_FocusesAnInputFieldByName_SoTypeCanFillIt()
    {
        var t = new TestWorld();
        // Filled in by the scene builder below, hence nullable here and `field!` at the end.
        UiInputField? field = null;
        t.Load("S", 0, scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            field = canvas.CreateChild("NameField").AddComponent<UiInputField>();
        });
        // The order matters: the click gives the field the focus, the text typed 0.1 s later goes
        // to whatever has it, and the quit at 1 s leaves frames in which the field can take the
        // text.
        t.Host.Script = InputScript.Parse("0.5 click NameField\n0.6 type Ada\n1 quit");
        while (!t.Host.QuitRequested) t.Host.Frame();
        Assert.Equal("Ada", field!.Text);
    }

    [Fact]
    public void FailingReportLine_IsLogged_AndTheRunGoesOn()
    {
        var t = new TestWorld();
        t.Load("S", 0, _ => { });
        // On Linux the two paths fail at different points: a file cannot be created under
        // /proc/self, while /dev/full opens but refuses the write for lack of space. Both errors
        // must end up in the log.
        var script = InputScript.Parse("0.5 report /proc/self/report.json\n0.6 report /dev/full\n1 quit");
        // The script has no report writer of its own; it calls this delegate with the path from
        // the line, so an exception thrown in `WriteTo` comes back through the script.
        script.WriteReport = new RunReport(t.World).WriteTo;
        t.Host.Script = script;
        while (!t.Host.QuitRequested) t.Host.Frame();
        Assert.True(t.Log.Contains("report '/proc/self/report.json' failed"));
        Assert.True(t.Log.Contains("report '/dev/full' failed"));
    }

    [Fact]
    public void ManyCommandsAtOneMoment_RunAFrameFullAtATime_InTheirOrder()
    {
        var t = new TestWorld();
        var order = new List<int>();
        t.Load("S", 0, scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            for (int i = 0; i < 3; i++)
            {
                // A `for` variable is shared by the lambdas made in its loop. Without this copy
                // each handler would add 3, the value of `i` after the loop.
                int n = i;
                canvas.CreateChild("B" + i).AddComponent<UiButton>().Clicked += () => order.Add(n);
            }
        });
        // With a limit of M commands a frame, 3M + 5 clicks fill three frames and leave 5 for a
        // fourth, which is where the 4 below comes from.
        int count = InputScript.MaxCommandsPerFrame * 3 + 5;
        t.Host.Script = InputScript.Parse(string.Join("\n", Enumerable.Range(0, count).Select(i => $"0 click B{i % 3}")));
        var perFrame = new List<int>();
        // There is no quit line here, so the loop runs on `Finished` and not on `QuitRequested`.
        while (!t.Host.Script.Finished)
        {
            int before = order.Count;
            t.Host.Frame();
            perFrame.Add(order.Count - before);
        }
        // Frames with no click are allowed; what must not happen is a frame that goes over the
        // limit.
        Assert.All(perFrame, n => Assert.InRange(n, 0, InputScript.MaxCommandsPerFrame));
        Assert.Equal(4, perFrame.Count(n => n > 0));
        // The buttons are clicked in the cycle 0, 1, 2, 0 and so on, so a command lost or swapped
        // where one frame's batch ends and the next begins breaks the sequence.
        Assert.Equal(Enumerable.Range(0, count).Select(i => i % 3), order);
    }

    [Fact]
    public void ReportAndScreenshotLines_ThatTheProgramRefuses_AreLoggedAndSkipped()
    {
        var t = new TestWorld();
        t.Load("S", 0, _ => { });
        var written = new List<string>();
        var script = InputScript.Parse("0.5 report own.db\n0.6 report mine.json\n0.7 screenshot own.db\n1 quit");
        // Stands in for the writer by recording the paths, so no file is written.
        script.WriteReport = written.Add;
        // Returns null for a path that may be written, or else the reason for refusing it, which
        // goes into the log line word for word.
        script.OutputProblem = path => path == "own.db" ? "it is the game's own file" : null;
        t.Host.Script = script;
        while (!t.Host.QuitRequested) t.Host.Frame();
        // The check comes before the writer: 'own.db' must not reach `WriteReport` at all, and its
        // refusal must not hold up the next report.
        Assert.Equal(["mine.json"], written);
        Assert.True(t.Log.Contains("Script line 1: report 'own.db' skipped: it is the game's own file"));
        // Screenshots pass through the same check as reports.
        Assert.True(t.Log.Contains("Script line 3: screenshot 'own.db' skipped"));
    }

    [Fact]
    public void Commands_RunWhenTheirTimeComes_ClickingOnlyActiveInteractableButtons()
    {
        var t = new TestWorld();
        int plays = 0, locked = 0;
        UiButton? lockedButton = null;
        t.Load("S", 0, scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var play = canvas.CreateChild("Play").AddComponent<UiButton>();
            play.Clicked += () => plays++;
            lockedButton = canvas.CreateChild("Locked").AddComponent<UiButton>();
            lockedButton.Clicked += () => locked++;
        });
        // Possible straight after `Load`, because the scene builder runs inside that call and has
        // set the captured variable by now.
        lockedButton!.Interactable = false;
        // The line for 0.2 s stands last, after the quit, yet it must run: commands go by their
        // time and not by their place in the text.
        var script = InputScript.Parse("0.5 click Play\n0.5 click Locked\n1.0 key Escape\n2 quit\n0.2 click Missing");
        t.Host.Script = script;
        bool escapeSeen = false;
        while (!t.Host.QuitRequested)
        {
            t.Host.Frame();
            // `GetKeyDown` holds for a single frame, so the result is gathered with `|=`; a look
            // after the loop would miss it.
            escapeSeen |= t.World.Input.GetKeyDown(Key.Escape);
        }
        Assert.Equal(1, plays);
        Assert.Equal(0, locked);
        Assert.True(escapeSeen);
        // A command runs in the first frame that reaches its time, so the quit may come slightly
        // late but not early. The 0.05 s covers a few frames.
        Assert.InRange(t.World.Clock.UnscaledTime, 2.0, 2.05);
        Assert.True(t.Log.Contains("no active, interactable button or input field named 'Missing'"));
    }

    [Fact]
    public void Hold_KeepsAKeyDownForItsDuration_AndTypeEntersText()
    {
        var t = new TestWorld();
        t.Load("S", 0, _ => { });
        // Hold and type share one start time: the hold must not block the script, or the text
        // would come a second late.
        t.Host.Script = InputScript.Parse("0.5 hold W 1.0\n0.5 type Ada\n3 quit");
        var downAt = new List<double>();
        string typed = "";
        while (!t.Host.QuitRequested)
        {
            t.Host.Frame();
            if (t.World.Input.GetKey(Key.W)) downAt.Add(t.World.Clock.UnscaledTime);
            // `TypedText` covers the current frame, so the pieces are joined. Text left standing
            // for a second frame would show up as repeated letters.
            typed += new string(t.World.Input.TypedText.ToArray());
        }
        Assert.InRange(downAt.Min(), 0.5, 0.54);
        // Down from 0.5 s for 1.0 s gives a release near 1.5 s; the range allows for the frame in
        // which it falls.
        Assert.InRange(downAt.Max(), 1.45, 1.52);
        // By the quit at 3 s the axis is back at zero, so the hold leaves nothing pressed.
        Assert.True(t.World.Input.GetAxis("Vertical") == 0f);
        Assert.Equal("Ada", typed);
    }

    [Fact]
    public void Report_HoldsSceneTypedPrefsTimesAndActiveUiWithText()
    {
        var t = new TestWorld();
        t.World.Prefs.SetInt("Count", 3);
        t.World.Prefs.SetFloat("Volume", 0.5f);
        t.World.Prefs.SetString("Name", "Ada");
        t.Load("Menu", 1, scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.CreateChild("Label").AddComponent(new UiText { Text = "Hello" });
            // An inactive object, there to show that the report's `ui` list leaves it out.
            canvas.CreateChild("Hidden").AddComponent<UiRect>().Object.SetActive(false);
        });
        t.Host.Advance(0.5);
        using var doc = JsonDocument.Parse(new RunReport(t.World).ToJson());
        var root = doc.RootElement;
        Assert.Equal("Menu", root.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(1, root.GetProperty("scene").GetProperty("buildIndex").GetInt32());
        Assert.Equal(3, root.GetProperty("prefs").GetProperty("Count").GetInt32());
        // The pref is stored as a float and read back as a double, so it is compared to three
        // places.
        Assert.Equal(0.5, root.GetProperty("prefs").GetProperty("Volume").GetDouble(), 3);
        Assert.Equal("Ada", root.GetProperty("prefs").GetProperty("Name").GetString());
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble());
        // Advancing 0.5 s must give at least 30 frames, which means steps of 1/60 s or shorter.
        Assert.True(root.GetProperty("frames").GetInt32() >= 30);
        var ui = root.GetProperty("ui").EnumerateArray().ToList();
        Assert.Contains(ui, e => e.GetProperty("name").GetString() == "Label" && e.GetProperty("text").GetString() == "Hello");
        Assert.DoesNotContain(ui, e => e.GetProperty("name").GetString() == "Hidden");
    }

    /// <summary>A scene with a button "Play", inactive until <paramref name="appearsAt"/> seconds, that counts its clicks.</summary>
    private sealed class LateButton
    {
        public readonly TestWorld T = new();
        /// <summary>
        /// Raised by the button's `Clicked` handler, so it counts clicks that arrived and not click
        /// lines that ran.
        /// </summary>
        public int Clicks;
        private readonly double _appearsAt;
        private SceneObject? _play;

        public LateButton(double appearsAt)
        {
            _appearsAt = appearsAt;
            T.Load("S", 0, scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                _play = canvas.CreateChild("Play");
                _play.AddComponent<UiButton>().Clicked += () => Clicks++;
                // With `appearsAt` at 0 the button is active from the start, which the test of an
                // already met wait needs.
                _play.SetActive(appearsAt <= 0);
            });
        }

        /// <summary>Runs frames until the script quits; <paramref name="eachFrame"/> after each.</summary>
        public void Run(InputScript script, Action? eachFrame = null)
        {
            T.Host.Script = script;
            while (!T.Host.QuitRequested)
            {
                // The clock is read before the frame, so the button becomes active ahead of the
                // first frame that starts at or after `_appearsAt`. Setting it again on later
                // frames changes nothing.
                if (T.World.Clock.UnscaledTime >= _appearsAt) _play!.SetActive(true);
                T.Host.Frame();
                // Also called after the frame that quits, so the last frame's input is seen.
                eachFrame?.Invoke();
            }
        }
    }

    [Fact]
    public void Until_StopsTheScriptClock_TillTheButtonIsThere_ThenLaterLinesCountOnFromThatMoment()
    {
        var late = new LateButton(appearsAt: 3.0);
        var t = late.T;
        // The script clock stands at 0.5 from 0.5 s until 3 s, a shift of 2.5 s, so the quit falls
        // at 1.5 + 2.5 = 4 s. The wait stays well within its time-out of 10 s.
        var script = InputScript.Parse("0.5 until Play 10\n0.5 click Play\n1.5 quit");
        late.Run(script);
        Assert.Equal(1, late.Clicks);
        Assert.Null(script.Failure);
        // Play came at 3 s; the quit line, a second after the until line, runs a second after that.
        Assert.InRange(t.World.Clock.UnscaledTime, 4.0, 4.1);
        Assert.True(t.Log.Contains("Script line 1: until Play: there after"));
    }

    [Fact]
    public void Until_ThatIsAlreadyMet_CostsNoTime()
    {
        var late = new LateButton(appearsAt: 0);
        var t = late.T;
        // No time-out is given, as the argument is optional. The wait and the click share one
        // moment, and the quit must still come at 2 s, with no shift.
        late.Run(InputScript.Parse("1 until Play\n1 click Play\n2 quit"));
        Assert.Equal(1, late.Clicks);
        Assert.InRange(t.World.Clock.UnscaledTime, 2.0, 2.05);
    }

    [Fact]
    public void Until_PastItsTimeOut_EndsTheRun_NamingWhatItWaitedFor_AndRunsNoLaterLine()
    {
        var late = new LateButton(appearsAt: 60);
        var t = late.T;
        var script = InputScript.Parse("0.5 until Play 2\n0.5 click Play\n9 quit");
        // `Run` returns although the quit line is not reached: the time-out itself requests the
        // quit.
        late.Run(script);
        Assert.Equal(0, late.Clicks);
        // The wait starts at 0.5 s and may last 2 s, so the run ends at 2.5 s, long before the
        // button's 60 s.
        Assert.InRange(t.World.Clock.UnscaledTime, 2.5, 2.6);
        var failure = Assert.IsType<ScriptFailure>(script.Failure);
        Assert.Equal(ScriptFailureKind.Timeout, failure.Kind);
        Assert.Equal(1, failure.LineNumber);
        Assert.Contains("waited 2 s for an active, interactable button or input field named 'Play'", failure.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClickThatFindsNothing_FailsAStrictRun_AndIsOnlyLoggedOtherwise(bool strict)
    {
        var late = new LateButton(appearsAt: 60);
        var t = late.T;
        var script = InputScript.Parse("0.5 click Missing\n1 key Escape\n2 quit");
        script.Strict = strict;
        bool escapeSeen = false;
        late.Run(script, () => escapeSeen |= t.World.Input.GetKeyDown(Key.Escape));
        // Escape is due at 1 s, after the failed click. A strict run has ended by then and a
        // lenient one carries on, hence `!strict`.
        Assert.Equal(!strict, escapeSeen);
        if (strict)
        {
            Assert.Equal(ScriptFailureKind.NotFound, script.Failure?.Kind);
            Assert.Contains("no active, interactable button or input field named 'Missing'", script.Failure!.Message);
            // A strict run stops at the failing line's own time and does not wait for the quit at
            // 2 s.
            Assert.InRange(t.World.Clock.UnscaledTime, 0.5, 0.55);
        }
        else Assert.Null(script.Failure);
    }
}
