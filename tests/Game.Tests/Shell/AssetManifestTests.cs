/*
 * Checks the asset manifest from both sides: each shipped file must be listed and match, and a
 * damaged set must be refused with a message that says what is wrong. The damage cases work on a
 * private copy of the asset folder, spoil one file or the manifest there, and run
 * AssetManifest.Verify on that copy. Dispose removes the copy afterwards.
 */
namespace TarnDash.Game.Tests.Shell;

public sealed class AssetManifestTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each row gets its own folder name. The folder
    /// itself exists only once CopyAssets has run.
    /// </summary>
    private readonly string _copy = Path.Combine(Path.GetTempPath(), $"td-assets-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // The manifest test makes no copy, and deleting a folder that does not exist would throw.
        if (Directory.Exists(_copy)) Directory.Delete(_copy, recursive: true);
    }

    [Fact]
    public void Manifest_ListsEveryShippedAsset_WithItsSizeAndSum()
    {
        // Fails when an asset is added or changed without running tools/update-asset-manifest.
        var listed = AssetManifest.Read(AssetFiles.Folder).Select(e => e.Path).ToHashSet();
        var shipped = Directory.GetFiles(AssetFiles.Folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(AssetFiles.Folder, f).Replace('\\', '/'))
            .Where(f => f != AssetManifest.FileName);
        // Comparing with an empty list, rather than asserting a count, puts the unlisted paths
        // into the failure message.
        Assert.Equal([], shipped.Where(f => !listed.Contains(f)).ToList());
        // Covers the other direction: entries whose file is gone or differs in size or sum.
        AssetManifest.Verify();
    }

    [Theory]
    [InlineData("fonts/Lato-Bold.ttf", "one byte changed", "SHA-256 sum does not match")]
    [InlineData("fonts/BebasNeue-Bold.otf", "truncated", "bytes instead of")]
    [InlineData("vehicles.json", "missing", "is missing")]
    [InlineData("vehicles.json", "a folder", "is a folder")]
    [InlineData("SplashVideo.mp4", "a fifo", "is not a regular file")]
    [InlineData("manifest", "missing", "manifest")]
    [InlineData("manifest", "malformed", "is not 'SHA256 SIZE PATH'")]
    [InlineData("manifest", "empty", "lists no files")]
    [InlineData("manifest", "without levels/level8.json", "does not list 'levels/level8.json'")]
    [InlineData("manifest", "without fonts/Lato-Bold.ttf", "does not list 'fonts/Lato-Bold.ttf'")]
    [InlineData("manifest", "without vehicle-figures.json", "does not list 'vehicle-figures.json'")]
    public void DamagedAsset_IsRefused_NamingTheFile(string file, string damage, string message)
    {
        CopyAssets();
        var path = Path.Combine(_copy, file);
        switch (damage)
        {
            case "one byte changed":
                var bytes = File.ReadAllBytes(path);
                // Flipping one bit always changes the byte and leaves the size alone, so only the
                // sum can show the damage.
                bytes[bytes.Length / 2] ^= 0x40;
                File.WriteAllBytes(path, bytes);
                break;
            case "truncated":
                using (var f = new FileStream(path, FileMode.Open)) f.SetLength(f.Length / 3);
                break;
            case "missing":
                File.Delete(path);
                break;
            case "a folder":
                // The file must go first, because a folder cannot be created under a name a file
                // holds.
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case "a fifo":
                File.Delete(path);
                // Needs a system with mkfifo. Opening a fifo for reading normally blocks until a
                // writer comes, so this case also shows that the check does not hang.
                System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
                break;
            case "malformed":
                File.AppendAllText(path, "not a line of the manifest\n");
                break;
            case "empty":
                File.WriteAllText(path, "");
                break;
            case var without when without.StartsWith("without ", StringComparison.Ordinal):
                var left = without["without ".Length..];
                // The leading space ties the match to the start of the PATH field. ReadAllLines
                // has read and closed the file before it is written again, and the asset itself
                // stays in the copy; only its entry goes.
                File.WriteAllLines(path, File.ReadAllLines(path).Where(l => !l.EndsWith(" " + left, StringComparison.Ordinal)));
                break;
        }

        var e = Assert.Throws<InvalidDataException>(() => AssetManifest.Verify(_copy));
        Assert.Contains(message, e.Message);
        if (file != AssetManifest.FileName) Assert.Contains(path, e.Message);
    }

    private void CopyAssets()
    {
        foreach (var f in Directory.GetFiles(AssetFiles.Folder, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_copy, Path.GetRelativePath(AssetFiles.Folder, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
    }
}
