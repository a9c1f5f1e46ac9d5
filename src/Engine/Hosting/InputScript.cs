using System.Globalization;

namespace TarnDash.Engine.Hosting;

/// <summary>
/// Timed input read from a text file, one command a line: "SECONDS click NAME",
/// "SECONDS key KEY", "SECONDS hold KEY DURATION", "SECONDS type TEXT",
/// "SECONDS screenshot FILE", "SECONDS report FILE", "SECONDS quit".
/// Blank lines and lines starting with '#' are skipped. Run before each frame on the main thread.
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptCommand> _commands;
    private readonly List<(Key Key, double Until)> _held = new();
    private int _next;

    private InputScript(List<ScriptCommand> commands) => _commands = commands;

    /// <summary>The parsed commands in time order.</summary>
    public IReadOnlyList<ScriptCommand> Commands => _commands;

    /// <summary>True once every command has run.</summary>
    public bool Finished => _next >= _commands.Count;

    /// <summary>Writes reports for the "report" command; set by the program.</summary>
    public Action<string>? WriteReport { get; set; }

    /// <summary>Parses a script; throws <see cref="FormatException"/> naming the line of the first bad command.</summary>
    public static InputScript Parse(string text, string sourceName = "script")
    {
        var list = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string where = $"{sourceName} line {i + 1}";
            var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || t < 0 || double.IsInfinity(t))
                throw new FormatException($"{where}: '{parts[0]}' is not a time in seconds.");
            if (parts.Length < 2) throw new FormatException($"{where}: a command must follow the time.");
            string verb = parts[1].ToLowerInvariant();
            string arg = parts.Length > 2 ? parts[2].Trim() : "";
            switch (verb)
            {
                case "click" or "screenshot" or "report" or "type" when arg.Length == 0:
                    throw new FormatException($"{where}: '{verb}' needs an argument.");
                case "key" when !TryParseKey(arg, out _):
                    throw new FormatException($"{where}: '{arg}' is not a key (for example Escape, Space, A, F12).");
                case "hold" when !TryParseHold(arg, out _, out _):
                    throw new FormatException($"{where}: 'hold' takes a key and a duration in seconds (for example 'hold W 2.5').");
                case "quit" when arg.Length > 0:
                    throw new FormatException($"{where}: 'quit' takes no argument.");
                case "click" or "key" or "hold" or "type" or "screenshot" or "report" or "quit":
                    break;
                default:
                    throw new FormatException($"{where}: unknown command '{parts[1]}' (click, key, hold, type, screenshot, report, quit).");
            }
            list.Add(new ScriptCommand(t, verb, arg, i + 1));
        }
        return new InputScript(list.OrderBy(c => c.Seconds).ThenBy(c => c.LineNumber).ToList());
    }

    /// <summary>Reads and parses a script file.</summary>
    public static InputScript Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>Key by name: enum names, digits "0".."9", case-insensitive.</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        if (name.Length == 1 && char.IsDigit(name[0])) name = "Alpha" + name;
        return Enum.TryParse(name, true, out key) && key is not (Key.None or Key.Count);
    }

    private static bool TryParseHold(string arg, out Key key, out double seconds)
    {
        key = Key.None;
        seconds = 0;
        var p = arg.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return p.Length == 2 && TryParseKey(p[0], out key)
            && double.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0 && !double.IsInfinity(seconds);
    }

    /// <summary>Runs every command due by the world's unscaled time, and keeps held keys down.
    /// Called by the host before each frame, after it has read the real devices.</summary>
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
        while (_next < _commands.Count && _commands[_next].Seconds <= world.Clock.UnscaledTime + 1e-9)
        {
            var c = _commands[_next++];
            Run(host, c);
        }
    }

    private void Run(IGameHost host, ScriptCommand c)
    {
        var world = host.World;
        switch (c.Verb)
        {
            case "click":
                var button = world.Ui.ButtonsNamed(c.Argument).FirstOrDefault();
                if (button == null) world.Log.Write($"Script line {c.LineNumber}: no active, interactable button named '{c.Argument}'.");
                else
                {
                    world.Log.Write($"Script line {c.LineNumber}: click {c.Argument}");
                    button.Click();
                }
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
            case "type":
                foreach (char ch in c.Argument) world.Input.Type(ch);
                break;
            case "screenshot":
                host.SaveScreenshot(c.Argument);
                break;
            case "report":
                if (WriteReport != null) WriteReport(c.Argument);
                else world.Log.Write($"Script line {c.LineNumber}: no report writer.");
                break;
            case "quit":
                host.RequestQuit();
                break;
        }
    }
}
