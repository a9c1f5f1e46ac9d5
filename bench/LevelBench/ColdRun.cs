using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace TarnDash.Bench;

/// <summary>
/// A cold first load: this bench started again as a fresh process (nothing compiled, nothing cached)
/// to do one load and print its figures on a line of its own, which the parent reads. The fresh
/// process sets up the world and the game before it times the load, as the game has done by the
/// time a level starts; but it has run no menu, so its code is colder than a player's first level.
/// </summary>
internal static class ColdRun
{
    /// <summary>The line the child's figures follow.</summary>
    public const string Mark = "COLD";

    /// <summary>Runs this bench with <paramref name="args"/> and returns the numbers after its <see cref="Mark"/>.</summary>
    public static double[] Spawn(params string[] args)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Under "dotnet file.dll" the program is the host: name the bench's own assembly.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        foreach (var line in output.Split('\n'))
            if (line.StartsWith(Mark + " ", StringComparison.Ordinal))
                return line[(Mark.Length + 1)..].Trim().Split(' ').Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        throw new InvalidOperationException($"the cold run ({string.Join(' ', args)}) printed no figures, exit {p.ExitCode}:\n{output}{err.Result}");
    }

    /// <summary>Prints figures for the parent.</summary>
    public static void Print(params double[] figures)
        => Console.WriteLine(Mark + " " + string.Join(' ', figures.Select(f => f.ToString("R", CultureInfo.InvariantCulture))));
}
