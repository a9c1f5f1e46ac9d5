using System.Globalization;

namespace TarnDash.Engine.Hosting;

/// <summary>
/// Timed input read from a text file, one command a line: "SECONDS click NAME",
/// "SECONDS key KEY", "SECONDS hold KEY DURATION", "SECONDS type TEXT",
/// "SECONDS pad BUTTON", "SECONDS until NAME [TIMEOUT]", "SECONDS screenshot FILE", "SECONDS report FILE",
/// "SECONDS quit". Lines end with LF, CRLF or CR; times and durations are plain decimal numbers ("2", "0.5");
/// keys are names only. "pad" presses a button of a game pad the script stands in for (connected from its
/// first line on). "until" stops the script's clock until an active, interactable button or input field of
/// that name is there, so the later lines' times count on from that moment; past its time-out the run fails.
/// Blank lines and lines starting with '#' are skipped. Run before each frame on the main thread.
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptCommand> _commands;
    private readonly List<(Key Key, double Until)> _held = new();
    private int _next;
    private bool _scriptPad;
    private PadButton? _padRelease;
    // Unscaled seconds the script's clock stood still in "until" lines; later lines run that much later.
    private double _waited;
    private (ScriptCommand Line, double Since)? _waiting;

    /// <summary>The name the script's stand-in pad reports.</summary>
    public const string ScriptPadName = "Script pad";

    private InputScript(List<ScriptCommand> commands) => _commands = commands;

    /// <summary>The parsed commands in time order.</summary>
    public IReadOnlyList<ScriptCommand> Commands => _commands;

    /// <summary>True once every command has run.</summary>
    public bool Finished => _next >= _commands.Count && _waiting == null;

    /// <summary>When set, a "click" line that finds no button or input field of its name fails the run
    /// (<see cref="Failure"/>) instead of only being logged. Set by the program before the run.</summary>
    public bool Strict { get; set; }

    /// <summary>Why the script ended the run (an "until" that timed out, or a strict line that found
    /// nothing), or null. Set on the main thread; the host has been asked to quit by then.</summary>
    public ScriptFailure? Failure { get; private set; }

    /// <summary>Seconds an "until" line waits when its line gives no time-out.</summary>
    public const double DefaultUntilTimeout = 30;

    /// <summary>Writes reports for the "report" command; set by the program.</summary>
    public Action<string>? WriteReport { get; set; }

    /// <summary>Says why a screenshot or report line's file must not be written (one of the game's own
    /// files), or null when it may; set by the program. A refused line is logged and skipped.</summary>
    public Func<string, string?>? OutputProblem { get; set; }

    /// <summary>Most commands run in one frame; the rest of those due follow on the next frames, in order,
    /// so a script of many commands at one moment cannot hold a frame for seconds.</summary>
    public const int MaxCommandsPerFrame = 64;

    /// <summary>Largest script file <see cref="Load"/> reads.</summary>
    public const long MaxFileBytes = 10 * 1024 * 1024;

    /// <summary>The verbs of a script line, as help texts list them.</summary>
    public static readonly IReadOnlyList<string> Verbs = ["click", "key", "hold", "pad", "type", "until", "screenshot", "report", "quit"];

    private static readonly Dictionary<string, Key> KeysByName = Enum.GetValues<Key>()
        .Where(k => k is not (Key.None or Key.Count))
        .ToDictionary(k => k.ToString(), StringComparer.OrdinalIgnoreCase);

    /// <summary>Parses a script; throws <see cref="FormatException"/> naming the line of the first bad command.</summary>
    public static InputScript Parse(string text, string sourceName = "script")
    {
        var list = new List<ScriptCommand>();
        var lines = text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string where = $"{sourceName} line {i + 1}";
            var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            if (!TryParseSeconds(parts[0], out double t))
                throw new FormatException($"{where}: '{parts[0]}' is not a time in seconds (a plain number such as 2 or 0.5).");
            if (parts.Length < 2) throw new FormatException($"{where}: a command must follow the time.");
            string verb = parts[1].ToLowerInvariant();
            string arg = parts.Length > 2 ? parts[2].Trim() : "";
            switch (verb)
            {
                case "click" or "screenshot" or "report" or "type" when arg.Length == 0:
                    throw new FormatException($"{where}: '{verb}' needs an argument.");
                case "key" when !TryParseKey(arg, out _):
                    throw new FormatException($"{where}: '{arg}' is not a key name (for example Escape, Space, A, 7, F12).");
                case "pad" when !Enum.TryParse<PadButton>(arg, true, out var pb) || !Enum.IsDefined(pb) || pb == PadButton.Count || int.TryParse(arg, out _):
                    throw new FormatException($"{where}: '{arg}' is not a pad button name (for example South, Start, DpadLeft).");
                case "hold" when !TryParseHold(arg, out _, out _):
                    throw new FormatException($"{where}: 'hold' takes a key and a duration in seconds (for example 'hold W 2.5').");
                case "quit" when arg.Length > 0:
                    throw new FormatException($"{where}: 'quit' takes no argument.");
                case "until" when !TryParseUntil(arg, out _, out _):
                    throw new FormatException($"{where}: 'until' takes a name and an optional time-out in seconds (for example 'until Play 20').");
                case "click" or "key" or "hold" or "pad" or "type" or "until" or "screenshot" or "report" or "quit":
                    break;
                default:
                    throw new FormatException($"{where}: unknown command '{parts[1]}' (click, key, hold, pad, type, until, screenshot, report, quit).");
            }
            list.Add(new ScriptCommand(t, verb, arg, i + 1));
        }
        return new InputScript(list.OrderBy(c => c.Seconds).ThenBy(c => c.LineNumber).ToList());
    }

    /// <summary>
    /// Reads and parses a script file. Throws <see cref="FormatException"/> for a bad line or a file
    /// over <see cref="MaxFileBytes"/>, and <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot be read or is not a regular file
    /// (a FIFO would block the start for good). Text that is not UTF-8 throws an <see cref="ArgumentException"/>.
    /// </summary>
    public static InputScript Load(string path)
    {
        if (FileKind.IsSpecial(path)) throw new IOException($"'{path}' is not a regular file.");
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.Length > MaxFileBytes)
            throw new FormatException($"script file '{path}' is larger than {MaxFileBytes / (1024 * 1024)} MB.");
        // One byte more than it claims, so a file that grows while it is read is not cut off unseen.
        var buffer = new byte[file.Length + 1];
        int length = 0, read;
        while (length < buffer.Length && (read = file.Read(buffer, length, buffer.Length - length)) > 0) length += read;
        if (length > file.Length) throw new IOException($"'{path}' changed while it was read.");
        var text = new System.Text.UTF8Encoding(false, true).GetString(buffer, 0, length);
        return Parse(text.TrimStart('\uFEFF'), Path.GetFileName(path));
    }

    /// <summary>A plain, finite, non-negative decimal number of seconds ("2", "0.5"); no signs, exponents, separators or NaN.</summary>
    public static bool TryParseSeconds(string text, out double seconds)
    {
        seconds = 0;
        int dot = text.IndexOf('.');
        string whole = dot < 0 ? text : text[..dot], fraction = dot < 0 ? "" : text[(dot + 1)..];
        if (whole.Length + fraction.Length == 0 || (dot >= 0 && fraction.Length == 0)) return false;
        if (!whole.All(char.IsAsciiDigit) || !fraction.All(char.IsAsciiDigit)) return false;
        return double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) && double.IsFinite(seconds);
    }

    /// <summary>Key by its name only (case-insensitive), digits "0".."9" for the number row; never by number or combination.</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "Alpha" + name;
        return KeysByName.TryGetValue(name, out key);
    }

    private static bool TryParseHold(string arg, out Key key, out double seconds)
    {
        key = Key.None;
        seconds = 0;
        var p = arg.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return p.Length == 2 && TryParseKey(p[0], out key) && TryParseSeconds(p[1], out seconds) && seconds > 0;
    }

    private static bool TryParseUntil(string arg, out string name, out double timeout)
    {
        name = "";
        timeout = DefaultUntilTimeout;
        var p = arg.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (p.Length is 0 or > 2) return false;
        name = p[0];
        return p.Length == 1 || (TryParseSeconds(p[1], out timeout) && timeout > 0);
    }

    /// <summary>The script's own clock: unscaled time less the time spent waiting in "until" lines.</summary>
    private double ScriptTime(World world) => world.Clock.UnscaledTime - _waited;

    private static bool IsThere(World world, string name)
        => world.Ui.ButtonsNamed(name).Any() || world.Ui.InputFieldsNamed(name).Any();

    /// <summary>Runs the commands due by the script's time (at most <see cref="MaxCommandsPerFrame"/>),
    /// and keeps held keys down. Called by the host before each frame, after it has read the real devices.</summary>
    public void RunDue(IGameHost host)
    {
        var world = host.World;
        for (int i = 0; i < _held.Count; i++)
        {
            var (k, until) = _held[i];
            bool down = world.Clock.UnscaledTime < until - 1e-9;
            world.Input.SetKey(k, down);
            if (!down) _held.RemoveAt(i--);
        }
        if (_scriptPad)
        {
            // Stands in for a pad on a machine with none: the host's poll found no pad this frame.
            world.Input.PadAvailable = true;
            if (world.Input.PadName.Length == 0) world.Input.PadName = ScriptPadName;
            if (_padRelease is { } up) { world.Input.SetPadButton(up, false); _padRelease = null; }
        }
        if (Failure != null) return;
        if (_waiting is { } w && !StillWaiting(host, w.Line, w.Since)) _waiting = null;
        for (int ran = 0; ran < MaxCommandsPerFrame && _waiting == null && Failure == null && _next < _commands.Count
            && _commands[_next].Seconds <= ScriptTime(world) + 1e-9; ran++)
        {
            var c = _commands[_next++];
            if (c.Verb == "until")
            {
                if (StillWaiting(host, c, world.Clock.UnscaledTime)) _waiting = (c, world.Clock.UnscaledTime);
            }
            else Run(host, c);
        }
    }

    /// <summary>True while an "until" line has to go on waiting; once its object is there, the wait is added
    /// to the script's clock. A wait past the time-out fails the run.</summary>
    private bool StillWaiting(IGameHost host, ScriptCommand c, double since)
    {
        var world = host.World;
        TryParseUntil(c.Argument, out string name, out double timeout);
        double waited = world.Clock.UnscaledTime - since;
        if (IsThere(world, name))
        {
            _waited += waited;
            world.Log.Write($"Script line {c.LineNumber}: until {name}: there after {waited.ToString("0.###", CultureInfo.InvariantCulture)} s");
            return false;
        }
        if (waited < timeout - 1e-9) return true;
        Fail(host, ScriptFailureKind.Timeout, c,
            $"waited {timeout.ToString("0.###", CultureInfo.InvariantCulture)} s for an active, interactable button or input field named '{name}'; none came");
        return false;
    }

    private void Fail(IGameHost host, ScriptFailureKind kind, ScriptCommand c, string why)
    {
        Failure = new ScriptFailure(kind, c.LineNumber, why);
        host.World.Log.Write($"Script line {c.LineNumber}: {why}; the run ends.");
        host.RequestQuit();
    }

    private void Run(IGameHost host, ScriptCommand c)
    {
        var world = host.World;
        if (c.Verb is "screenshot" or "report" && OutputProblem?.Invoke(c.Argument) is { } refused)
        {
            world.Log.Write($"Script line {c.LineNumber}: {c.Verb} '{c.Argument}' skipped: {refused}");
            return;
        }
        switch (c.Verb)
        {
            case "click":
                var button = world.Ui.ButtonsNamed(c.Argument).FirstOrDefault();
                var field = button == null ? world.Ui.InputFieldsNamed(c.Argument).FirstOrDefault() : null;
                if (button != null)
                {
                    world.Log.Write($"Script line {c.LineNumber}: click {c.Argument}");
                    button.Click();
                }
                else if (field != null)
                {
                    world.Log.Write($"Script line {c.LineNumber}: click {c.Argument} (focus the input field)");
                    field.Focus();
                }
                else if (Strict) Fail(host, ScriptFailureKind.NotFound, c, $"click: no active, interactable button or input field named '{c.Argument}'");
                else world.Log.Write($"Script line {c.LineNumber}: no active, interactable button or input field named '{c.Argument}'.");
                break;
            case "key":
                TryParseKey(c.Argument, out var key);
                world.Input.TapKey(key);
                break;
            case "hold":
                TryParseHold(c.Argument, out var held, out double seconds);
                _held.Add((held, world.Clock.UnscaledTime + seconds));
                world.Input.SetKey(held, true);
                break;
            case "pad":
                var pad = Enum.Parse<PadButton>(c.Argument, true);
                if (!_scriptPad) world.Input.PadName = ScriptPadName;
                _scriptPad = true;
                world.Input.PadAvailable = true;
                world.Input.SetPadButton(pad, true);
                _padRelease = pad;
                break;
            case "type":
                foreach (char ch in c.Argument) world.Input.Type(ch);
                break;
            case "screenshot":
                // A destination that fails mid-run is logged; the run goes on.
                try
                {
                    if (!host.SaveScreenshot(c.Argument)) world.Log.Write($"Script line {c.LineNumber}: screenshot '{c.Argument}' not saved.");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    world.Log.Write($"Script line {c.LineNumber}: screenshot '{c.Argument}' failed: {e.Message}");
                }
                break;
            case "report":
                try
                {
                    if (WriteReport != null) WriteReport(c.Argument);
                    else world.Log.Write($"Script line {c.LineNumber}: no report writer.");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    world.Log.Write($"Script line {c.LineNumber}: report '{c.Argument}' failed: {e.Message}");
                }
                break;
            case "quit":
                host.RequestQuit();
                break;
        }
    }
}
