using System.CommandLine;

namespace TarnDash;

/// <summary>Options stage: the command line parsed into <see cref="ProgramOptions"/> and checked
/// (<see cref="ProgramCommand.Validate"/>). Bad arguments exit with <see cref="ProgramCommand.ExitUsage"/>
/// before anything else happens; --help and --version print and exit 0. Main thread.</summary>
public static class OptionsStage
{
    /// <summary>Parses <paramref name="args"/> and, when they are good, hands the options to <paramref name="run"/>,
    /// whose result is the exit code. It runs inside the parser's invocation, which turns an exception
    /// escaping it into exit code 1 with the exception on standard error.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<ProgramOptions, int> run)
    {
        var options = new CommandLineOptions();
        var root = options.Root();
        int exit = ProgramCommand.ExitOk;
        root.SetAction(result => exit = Checked(options, result, stderr) is { } o ? run(o) : ProgramCommand.ExitUsage);

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) stderr.WriteLine($"tarndash: {e.Message}");
            stderr.WriteLine("Try 'tarndash --help'.");
            return ProgramCommand.ExitUsage;
        }
        var invocation = new InvocationConfiguration { Output = stdout, Error = stderr };
        int code = parsed.Invoke(invocation);
        return code != 0 ? code : exit;
    }

    /// <summary>The options of a parse, or null with the problem written to <paramref name="stderr"/>.</summary>
    private static ProgramOptions? Checked(CommandLineOptions options, ParseResult result, TextWriter stderr)
    {
        var quitText = result.GetValue(options.QuitAfter);
        double? quitSeconds = null;
        if (quitText != null)
        {
            if (!Engine.Hosting.InputScript.TryParseSeconds(quitText.Trim(), out var q) || q <= 0)
            {
                stderr.WriteLine($"tarndash: --quit-after must be a positive plain number of seconds (such as 10 or 2.5), not '{quitText}'.");
                return null;
            }
            quitSeconds = q;
        }
        var read = options.Read(result, quitSeconds);
        if (ProgramCommand.Validate(read) is { } problem)
        {
            stderr.WriteLine($"tarndash: {problem}");
            return null;
        }
        return read;
    }
}
