/*
 * Checks how GameFolders.Plan chooses the data, state, cache and pictures folders from an explicit
 * path, the XDG variables and the text of user-dirs.dirs. The Plan helper answers its lookups for
 * variables, file text and existing folders from collections in memory, so each test describes a
 * whole machine in a few strings. An explicit path outranks the rest; otherwise absolute XDG
 * values come first, then defaults under HOME, with the data folder as the last resort.
 */
namespace TarnDash.Engine.Tests.Storage;

public sealed class GameFoldersTests
{
    /// <summary>
    /// A variable or file that is not listed reads as null, and a folder exists only if its exact
    /// path is passed, so leaving out existingFolders means that no folder exists yet.
    /// </summary>
    private static GameFolders Plan(string? explicitPath, Dictionary<string, string?> env,
        Dictionary<string, string>? files = null, params string[] existingFolders)
        => GameFolders.Plan(explicitPath, name => env.GetValueOrDefault(name),
            path => files != null && files.TryGetValue(path, out var text) ? text : null,
            existingFolders.Contains);

    // explicit, XDG_STATE_HOME, XDG_CACHE_HOME -> state, cache (HOME is /home/ann, data follows XDG_DATA_HOME or HOME).
    [Theory]
    [InlineData(null, null, null, "/home/ann/.local/state/tarndash", "/home/ann/.cache/tarndash")]
    [InlineData(null, "/xdg/state", "/xdg/cache/", "/xdg/state/tarndash", "/xdg/cache/tarndash")]
    [InlineData(null, "", "", "/home/ann/.local/state/tarndash", "/home/ann/.cache/tarndash")]
    [InlineData(null, "state", "cache", "/home/ann/.local/state/tarndash", "/home/ann/.cache/tarndash")]
    [InlineData("/games/td", "/xdg/state", "/xdg/cache", "/games/td", "/games/td/cache")]
    [InlineData("/games/td/", null, null, "/games/td", "/games/td/cache")]
    public void LogAndCaches_FollowTheXdgFolders_UnlessADataFolderIsGiven(
        string? explicitPath, string? stateHome, string? cacheHome, string state, string cache)
    {
        // A null value reads like an unset variable. The rows with "" and the relative "state"
        // must give the same defaults under HOME, and the trailing slash of "/xdg/cache/" must not
        // show in the result.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["XDG_STATE_HOME"] = stateHome, ["XDG_CACHE_HOME"] = cacheHome };

        var folders = Plan(explicitPath, env);

        Assert.Equal(state, folders.State);
        Assert.Equal(cache, folders.Cache);
        // The log file sits directly in the state folder, so with an explicit path it moves into
        // the given folder too.
        Assert.Equal(Path.Combine(state, "tarndash.log"), folders.LogFile);
        Assert.Equal(explicitPath != null, folders.Portable);
    }

    [Fact]
    public void AGivenDataFolder_KeepsEverything_EvenWithAPicturesFolderConfigured()
    {
        // Both sources of a pictures folder are filled, the variable and the file, to show that
        // the explicit path outranks each of them.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["XDG_PICTURES_DIR"] = "/pics" };
        var files = new Dictionary<string, string> { ["/home/ann/.config/user-dirs.dirs"] = "XDG_PICTURES_DIR=\"$HOME/Pictures\"\n" };

        var folders = Plan("/games/td", env, files);

        // Compares the whole plan by value: the cache gets a subfolder of its own, and everything
        // else shares the given folder.
        Assert.Equal(new GameFolders("/games/td", "/games/td", "/games/td/cache", "/games/td", Portable: true), folders);
    }

    [Fact]
    public void WithoutHome_TheLogAndCachesFallBackIntoTheDataFolder()
    {
        // With neither HOME nor the state and cache variables there is nothing to build those
        // defaults from; only the data folder is known, so the other folders are derived from it.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/xdg/data" };

        var folders = Plan(null, env);

        Assert.Equal("/xdg/data/tarndash", folders.Data);
        Assert.Equal("/xdg/data/tarndash", folders.State);
        Assert.Equal("/xdg/data/tarndash/cache", folders.Cache);
        Assert.Equal("/xdg/data/tarndash", folders.Pictures);
    }

