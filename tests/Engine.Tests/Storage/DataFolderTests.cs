/*
 * Checks how the data folder's path is chosen and how the folder is created. Resolve only works
 * out a path, from an explicit one or from environment values; Create makes the folder, and
 * Prepare does both. Environment values come through a lookup function, so the tests leave the
 * process's real variables alone.
 */
namespace TarnDash.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Covers the order of choice and the clean-up of paths. Trailing slashes go, "/a/../b" becomes
    /// "/b", and an empty or relative XDG_DATA_HOME is passed over in favour of HOME. An explicit
    /// path is used as given, without "tarndash" appended.
    /// </summary>
    [Theory]
    [InlineData("/games/td", "/xdg", "/home/ann", "/games/td")]
    [InlineData("/games/td/", null, "/home/ann", "/games/td")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/tarndash")]
    [InlineData(null, "/xdg/", "/home/ann", "/xdg/tarndash")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/tarndash")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/tarndash")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/tarndash")]
    [InlineData("/a/../b", null, null, "/b")]
    public void Resolve_PrefersExplicitPath_ThenXdgDataHome_ThenHome(
        string? explicitPath, string? xdgDataHome, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Resolve(explicitPath, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void Resolve_OfARelativeExplicitPath_IsTakenFromTheCurrentDirectory()
    {
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "td-data"), DataFolder.Resolve("td-data", _ => null));
    }

    /// <summary>
    /// A blank explicit path is an error even though HOME is usable: only null means that none was
    /// given. A relative HOME is refused as well.
    /// </summary>
    [Theory]
    [InlineData("", "/home/ann")]
    [InlineData("  ", "/home/ann")]
    [InlineData(null, null)]
    [InlineData(null, "relative-home")]
    public void Resolve_WithNothingUsable_FailsClearly(string? explicitPath, string? home)
    {
        var error = Assert.Throws<DataFolderException>(
            () => DataFolder.Resolve(explicitPath, name => name == "HOME" ? home : null));

        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    [Fact]
    public void Prepare_CreatesTheFolderWithItsParents()
    {
        var xdg = _folder.File("xdg");

        // The lookup answers "/nowhere" for other names, so a wrong choice would not produce the
        // expected path.
        var path = DataFolder.Prepare(null, name => name == "XDG_DATA_HOME" ? xdg : "/nowhere");

        Assert.Equal(Path.Combine(xdg, "tarndash"), path);
        Assert.True(Directory.Exists(path));
        // Creating a folder that already exists succeeds and returns the same path.
        Assert.Equal(path, DataFolder.Create(path));
    }

    [Fact]
    public void Create_OfAFile_FailsClearly_AndLeavesTheFile()
    {
        var file = _folder.File("data");
        File.WriteAllText(file, "mine");

        var error = Assert.Throws<DataFolderException>(() => DataFolder.Create(file));

        Assert.Equal($"The data folder {file} is a file, not a folder.", error.Message);
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void Create_UnderAFile_FailsClearly()
    {
        var file = _folder.File("data");
        File.WriteAllText(file, "mine");
        // The parent is a file, so the folder cannot be made; the error must name the requested
        // path, not the parent.
        var below = Path.Combine(file, "tarndash");

        var error = Assert.Throws<DataFolderException>(() => DataFolder.Create(below));

        Assert.StartsWith($"Cannot create the data folder {below}", error.Message);
        Assert.Equal(below, error.Folder);
    }
}
