/*
 * Runs the built program as a child process with bad arguments, scripts, folders, displays and
 * game files, and checks the exit code and the reason printed. The table in Cases drives the main
 * test: PrepareFixtures makes the files the rows name, then Run turns a row's argument and
 * environment strings into a process start. The other tests use the same Run, one of them on a
 * copy of the program whose assets it can spoil. A child that has not ended after 60 seconds is
 * killed and counts as a hang.
 */
using System.Diagnostics;
using System.Reflection;
using Microsoft.Data.Sqlite;

namespace TarnDash.EndToEnd.Headless;

/// <summary>The real program given hostile input: each case ends with the exit code the README gives and a named reason, never a crash or a hang.</summary>
public sealed class BadInputTests : IDisposable
{
    /// <summary>
    /// A new name per instance, and xUnit makes one instance per table row, so rows cannot see each
    /// other's data folders.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"td-bad-{Guid.NewGuid():N}");

    public BadInputTests()
    {
        Directory.CreateDirectory(_dir);
        // A plain file standing where rows need a folder, as in "{dir}/afile/report.json", so that
        // no folder can be made below it.
        File.WriteAllText(Path.Combine(_dir, "afile"), "not a folder");
    }

    private static string ProgramDll =>
        typeof(BadInputTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "TarnDashProgram").Value!;

    /// <summary>
    /// No check for existence is needed, as the constructor has made the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // "{dir}" is this test's folder; "ENV=VALUE" sets and "ENV=" removes a variable of the child.
    public static TheoryData<string, string, int, string> Cases => new()
    {
        // Bad arguments: 2.
        { "--headless|--quit-after|1,5", "", 2, "--quit-after must be a positive plain number" },
        { "--headless|--quit-after|NaN", "", 2, "not 'NaN'" },
        { "--headless|--quit-after|1e3", "", 2, "not '1e3'" },
        { "--headless|--report|/proc/self/report.json", "", 2, "--report: '/proc/self/report.json' is inside a system folder" },
        { "--headless|--report|{dir}/afile/report.json", "", 2, "'{dir}/afile' is a file, not a folder" },
        { "--headless|--report|{dir}", "", 2, "is a folder" },
        { "--headless|--report|/dev/full", "", 2, "'/dev/full' is not a regular file" },
        { "--headless|--report|{dir}/" + new string('r', 300) + ".json", "", 2, "longer than 255 bytes" },
        { "--screenshot|/dev/full", "", 2, "--screenshot: '/dev/full' is not a regular file" },
        { "--headless|--script|{dir}/fifo", "", 2, "is not a regular file" },
        { "--headless|--script|/proc/self/mem", "", 2, "cannot read the script file '/proc/self/mem'" },
        { "--headless|--script|{dir}/big.txt", "", 2, "larger than 10 MB" },
        { "--headless|--script|{dir}/keys.txt", "", 2, "keys.txt line 1: 'A,B' is not a key name" },
        { "--headless|--script|{dir}/nan.txt", "", 2, "nan.txt line 2: 'NaN' is not a time" },
        { "--headless|--strict-script", "", 2, "--strict-script needs --script" },
        // A script that waited in vain: 6; a strict script's click that found nothing: 7; without the flag it is only logged.
        { "--headless|--fast|--data-dir|{dir}/data|--script|{dir}/wait.txt", "", 6, "wait.txt line 2: waited 1.5 s for an active, interactable button or input field named 'Nowhere'; none came" },
        { "--headless|--fast|--data-dir|{dir}/data|--script|{dir}/missing.txt|--strict-script", "", 7, "missing.txt line 1: click: no active, interactable button or input field named 'Nowhere'" },
        { "--headless|--fast|--data-dir|{dir}/data|--script|{dir}/missing.txt|--verbose", "", 0, "Script line 1: no active, interactable button or input field named 'Nowhere'" },
        // An unusable data folder: 1.
        { "--headless|--data-dir|{dir}/afile", "", 1, "is a file, not a folder" },
        { "--headless|--data-dir|{dir}/afile/sub", "", 1, "Cannot create the data folder" },
        { "--headless|--data-dir|/proc/tarndash", "", 1, "inside a system folder of the kernel" },
        { "--headless|--data-dir|/sys/tarndash", "", 1, "inside a system folder of the kernel" },
        { "--headless|--quit-after|1", "HOME=|XDG_DATA_HOME=", 1, "HOME is not set" },
        // No window: 4.
        { "--quit-after|1|--data-dir|{dir}/data", "DISPLAY=:987|WAYLAND_DISPLAY=", 4, "cannot connect to the X display ':987'" },
        { "--quit-after|1|--data-dir|{dir}/data", "DISPLAY=|WAYLAND_DISPLAY=wayland-9", 4, "only a Wayland display is set" },
        { "--quit-after|1|--data-dir|{dir}/data", "DISPLAY=|WAYLAND_DISPLAY=", 4, "DISPLAY is not set" },
        // A FIFO in place of the log is passed over, not waited on for good.
        { "--headless|--fast|--quit-after|1|--data-dir|{dir}/fifolog", "", 0, "cannot write the log {dir}/fifolog/tarndash.log: it is not a regular file" },
        // Progress that cannot be saved: 5.
        { "--headless|--fast|--quit-after|2|--data-dir|{dir}/refusing|--report|{dir}/r.json", "", 5, "progress cannot be saved" },
    };

