/*
 * Checks that the program refuses damaged assets with exit code 1 and harmful or contradictory
 * options with exit code 2. For assets, DamagedCopy clones the built program into the test's
 * folder, Damage spoils one file and RewriteManifest then brings the checksums into line, so the
 * refusal has to come from the code that reads the file. For options, the built program itself
 * runs, and Snapshot compares the data and asset folders before and after. A last test changes a
 * link while the program is running, to reach the check made when a script line is carried out.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using TarnDash.EndToEnd.Support;
using TarnDash.Game;

namespace TarnDash.EndToEnd.Headless;

/// <summary>
/// The real program on damaged shipped data (a copy of its assets, the manifest rewritten so the sums
/// pass) and on arguments that would write over its own files or contradict each other: each ends with
/// the README's exit code and a message naming the file and the field, never a stack trace, and the
/// data folder's files are left as they were.
/// </summary>
public sealed class HostileDataTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"td-hostile-{Guid.NewGuid():N}");

    public HostileDataTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// A recursive delete removes symbolic links without following them, and a hard link loses just
    /// this one name, so the build's binaries survive the clean-up.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Puts ", " between the items and none at the end: three times "x" gives "x, x, x". A caller
    /// that adds more items after these must supply the next comma itself.
    /// </summary>
    private static string Repeat(int n, string item) => string.Join(", ", Enumerable.Repeat(item, n));

    /// <summary>(asset, how it is damaged, the refusal's words: the file, then the field).</summary>
    public static TheoryData<string, string, string[]> DamagedData => new()
    {
        // 200,000 points do not fit the file size a level may have; 5,000 do, and are still too many.
        { "levels/level3.json", "road of 200,000 points", ["level3.json", "at most 1024 KB"] },
        { "levels/level3.json", "road of 5,000 points", ["level3.json", "field 'ground.roads[0].points'", "has 5000 entries; a level may have at most 1000"] },
        { "levels/level3.json", "500 walls of 20x20 bricks", ["level3.json", "field 'walls'"] },
        { "levels/level3.json", "a file of 2 MB", ["level3.json", "at most 1024 KB"] },
        { "levels/level1.json", "spawn under the ground", ["level1.json", "field 'spawn.at'", "under the ground"] },
        { "levels/level1.json", "spawn outside the ground", ["level1.json", "field 'spawn.at'", "outside the ground"] },
        { "levels/level8.json", "parked vehicle not in the catalogue", ["level8.json", "field 'parked[0].bike'", "Bike9"] },
        { "vehicle-figures.json", "no vehicles", ["vehicle-figures.json", "field 'vehicles'", "lists no vehicle"] },
        { "vehicle-figures.json", "topSpeed 1e39", ["vehicle-figures.json", "field 'vehicles.Car1.topSpeed'", "1e39"] },
        { "vehicle-figures.json", "topSpeed negative", ["vehicle-figures.json", "field 'vehicles.Car1.topSpeed'", "-3"] },
        { "vehicle-figures.json", "missing", ["manifest", "does not list 'vehicle-figures.json'"] },
        { "vehicles.json", "torque curve of zeros", ["vehicles.json", "\"Car1\"", "\"torqueCurve\" peaks at 0"] },
        { "fonts/Lato-Bold.ttf", "damaged table directory", ["Lato-Bold.ttf", "table 'glyf'"] },
        { "fonts/BebasNeue-Bold.otf", "truncated", ["BebasNeue-Bold.otf", "table '"] },
        { "manifest", "empty", ["manifest", "lists no files"] },
        { "manifest", "without level8.json", ["manifest", "does not list 'levels/level8.json'"] },
    };

    [Theory]
    [MemberData(nameof(DamagedData))]
    public void DamagedShippedData_ExitsWithOne_NamingTheFileAndTheField(string asset, string damage, string[] words)
    {
        var program = DamagedCopy(asset, damage);
        // Level 3 is asked for in all cases, yet some damage sits in level 1, level 8 or a font.
        // The program must therefore check its data at the start and not when a file is first
        // used.
        var (exit, output) = Run(program, ["--headless", "--fast", "--quit-after", "2", "--level", "3", "--data-dir", Path.Combine(_dir, "data")]);
        Assert.True(exit == 1, $"exit {exit}: {output}");
        Assert.Contains("the game's data is damaged", output);
        // All the words must appear, which ties the message to the file and, where the case lists
        // one, to the field or table.
        foreach (var w in words) Assert.Contains(w, output);
        // Three spaces and "at " is how .NET begins a stack frame, so this catches a printed
        // exception even when the exit code is right.
        Assert.DoesNotContain("   at ", output);
    }

    [XvfbFact]
    public void DamagedFont_StopsAWindowRun_BeforeTheWindowOpens()
    {
        var program = DamagedCopy("fonts/Lato-Bold.ttf", "damaged table directory");
        // There is no --headless here, so the run goes the way of a real window, on the display
        // that Xvfb provides.
        var run = Xvfb.Run(Xvfb.DotNet, [program, "--quit-after", "3", "--data-dir", Path.Combine(_dir, "data")], TimeSpan.FromSeconds(60));
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Output}");
        Assert.Contains("Lato-Bold.ttf' is damaged: table 'glyf'", run.Output);
        Assert.DoesNotContain("   at ", run.Output);
    }

    /// <summary>(arguments with {data} for the data folder and {dir} for this test's folder, the refusal's words).</summary>
    public static TheoryData<string, string[]> BadArguments => new()
    {
        { "--headless|--report|{data}/prefs.db", ["--report", "the game's own file prefs.db"] },
        { "--headless|--export-events|{data}/prefs.db", ["--export-events", "own file prefs.db"] },
        { "--headless|--report|{data}/telemetry.db", ["--report", "own file telemetry.db"] },
        { "--headless|--report|{data}/prefs.db-wal", ["own file prefs.db-wal"] },
        { "--headless|--export-events|{data}/telemetry.db-journal", ["own file telemetry.db-journal"] },
        { "--headless|--report|{data}/tarndash.log", ["own file tarndash.log"] },
        { "--headless|--report|{data}/../data/./prefs.db", ["own file prefs.db"] },
        { "--headless|--report|prefs.db", ["own file prefs.db"] },
        { "--headless|--report|{dir}/link-to-prefs", ["'{dir}/link-to-prefs' is the game's own file prefs.db"] },
        { "--headless|--report|{dir}/folder-link/prefs.db", ["own file prefs.db"] },
        { "--headless|--report|{dir}/hard-link", ["'{dir}/hard-link' is the game's own file prefs.db"] },
        { "--screenshot|{data}/telemetry.db", ["--screenshot", "own file telemetry.db"] },
        { "--headless|--report|{assets}/levels/level1.json", ["--report", "is in the game's data folder"] },
        { "--headless|--export-events|{assets}/manifest", ["--export-events", "is in the game's data folder"] },
        { "--headless|--report|{dir}/out.json|--export-events|{dir}/out.json", ["--report and --export-events name the same file"] },
        { "--headless|--report|{dir}/out.json|--export-events|{dir}/link-to-out", ["--report and --export-events name the same file"] },
        { "--headless|--script|{dir}/own.txt", ["own.txt line 2: report:", "own file prefs.db"] },
        { "--headless|--script|{dir}/shot.txt", ["shot.txt line 1: screenshot:", "own file tarndash.log"] },
        { "--headless|--shadow-maps", ["--shadow-maps needs a window"] },
        { "--headless|--sandbox|--autopilot", ["--autopilot drives levels; the sandbox has none"] },
        { "--headless|--sandbox|--ad-test-page", ["--ad-test-page shows over the menu"] },
        { "--headless|--sandbox|--config-url|https://tarndash.example.org/config/AllCommon.xml", ["--config-url is read by the game's start-up"] },
        { "--headless|--sandbox|--catalogue-url|https://tarndash.example.org/catalogue/", ["--catalogue-url is read by the game's start-up"] },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void OutputOverTheGamesOwnFiles_OrContradictoryOptions_ExitWithTwo_AndKeepTheData(string args, string[] words)
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // The contents are plain text and not databases. A run that opened or recreated one of
        // these files would change its hash, so the refusal has to come before the stores are
        // touched.
        foreach (var own in new[] { "prefs.db", "telemetry.db", "tarndash.log" }) File.WriteAllText(Path.Combine(data, own), own + " kept");
        File.WriteAllText(Path.Combine(_dir, "out.json"), "{}");
        // These links give the game's files other names, through a file link and through a folder
        // link. Comparing path texts would miss them; the target has to be resolved.
        File.CreateSymbolicLink(Path.Combine(_dir, "link-to-prefs"), Path.Combine(data, "prefs.db"));
        File.CreateSymbolicLink(Path.Combine(_dir, "link-to-out"), Path.Combine(_dir, "out.json"));
        Directory.CreateSymbolicLink(Path.Combine(_dir, "folder-link"), data);
        // Without -s, ln makes a second name for the same file. There is no target path to
        // resolve, so the program has to recognise the file itself.
        Process.Start("ln", [Path.Combine(data, "prefs.db"), Path.Combine(_dir, "hard-link")])!.WaitForExit();
        // The first line is harmless and comes earlier than the forbidden one. If the program
        // began playing before checking the whole script, it would write fine.json, which the last
        // assertion looks for.
        File.WriteAllText(Path.Combine(_dir, "own.txt"), $"0.5 report {_dir}/fine.json\n1 report {data}/prefs.db\n2 quit\n");
        File.WriteAllText(Path.Combine(_dir, "shot.txt"), $"0.5 screenshot {data}/tarndash.log\n2 quit\n");
        // Taken after the set-up and before the run, so that any difference is the program's
        // doing.
        var before = Snapshot(data);

        var assets = Path.Combine(Path.GetDirectoryName(ProgramProcess.Dll)!, "assets");
        // This case runs the real build and not a copy, so a write into the assets would spoil
        // them for other tests as well.
        var shipped = Snapshot(assets);
        // The placeholders are filled in before the split. "--headless|--report|{data}/prefs.db"
        // becomes --headless, --report and the full path, followed by --quit-after 1 and the data
        // folder.
        var argv = args.Replace("{data}", data).Replace("{dir}", _dir).Replace("{assets}", assets).Split('|').Concat(["--quit-after", "1", "--data-dir", data]).ToArray();
        // Starting in the data folder makes the bare name "prefs.db" lead to the game's own file.
        // DISPLAY is taken away because the --screenshot case has no --headless and must be
        // refused without a window.
        var (exit, output) = Run(ProgramProcess.Dll, argv, workingDirectory: data, display: false);

        Assert.True(exit == 2, $"exit {exit}: {output}");
        // The expected words hold {dir} too: the message has to quote the name as the user gave
        // it, not the resolved one.
        foreach (var w in words) Assert.Contains(w.Replace("{dir}", _dir), output);
        Assert.DoesNotContain("   at ", output);
        // The dictionaries are compared by path and hash, so a changed, a deleted and an added
        // file all fail, a new log or journal included.
        Assert.Equal(before, Snapshot(data));
        Assert.Equal(shipped, Snapshot(assets));
        Assert.False(File.Exists(Path.Combine(_dir, "fine.json")), "the run started");
    }

    [Fact]
    public async Task ScriptLine_ThatTurnsIntoTheGamesOwnFileDuringTheRun_IsLoggedAndSkipped()
    {
        var data = Path.Combine(_dir, "data");
        var link = Path.Combine(_dir, "later");
        var script = Path.Combine(_dir, "run.txt");
        // Fine when the run starts; by the time the line runs the name leads into the store.
        File.WriteAllText(script, $"1.5 report {link}\n2 report {_dir}/end.json\n2.5 quit\n");
        // No --fast: the script's times have to pass at normal speed to leave room for placing the
        // link before 1.5.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ProgramProcess.Dll, "--headless", "--data-dir", data, "--script", script, "--verbose" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read from the start. A child that fills a pipe nobody reads would
        // block, and the wait below would run out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The appearance of prefs.db shows that the run has opened its store. A link made before
        // the start-up check could be refused there with exit code 2, and one made after 1.5 would
        // be too late for the line under test.
        var waited = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(data, "prefs.db")) && waited.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(20);
        File.CreateSymbolicLink(link, Path.Combine(data, "prefs.db"));
        Assert.True(p.WaitForExit(60_000), "the run did not end");
        var output = await stdout + await stderr;

        // A line refused during the run is skipped and the run still ends with 0, unlike the same
        // fault found at the start, which gives 2.
        Assert.True(p.ExitCode == 0, output);
        Assert.Contains($"Script line 1: report '{link}' skipped: '{link}' is the game's own file prefs.db", output);
        // The second script line wrote this file, so the script went on after the skipped one.
        Assert.True(File.Exists(Path.Combine(_dir, "end.json")));
        // "scene" is a key of the report, so finding it here would mean the report went into the
        // store. Latin1 turns each byte into one character, which lets a binary database be
        // searched as text.
        Assert.DoesNotContain("\"scene\"", File.ReadAllText(Path.Combine(data, "prefs.db"), System.Text.Encoding.Latin1));
    }

    /// <summary>
    /// Maps each file's path relative to the folder to the SHA-256 of its bytes, subfolders
    /// included. Empty folders leave no trace in it.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string folder)
        => Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f),
            f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));

    /// <summary>A copy of the program (its binaries hard-linked, its assets copied) with one asset damaged
    /// and the manifest rewritten to the damaged files, as tools/update-asset-manifest would.</summary>
    private string DamagedCopy(string asset, string damage)
    {
        var source = Path.GetDirectoryName(ProgramProcess.Dll)!;
        var program = Path.Combine(_dir, "program");
        // The -l option links the files instead of copying them, which is quick for a whole build.
        // The target must not exist yet, or cp would put the copy inside it, so this can be called
        // once per test instance.
        var copy = Process.Start("cp", ["-al", source, program])!;
        copy.WaitForExit();
        Assert.Equal(0, copy.ExitCode);
        // The assets are edited: real copies, never links into the build.
        var assets = Path.Combine(program, "assets");
        // This removes the linked names and leaves the build's files alone. Writing through a link
        // would change the build's own asset, as both names share the same bytes.
        Directory.Delete(assets, recursive: true);
        foreach (var f in Directory.GetFiles(Path.Combine(source, "assets"), "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(assets, Path.GetRelativePath(Path.Combine(source, "assets"), f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        var path = Path.Combine(assets, asset);
        Damage(path, damage);
        // A damaged manifest is left alone, since rewriting it would undo the damage. For other
        // assets this must follow Damage, so that the sums are taken from the spoiled bytes.
        if (asset != AssetManifest.FileName) RewriteManifest(assets, dropped: damage == "missing" ? asset : null);
        if (damage == "without level8.json")
            File.WriteAllLines(path, File.ReadAllLines(path).Where(l => !l.EndsWith(" levels/level8.json", StringComparison.Ordinal)));
        // The program is started from inside the copy, so that the assets beside it are the
        // damaged ones.
        return Path.Combine(program, Path.GetFileName(ProgramProcess.Dll));
    }

    /// <summary>
    /// A case either changes the text and falls through to the write at the end, or does its own
    /// work and returns. The names must match those in DamagedData; an unknown one throws, so a
    /// misspelt case cannot pass as a damaged file.
    /// </summary>
    private static void Damage(string path, string damage)
    {
        // The font cases make no use of this text: they read the bytes again, because decoding a
        // binary file and writing it back would change it all over.
        string text = File.Exists(path) ? File.ReadAllText(path) : "";
        switch (damage)
        {
            case "road of 200,000 points" or "road of 5,000 points":
                int points = damage.Contains("200,000") ? 200_000 : 5_000;
                // Each point takes 11 characters with its separator, so 5,000 make about 55 KB and
                // pass the 1024 KB limit to reach the count check, while 200,000 make about 2.2 MB
                // and stop at the size. The dot does not match a line break, so the pattern needs
                // a points list that stands on one line.
                text = Regex.Replace(text, "\"points\": \\[\\[.*?\\]\\],", "\"points\": [" + Repeat(points, "[0, -100]") + "],");
                break;
            case "500 walls of 20x20 bricks":
                // The new walls go in front of the existing ones, hence the ", " at the end. 500
                // walls of 20 by 20 are 200,000 bricks in some 50 KB of text, so the file's size
                // is not what gets refused.
                text = Regex.Replace(text, "\"walls\": \\[", "\"walls\": [" + Repeat(500,
                    "{ \"at\": [100, 0, 0], \"rows\": 20, \"columns\": 20, \"trigger\": { \"at\": [100, 1, -5], \"size\": [4, 2, 2] } }") + ", ");
                break;
            case "a file of 2 MB":
                // 50,000 lines of 43 characters add 2,150,000 bytes, about twice the limit. The
                // level's own content stays as it was.
                text = text.TrimEnd() + "\n" + string.Concat(Enumerable.Repeat("// padding of a level file grown too large\n", 50_000));
                break;
            // An exact text match: if the level's spawn is ever moved, nothing is replaced, the
            // file stays sound and the test fails on the exit code. The same goes for the two
            // cases below.
            case "spawn under the ground": text = text.Replace("\"spawn\": { \"at\": [0, 0.9, -160]", "\"spawn\": { \"at\": [0, -5, -160]"); break;
            case "spawn outside the ground": text = text.Replace("\"spawn\": { \"at\": [0, 0.9, -160]", "\"spawn\": { \"at\": [0, 0.9, -5000]"); break;
            case "parked vehicle not in the catalogue": text = text.Replace("\"bike\": \"Bike1\"", "\"bike\": \"Bike9\""); break;
            case "no vehicles": text = "{\"vehicles\":{}}"; break;
            // 1e39 is a valid JSON number but beyond the largest float, about 3.4e38. The pattern
            // changes the figure of all vehicles, and the message is expected to name Car1's.
            case "topSpeed 1e39": text = Regex.Replace(text, "\"topSpeed\": [0-9.]+", "\"topSpeed\": 1e39"); break;
            case "topSpeed negative": text = Regex.Replace(text, "\"topSpeed\": [0-9.]+", "\"topSpeed\": -3"); break;
            // The curve is still an array of valid numbers, so the refusal must come from its peak
            // being 0 and not from its form.
            case "torque curve of zeros": text = Regex.Replace(text, "\"torqueCurve\": \\[[^\\]]*\\]", "\"torqueCurve\": [0, 0, 0, 0, 0, 0, 0]", RegexOptions.None, TimeSpan.FromSeconds(5)); break;
            // Returns at once, because the write at the end would create the file again.
            case "missing": File.Delete(path); return;
            case "empty": text = ""; break;
            // DamagedCopy drops the line from the manifest itself, after this returns.
            case "without level8.json": return;
            case "damaged table directory":
            {
                // The glyf table's offset moved to the end of the file: a reader that trusts it reads past the buffer.
                var d = File.ReadAllBytes(path);
                // The number of tables is a big-endian 16-bit value at bytes 4 and 5 of the font:
                // 0 and 18 give 18.
                int count = d[4] << 8 | d[5];
                // Table records of 16 bytes follow the 12-byte header, with the tag first and the
                // offset 8 bytes in. Record 2 starts at byte 44 and keeps its offset at 52. The
                // new offset leaves 16 bytes before the end of the file, too few for the table's
                // unchanged length.
                for (int i = 0; i < count; i++)
                    if (System.Text.Encoding.ASCII.GetString(d, 12 + 16 * i, 4) == "glyf")
                        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(12 + 16 * i + 8), (uint)(d.Length - 16));
                File.WriteAllBytes(path, d);
                return;
            }
            case "truncated":
            {
                var d = File.ReadAllBytes(path);
                // The directory at the front survives the cut, but it still points to tables that
                // lay in the second half.
                File.WriteAllBytes(path, d[..(d.Length / 2)]);
                return;
            }
            default: throw new ArgumentException(damage);
        }
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Writes one "sum size path" line per asset, with forward slashes and in ordinal order, so the
    /// result does not depend on the machine's culture. The manifest is left out because it cannot
    /// contain its own sum.
    /// </summary>
    private static void RewriteManifest(string assets, string? dropped)
    {
        var lines = Directory.GetFiles(assets, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(assets, f).Replace('\\', '/'))
            .Where(f => f != AssetManifest.FileName && f != dropped)
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(f =>
            {
                var (sha, size) = AssetManifest.Measure(Path.Combine(assets, f));
                return $"{sha} {size} {f}";
            });
        // The query is lazy, so the files are measured while the manifest is being written. That
        // works because the manifest is filtered out before Measure.
        File.WriteAllLines(Path.Combine(assets, AssetManifest.FileName), lines);
    }

    private static (int Code, string Output) Run(string program, string[] args, string? workingDirectory = null, bool display = true)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (workingDirectory != null) psi.WorkingDirectory = workingDirectory;
        // This edits the child's copy of the environment; the test process keeps its DISPLAY for
        // other tests.
        if (!display) psi.Environment.Remove("DISPLAY");
        psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading starts before the wait, or a child with much to say would block on a full pipe
        // and look like a hang.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The whole process tree is killed before throwing, so that no leftover child goes on
        // using the folder that Dispose is about to delete.
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("The program did not quit: a hang."); }
        // Result waits until both streams are closed. All of stdout comes before stderr, so the
        // text does not show the order in which the two were printed.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
