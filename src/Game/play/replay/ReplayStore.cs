using System.Text;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The best run of each level and vehicle, one replay file each in the data folder's <c>replays/</c>:
/// written whole to a temporary file and moved over the old one, so a failed write leaves the old best.
/// A file that is damaged or not ours is moved aside (".damaged") with a log line, never loaded.
/// Main thread.
/// </summary>
public sealed class ReplayStore(string folder, DebugLog? log = null)
{
    public const string FolderName = "replays";
    public const string Extension = ".tdreplay";

    /// <summary>The replays folder.</summary>
    public string Folder { get; } = folder;

    /// <summary>The file of <paramref name="level"/>'s best run in <paramref name="vehicle"/>.</summary>
    public string PathOf(int level, string vehicle)
    {
        var safe = new StringBuilder();
        foreach (char ch in vehicle) safe.Append(char.IsAsciiLetterOrDigit(ch) ? ch : '_');
        return Path.Combine(Folder, $"level{level}-{safe}{Extension}");
    }

    /// <summary>The best run kept for <paramref name="level"/> and <paramref name="vehicle"/>, or null.</summary>
    public RunTape? Best(int level, string vehicle)
    {
        var path = PathOf(level, vehicle);
        if (!File.Exists(path)) return null;
        var tape = Load(path, out var problem);
        if (tape != null && (tape.Level != level || tape.Vehicle != vehicle || !tape.Finished)) { tape = null; problem = "it holds another level's or vehicle's run"; }
        if (tape == null) SetAside(path, problem ?? "unreadable");
        return tape;
    }

    /// <summary>Keeps <paramref name="tape"/> when it is the first or a faster finished run of its level and
    /// vehicle; true when it was written.</summary>
    public bool Offer(RunTape tape)
    {
        if (tape.RunSeconds is not { } time) return false;
        var best = Best(tape.Level, tape.Vehicle);
        if (best?.RunSeconds is { } old && old <= time) return false;
        try
        {
            Write(PathOf(tape.Level, tape.Vehicle), ReplayFormat.Write(tape));
            log?.Write($"Best run of level {tape.Level} in {tape.Vehicle} kept: {time:0.00} s.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Write($"The best run of level {tape.Level} in {tape.Vehicle} could not be kept: {ex.Message}");
            return false;
        }
    }

    /// <summary>Reads a replay file; null with the reason when it cannot be read or is not a replay.</summary>
    public static RunTape? Load(string path, out string? problem)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes) { problem = $"larger than {MaxFileBytes / 1024 / 1024} MB"; return null; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
        return ReplayFormat.Read(bytes, out problem);
    }

    /// <summary>A replay is far smaller; anything larger is not one.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(bytes);
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private void SetAside(string path, string problem)
    {
        var aside = path + ".damaged";
        try
        {
            File.Move(path, aside, overwrite: true);
            log?.Write($"Replay {Path.GetFileName(path)} set aside as {Path.GetFileName(aside)}: {problem}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Write($"Replay {Path.GetFileName(path)} is unusable ({problem}) and could not be set aside: {ex.Message}");
        }
    }
}
