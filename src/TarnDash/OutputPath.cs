using TarnDash.Engine;

namespace TarnDash;

/// <summary>Checks, before a run, that a file the run will write at its end (a report, a screenshot) can be written.</summary>
public static class OutputPath
{
    private const int MaxNameBytes = 255;

    /// <summary>Why <paramref name="path"/> cannot take a file, or null when it can. Creates missing parent folders.</summary>
    public static string? Problem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a valid path: {e.Message}";
        }
        if (IsUnderKernelFolder(full)) return $"'{full}' is inside a system folder of the kernel.";
        var name = Path.GetFileName(full);
        if (name.Length == 0) return $"'{path}' names a folder, not a file.";
        if (System.Text.Encoding.UTF8.GetByteCount(name) > MaxNameBytes) return $"the file name in '{path}' is longer than {MaxNameBytes} bytes.";
        if (Directory.Exists(full)) return $"'{full}' is a folder.";
        if (FileKind.IsSpecial(full)) return $"'{full}' is not a regular file.";

        var folder = Path.GetDirectoryName(full)!;
        for (var up = folder; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up)) return $"'{full}' cannot be written: '{up}' is a file, not a folder.";
            if (Directory.Exists(up)) break;
        }
        bool existed = File.Exists(full);
        try
        {
            Directory.CreateDirectory(folder);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"'{full}' cannot be written: {e.Message}";
        }
        return null;
    }

    /// <summary>True for paths under /proc or /sys, whose files are the kernel's, not the player's.</summary>
    public static bool IsUnderKernelFolder(string fullPath)
        => OperatingSystem.IsLinux() && (fullPath is "/proc" or "/sys" || fullPath.StartsWith("/proc/", StringComparison.Ordinal)
            || fullPath.StartsWith("/sys/", StringComparison.Ordinal));
}
