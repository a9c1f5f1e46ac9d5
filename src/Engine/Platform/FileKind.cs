using System.Runtime.InteropServices;

namespace TarnDash.Engine;

/// <summary>
/// What a path is on disk: a regular file, a folder, or something else (a FIFO, a device, a
/// socket). Opening a FIFO blocks and a device such as /dev/full fails every write, so readers and
/// writers of player-visible files check first. Any thread.
/// </summary>
public static partial class FileKind
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 1;
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;
    private const int Folder = 0x4000;

    /// <summary>True when the path (after links) is a regular file. False when missing, unreadable or anything else.</summary>
    public static bool IsRegularFile(string path) => Type(path) is { } t ? t == Regular : File.Exists(path) && !OperatingSystem.IsLinux();

    /// <summary>True when the path exists and is neither a regular file nor a folder.</summary>
    public static bool IsSpecial(string path) => Type(path) is { } t && t != Regular && t != Folder;

    // statx has one layout on every Linux architecture: stx_mode is the 16-bit field at byte 28.
    private static int? Type(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[256];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return BitConverter.ToUInt16(buffer, 28) & TypeMask;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);
}