    /// <summary>
    /// Each row gives the arguments split by '|', the environment changes, the exit code and a
    /// piece of the expected output. Neither an argument nor an environment value may contain '|',
    /// as it would be split in two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void HostileInput_EndsWithTheReadmeExitCode_AndAReason(string args, string env, int code, string message)
    {
        // The refusing store costs an extra run of the program, so it is made only for the row
        // that names it.
        PrepareFixtures(args.Contains("refusing"));
        var (exit, output) = Run(args.Replace("{dir}", _dir).Split('|'), env);
        Assert.True(code == exit, $"exit {exit}, expected {code}: {output}");
        // Some messages quote a full path, so the placeholder is filled in here as well as in the
        // arguments.
        Assert.Contains(message.Replace("{dir}", _dir), output);
        // .NET starts each stack trace line with this text, so its absence shows that the reason
        // was given without a trace.
        Assert.DoesNotContain("   at ", output);
    }

    [Theory]
    [InlineData("vehicles.json", "missing", "vehicles.json' is missing")]
    [InlineData("vehicles.json", "a folder", "vehicles.json' is a folder")]
    [InlineData("fonts/Lato-Bold.ttf", "damaged", "Lato-Bold.ttf' is damaged")]
    public void DamagedGameData_ExitsWithOne_NamingTheFile(string file, string damage, string message)
    {
        // A copy of the program, so its own assets can be damaged.
        var program = Path.Combine(_dir, "program");
        var source = Path.GetDirectoryName(ProgramDll)!;
        // The whole output tree is copied with its subfolders, because the program needs its
        // libraries and settings files beside it as well as its assets.
        foreach (var f in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(program, Path.GetRelativePath(source, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        var asset = Path.Combine(program, "assets", file);
        // The asset goes in all three cases. "missing" stops here, "a folder" puts a directory
        // under the same name, and "damaged" writes 1000 zero bytes.
        File.Delete(asset);
        if (damage == "a folder") Directory.CreateDirectory(asset);
        if (damage == "damaged") File.WriteAllBytes(asset, new byte[1000]);

        // The last argument starts the copy's DLL; without it the undamaged program would run and
        // the test would prove nothing.
        var (exit, output) = Run(["--headless", "--fast", "--quit-after", "1", "--data-dir", Path.Combine(_dir, "data")], "",
            Path.Combine(program, Path.GetFileName(ProgramDll)));

        Assert.True(exit == 1, $"exit {exit}: {output}");
        Assert.Contains("the game's data is damaged", output);
        Assert.Contains(message, output);
        Assert.DoesNotContain("   at ", output);
    }

    [Fact]
    public void Help_ListsEveryScriptVerb()
    {
        var (exit, output) = Run(["--help"], "");
        Assert.True(exit == 0, output);
        // A verb added to InputScript.Verbs but not to the help text fails here.
        Assert.All(Engine.Hosting.InputScript.Verbs, verb => Assert.Contains($"'SECONDS {verb}", output));
    }

    [Fact]
    public void ReportLine_ToAnUnwritablePlace_IsLogged_AndTheRunGoesOn()
    {
        var script = Path.Combine(_dir, "run.txt");
        var report = Path.Combine(_dir, "end.json");
        // Lone carriage returns end the lines, so the script reader has to accept them too. Both
        // bad reports, at 0.5 and 0.6 s, come before the good one at 1 s; its file can exist only
        // if the run survived them.
        File.WriteAllText(script, "0.5 report /dev/full\r0.6 report /proc/self/r.json\r1 report " + report + "\r1.5 quit\r");
        var (exit, output) = Run(["--headless", "--fast", "--data-dir", Path.Combine(_dir, "data"), "--script", script, "--verbose"], "");
        Assert.True(exit == 0, output);
        Assert.Contains("report '/dev/full' failed", output);
        Assert.True(File.Exists(report));
    }

    private void PrepareFixtures(bool refusingStore)
    {
        // Opening a FIFO for reading blocks until someone writes to it. A program that opened this
        // one as its script would hang until the time limit.
        Process.Start("mkfifo", Path.Combine(_dir, "fifo"))!.WaitForExit();
        Directory.CreateDirectory(Path.Combine(_dir, "fifolog"));
        // The same trap under the log's name, in a data folder that is otherwise usable.
        Process.Start("mkfifo", Path.Combine(_dir, "fifolog", "tarndash.log"))!.WaitForExit();
        // One byte over 10 × 1024 × 1024 = 10,485,760. SetLength sets the size without the content
        // having to be written out.
        using (var big = File.Create(Path.Combine(_dir, "big.txt"))) big.SetLength(10 * 1024 * 1024 + 1);
        File.WriteAllText(Path.Combine(_dir, "keys.txt"), "1 key A,B\n");
        File.WriteAllText(Path.Combine(_dir, "nan.txt"), "1 key A\r\nNaN quit\r\n");
        // The wait starts at 0.5 s and may last 1.5 s. No control has this name, so it runs out
        // and the quit is not what ends the run.
        File.WriteAllText(Path.Combine(_dir, "wait.txt"), "0.5 key A\n0.5 until Nowhere 1.5\n0.6 quit\n");
        // Serves two rows: with --strict-script the click ends the run with 7, without it the
        // click is logged and the quit at 1 s gives 0.
        File.WriteAllText(Path.Combine(_dir, "missing.txt"), "0.5 click Nowhere\n1 quit\n");

        if (!refusingStore) return;
        // Our own store, with a rule that refuses every write of the session count, as a failing disk would.
        var refusing = Path.Combine(_dir, "refusing");
        Directory.CreateDirectory(refusing);
        // A normal run comes first, because the trigger below can only be added to a prefs table
        // that exists, and it acts on updates, not on a first insert.
        var (exit, output) = Run(["--headless", "--fast", "--quit-after", "0.5", "--data-dir", refusing], "");
        Assert.True(exit == 0, output);
        // Without pooling, disposing the connection really closes the file, so the child started
        // next does not meet a handle still held here.
        using var db = new SqliteConnection($"Data Source={Path.Combine(refusing, "prefs.db")};Pooling=False");
        db.Open();
        using var rule = db.CreateCommand();
        // ABORT undoes the refused statement and hands the message back as an error. The WHEN
        // clause leaves other keys writable, so the failure is limited to this one value.
        rule.CommandText = "CREATE TRIGGER refuse BEFORE UPDATE ON prefs WHEN NEW.key = 'SessionCount' "
            + "BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END";
        rule.ExecuteNonQuery();
    }

    /// <summary>
    /// Without a program path the built program itself is started. Variables not named in env are
    /// inherited from the test process.
    /// </summary>
    private static (int Code, string Output) Run(string[] args, string env, string? program = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(program ?? ProgramDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var pair in env.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            // Split at the first '=', so a value may hold more of them: "DISPLAY=:987" gives
            // ":987", and "HOME=" gives an empty value, which removes the variable. An entry
            // without '=' would throw.
            var (name, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            if (value.Length == 0) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        using var p = Process.Start(psi)!;
        // Both pipes are read during the wait; otherwise a child with much to say would block on a
        // full one and look like a hang.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException("The program did not quit: a hang."); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
