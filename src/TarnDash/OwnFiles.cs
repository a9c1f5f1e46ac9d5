using System.Runtime.InteropServices;

namespace TarnDash;

/// <summary>
/// The files the game keeps in its data folder (the stores with their SQLite companions, the log,
/// the lock). A report, screenshot or event export written over one of them would destroy the
/// player's progress or the outbox, so outputs are checked against them, after relative paths,
/// symbolic links and hard links. Any thread.
/// </summary>
public static partial class OwnFiles
{
    private static readonly string[] Stores = ["prefs.db", "telemetry.db"];
    private static readonly string[] Companions = ["", "-wal", "-shm", "-journal"];
    private static readonly string[] Others = ["tarndash.log", "tarndash.log.old", "tarndash.lock"];

    /// <summary>The names of the game's own files inside a data folder.</summary>
    public static IEnumerable<string> Names => Stores.SelectMany(s => Companions.Select(c => s + c)).Concat(Others);

    /// <summary>Why <paramref name="path"/> must not be written (it is one of the game's files in
    /// <paramref name="dataDir"/>), or null when it may.</summary>
    public static string? Problem(string path, string dataDir)
    {
        var target = Real(path);
        if (target == null) return null;
        var folder = Real(dataDir) ?? dataDir;
        foreach (var name in Names)
        {
            var own = Path.Combine(folder, name);
            if (Same(target, own))
                return $"'{path}' is the game's own file {name} in the data folder {dataDir}; choose another file.";
        }
        return null;
    }

    /// <summary>Why <paramref name="path"/> must not be written because it lies in the game's shipped data
    /// (<paramref name="assets"/>, checked against its manifest at every start), or null.</summary>
    public static string? InAssets(string path, string assets)
    {
        var target = Real(path);
        var folder = Real(assets);
        if (target == null || folder == null) return null;
        bool inside = target.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            || Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Any(f => Same(target, Real(f) ?? f));
        return inside ? $"'{path}' is in the game's data folder {assets}; choose another file." : null;
    }

    /// <summary>True when the two paths name one file: the same place after links, or the same inode.</summary>
    public static bool SameFile(string a, string b)
    {
        var ra = Real(a);
        var rb = Real(b);
        return ra != null && rb != null && Same(ra, rb);
    }

    private static bool Same(string realA, string realB)
    {
        if (string.Equals(realA, realB, StringComparison.Ordinal)) return true;
        return Identity(realA) is { } ia && Identity(realB) is { } ib && ia == ib;
    }

    /// <summary>The full path with every symbolic link resolved, also for a file that does not exist yet
    /// (its folder resolved, the name kept); null for a path that is not valid.</summary>
    public static string? Real(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        for (int hop = 0; hop < 40; hop++)
        {
            full = Path.TrimEndingDirectorySeparator(full);
            var folder = Path.GetDirectoryName(full);
            var name = Path.GetFileName(full);
            if (folder == null || name.Length == 0) return full;
            var realFolder = RealExisting(folder);
            full = Path.Combine(realFolder, name);
            string? link;
            try { link = new FileInfo(full).LinkTarget; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return full; }
            if (link == null) return full;
            full = Path.GetFullPath(Path.Combine(realFolder, link));
        }
        return full;
    }

    /// <summary>The real path of a folder: its nearest existing ancestor through realpath(3), with the missing rest added.</summary>
    private static string RealExisting(string folder)
    {
        var missing = new Stack<string>();
        var at = folder;
        while (!Directory.Exists(at))
        {
            var up = Path.GetDirectoryName(at);
            if (up == null) return folder;
            missing.Push(Path.GetFileName(at));
            at = up;
        }
        var real = RealPath(at) ?? at;
        while (missing.Count > 0) real = Path.Combine(real, missing.Pop());
        return real;
    }

    private static string? RealPath(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return null;
        try
        {
            var p = NativeRealPath(path, IntPtr.Zero);
            if (p == IntPtr.Zero) return null;
            try { return Marshal.PtrToStringUTF8(p); }
            finally { Free(p); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    // statx has one layout on every Linux architecture: stx_ino at byte 32, stx_dev_major and minor at 136 and 140.
    private static (ulong Inode, uint Major, uint Minor)? Identity(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[256];
        try
        {
            if (Statx(-100, path, 0, 0x100, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        return (BitConverter.ToUInt64(buffer, 32), BitConverter.ToUInt32(buffer, 136), BitConverter.ToUInt32(buffer, 140));
    }

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr NativeRealPath(string path, IntPtr resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(IntPtr p);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);
}
