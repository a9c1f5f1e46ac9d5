using System.Buffers.Binary;

namespace TarnDash.Engine;

/// <summary>
/// Keeps clips made in code as 16-bit files in a folder (the game's cache folder), so the next start reads
/// them in milliseconds instead of synthesising them again. The key names the clip and what it was
/// made from: a changed recipe gets a new key and a new file. A missing, damaged or unwritable file
/// only costs the synthesis, and nothing is written to a disc with less than
/// <see cref="MinimumFreeBytes"/> free, so the cache never takes the room stored progress needs. Any thread.
/// </summary>
public static class ClipCache
{
    private const uint Magic = 0x4D435454;   // "TTCM"

    /// <summary>Free space a disc must keep after a cache file is written.</summary>
    public const long MinimumFreeBytes = 64L * 1024 * 1024;

    /// <summary>The clip stored under <paramref name="key"/>, else <paramref name="make"/>'s clip, stored for next time.</summary>
    public static AudioClip LoadOrMake(string folder, string key, Func<AudioClip> make, DebugLog? log = null)
    {
        if (key.Length == 0 || key.Any(c => !(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')))
            throw new ArgumentException("A cache key is letters, digits, '-' and '_'.", nameof(key));
        var path = Path.Combine(folder, key + ".pcm");
        var clip = TryLoad(path, key);
        if (clip != null) return clip;
        clip = make();
        try { Save(path, clip, log); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Write($"Clip cache '{path}' not written: {ex.Message}");
        }
        return clip;
    }

    private static AudioClip? TryLoad(string path, string name)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length < 16 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic) return null;
            int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
            int channels = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
            int count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12));
            if (count <= 0 || (long)count * 2 + 16 != bytes.Length) return null;
            var samples = new float[count];
            for (int i = 0; i < count; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(16 + i * 2)) / 32767f;
            return AudioClip.FromSamples(name, rate, channels, samples);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    private static void Save(string path, AudioClip clip, DebugLog? log)
    {
        long size = 16 + clip.Samples.Length * 2L;
        if (FreeBytes(Path.GetDirectoryName(Path.GetDirectoryName(path))!) is { } free && free < size + MinimumFreeBytes)
        {
            log?.Write($"Clip cache '{path}' not written: only {free / (1024 * 1024)} MB free on the disc.");
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = new byte[size];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), clip.Samples.Length);
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(16 + i * 2), (short)MathF.Round(clip.Samples[i] * 32767f));
        // Written beside and moved over, so a reader never sees half a file.
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Free bytes on the disc holding <paramref name="folder"/>, or null when it cannot tell.</summary>
    private static long? FreeBytes(string folder)
    {
        try { return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }
}
