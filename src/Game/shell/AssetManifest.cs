using System.Globalization;
using System.Security.Cryptography;

namespace TarnDash.Game;

/// <summary>
/// The list of shipped asset files with their sizes and SHA-256 sums ("assets/manifest", one
/// "SHA256 SIZE PATH" line a file, written by tools/update-asset-manifest). Checked at start:
/// a damaged font or video would otherwise crash inside the native libraries that read it.
/// </summary>
public static class AssetManifest
{
    /// <summary>Name of the manifest inside the assets folder.</summary>
    public const string FileName = "manifest";

    /// <summary>Largest manifest read; it lists a few dozen files.</summary>
    private const long MaxManifestBytes = 1024 * 1024;

    /// <summary>One listed file.</summary>
    public readonly record struct Entry(string Sha256, long Size, string Path);

    /// <summary>Every file the game reads: a manifest that leaves one out would let it through unchecked.</summary>
    public static IReadOnlyList<string> Required { get; } =
    [
        "SplashVideo.mp4", .. ShippedData.Fonts, VehicleCatalogue.FileName, VehicleFigures.FileName,
        .. Enumerable.Range(1, LevelCatalogue.Count).Select(n => LevelFile.Folder + "/" + LevelFile.FileName(n)),
    ];

    /// <summary>
    /// Checks every listed file of <paramref name="folder"/> (the assets beside the program when
    /// null). Throws <see cref="InvalidDataException"/> naming the first file that is missing, not a
    /// regular file, or of another size or sum, or a file of <see cref="Required"/> that the manifest
    /// does not list. Main thread, at start-up, before anything loads.
    /// </summary>
    public static void Verify(string? folder = null)
    {
        folder ??= AssetFiles.Folder;
        var entries = Read(folder);
        var manifest = System.IO.Path.Combine(folder, FileName);
        if (entries.Count == 0) throw new InvalidDataException($"Game data manifest '{manifest}' lists no files; rewrite it with tools/update-asset-manifest.");
        foreach (var required in Required)
            if (!entries.Any(e => e.Path == required))
                throw new InvalidDataException($"Game data manifest '{manifest}' does not list '{required}', a file the game reads; rewrite it with tools/update-asset-manifest.");
        foreach (var entry in entries)
        {
            var path = System.IO.Path.Combine(folder, entry.Path);
            if (Directory.Exists(path)) throw new InvalidDataException($"Game data file '{path}' is a folder, not a file.");
            if (!File.Exists(path)) throw new InvalidDataException($"Game data file '{path}' is missing.");
            if (!Engine.FileKind.IsRegularFile(path)) throw new InvalidDataException($"Game data file '{path}' is not a regular file.");
            var (sha, size) = Measure(path);
            if (size != entry.Size) throw new InvalidDataException($"Game data file '{path}' is damaged: {size} bytes instead of {entry.Size}.");
            if (sha != entry.Sha256) throw new InvalidDataException($"Game data file '{path}' is damaged: its SHA-256 sum does not match the manifest.");
        }
    }

    /// <summary>The entries of the folder's manifest; throws <see cref="InvalidDataException"/> when it is missing or malformed.</summary>
    public static IReadOnlyList<Entry> Read(string folder)
    {
        var manifest = System.IO.Path.Combine(folder, FileName);
        string[] lines;
        try
        {
            if (!Engine.FileKind.IsRegularFile(manifest)) throw new InvalidDataException($"Game data manifest '{manifest}' is missing or not a regular file.");
            if (new FileInfo(manifest).Length > MaxManifestBytes) throw new InvalidDataException($"Game data manifest '{manifest}' is too large.");
            lines = File.ReadAllLines(manifest);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Game data manifest '{manifest}' cannot be read: {e.Message}", e);
        }
        var entries = new List<Entry>();
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var parts = line.Split(' ', 3);
            if (parts.Length != 3 || parts[0].Length != 64 || !parts[0].All(char.IsAsciiHexDigitLower)
                || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var size)
                || parts[2].Length == 0 || System.IO.Path.IsPathRooted(parts[2]) || parts[2].Split('/').Contains(".."))
                throw new InvalidDataException($"Game data manifest '{manifest}' line {i + 1} is not 'SHA256 SIZE PATH'.");
            entries.Add(new Entry(parts[0], size, parts[2]));
        }
        return entries;
    }

    /// <summary>The lowercase SHA-256 sum and size of a file.</summary>
    public static (string Sha256, long Size) Measure(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var hash = SHA256.HashData(stream);
        return (Convert.ToHexStringLower(hash), stream.Length);
    }
}
