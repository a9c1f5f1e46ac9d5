/*
 * Checks how the game reports that its events are kept in memory only. TelemetryServices.Install
 * receives the problem as storeProblem before the game boots; the banner then shows it for a
 * limited time, and TelemetryReport.Analytics gives it for as long as the run lasts. Both tests
 * pass an in-memory database, so what the banner and the report say follows from storeProblem and
 * not from the database itself.
 */
using TarnDash.Engine;
using TarnDash.Game;
using TarnDash.Game.Platform;
using TarnDash.Game.Tests;

namespace TarnDash.Game.Tests.Telemetry;

/// <summary>A run whose analytics store could not be opened says so: once on screen, and in the report.</summary>
public sealed class AnalyticsStoreBannerTests : IDisposable
{
    private readonly TelemetryDatabase _db = TelemetryDatabase.InMemory();

    public void Dispose()
    {
        TelemetryServices.Shutdown();
        _db.Dispose();
    }

    /// <summary>
    /// Built anew on each call, so every assertion reads the current state. IsType accepts only
    /// this exact dictionary type, not a subclass or another map.
    /// </summary>
    private static Dictionary<string, object?> Report() => Assert.IsType<Dictionary<string, object?>>(TelemetryReport.Analytics());

    [Fact]
    public void AStoreKeptInMemory_IsToldOnceOnScreen_AndInTheReport()
    {
        var game = new GameHarness(new MemoryPreferences());
        TelemetryServices.Install(game.World, _db, AnalyticsSettings.Default, new RecordingDisplay(),
            storeProblem: "/data/telemetry.db: it is a folder");
        game.Boot();
        game.Advance(0.5);

        var banner = Assert.Single(game.World.FindAll<AnalyticsStoreBanner>());
        Assert.True(banner.Band!.ActiveInHierarchy);
        // The banner shortens the path to its file name, while the report below keeps the full
        // path.
        Assert.Equal("EVENTS ARE NOT STORED: telemetry.db: it is a folder. This run's events are sent while it lasts, then lost.", banner.Text!.Text);
        Assert.Equal(false, Report()["durable"]);
        Assert.Equal("/data/telemetry.db: it is a folder", Report()["storeProblem"]);
        // Kept for the run's uploads all the same.
        Assert.True((int)Report()["queued"]! >= 3);

        // Half a second has already been shown, so advancing by the full ShowSeconds surely passes
        // the end.
        game.Advance(AnalyticsStoreBanner.ShowSeconds);
        Assert.False(banner.Band.ActiveInHierarchy);
        game.World.Scenes.LoadScene(Game.MenuScene.BuildIndex);
        game.Advance(2);
        // Loading the menu again must neither add a second banner nor show the band again in the
        // same run.
        Assert.False(Assert.Single(game.World.FindAll<AnalyticsStoreBanner>()).Band!.ActiveInHierarchy);
    }

    [Fact]
    public void ADurableStore_ShowsNoBand_AndTheReportSaysDurable()
    {
        var game = new GameHarness(new MemoryPreferences());
        TelemetryServices.Install(game.World, _db, AnalyticsSettings.Default, new RecordingDisplay());
        game.Boot();
        game.Advance(0.5);

        Assert.False(Assert.Single(game.World.FindAll<AnalyticsStoreBanner>()).Band!.ActiveInHierarchy);
        Assert.Equal(true, Report()["durable"]);
        Assert.Null(Report()["storeProblem"]);
    }
}