    [Theory]
    // The older layout's cache in the data folder goes on being used until a new cache folder exists.
    [InlineData(new[] { "/home/ann/.local/share/tarndash/cache" }, "/home/ann/.local/share/tarndash/cache")]
    [InlineData(new[] { "/home/ann/.local/share/tarndash/cache", "/home/ann/.cache/tarndash" }, "/home/ann/.cache/tarndash")]
    [InlineData(new string[0], "/home/ann/.cache/tarndash")]
    public void AnOlderDataFolder_KeepsItsCacheInPlace(string[] existing, string cache)
    {
        // With HOME alone, the data folder lies under .local/share and the newer cache under
        // .cache, the two places between which the rows choose.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann" };

        Assert.Equal(cache, Plan(null, env, null, existing).Cache);
    }

    // The user-dirs.dirs text (\n for lines) -> the screenshot folder; HOME is /home/ann.
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Pictures\"", "/home/ann/Pictures/Tarn Dash")]
    [InlineData("# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/ann/Bilder/Tarn Dash")]
    [InlineData("  XDG_PICTURES_DIR = \"/srv/shots/\"\r\n", "/srv/shots/Tarn Dash")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/My \\\"Best\\\" \\\\Shots\"", "/home/ann/My \"Best\" \\Shots/Tarn Dash")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Old\"\nXDG_PICTURES_DIR=\"$HOME/New\"", "/home/ann/New/Tarn Dash")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Pictures\"\nXDG_PICTURES_DIR=\"relative/x\"", "/home/ann/Pictures/Tarn Dash")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME\"", "/home/ann/.local/share/tarndash")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "/home/ann/.local/share/tarndash")]
    [InlineData("XDG_PICTURES_DIR=\"$HOMEWORK/x\"", "/home/ann/.local/share/tarndash")]
    [InlineData("XDG_PICTURES_DIR=$HOME/Pictures", "/home/ann/.local/share/tarndash")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Pictures", "/home/ann/.local/share/tarndash")]
    [InlineData("#XDG_PICTURES_DIR=\"$HOME/Pictures\"", "/home/ann/.local/share/tarndash")]
    [InlineData("XDG_PICTURES_DIRS=\"$HOME/Pictures\"", "/home/ann/.local/share/tarndash")]
    public void Screenshots_GoToThePicturesFolderOfUserDirs_ElseTheDataFolder(string userDirs, string pictures)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann" };
        // Without XDG_CONFIG_HOME the file is looked up in .config under HOME.
        var files = new Dictionary<string, string> { ["/home/ann/.config/user-dirs.dirs"] = userDirs };

        // The last usable line wins, so a later relative path does not displace an earlier good
        // one. $HOME is expanded only as a whole path part, not in $HOMEWORK, and a value that is
        // just the home folder counts as none. Lines that are commented out, unquoted or missing
        // the closing quote are ignored. A real pictures folder gets a "Tarn Dash" subfolder; the
        // data folder is used as it is.
        Assert.Equal(pictures, Plan(null, env, files).Pictures);
    }

    [Theory]
    // XDG_CONFIG_HOME holds the file; the environment variable stands in only where the file names none.
    [InlineData("/cfg", "/env/pics", "/home/ann/Shots/Tarn Dash")]
    [InlineData(null, "/env/pics", "/env/pics/Tarn Dash")]
    [InlineData(null, "env/pics", "/home/ann/.local/share/tarndash")]
    public void ThePicturesFolder_IsReadFromTheConfigHome_ThenTheEnvironment(string? configHome, string? variable, string pictures)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["XDG_CONFIG_HOME"] = configHome, ["XDG_PICTURES_DIR"] = variable };
        // The file exists only under /cfg, so a null configHome makes the lookup miss and the
        // variable is asked instead. The relative "env/pics" is not accepted, which leaves the
        // data folder.
        var files = new Dictionary<string, string> { ["/cfg/user-dirs.dirs"] = "XDG_PICTURES_DIR=\"$HOME/Shots\"" };

        Assert.Equal(pictures, Plan(null, env, files).Pictures);
    }
}
