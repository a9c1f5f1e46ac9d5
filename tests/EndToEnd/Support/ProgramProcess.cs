using System.Diagnostics;
using System.Reflection;

namespace TarnDash.EndToEnd.Support;

/// <summary>The built game program, started as a child process the way a player's shell starts it.</summary>
public static class ProgramProcess
{
    /// <summary>Path of the program's dll, recorded at build time.</summary>
    public static string Dll =>
        typeof(ProgramProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    /// <summary>Runs the program with <paramref name="args"/>; its exit code and everything it printed.
    /// Killed, with a <see cref="TimeoutException"/>, when it has not quit within <paramref name="timeout"/>.</summary>
    public static (int Code, string Output) Run(TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout)) { p.Kill(true); throw new TimeoutException("The program did not quit."); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
