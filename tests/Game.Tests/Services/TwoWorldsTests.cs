/*
 * Runs two game worlds in one process and checks that class-level values such as
 * Levelselection.Currentlevel, and clients such as AdClients.Simulated, belong to the world that
 * is current. One test gives each world its own thread and holds the two in step with a barrier,
 * another ticks two worlds in turn on one thread, and the third builds a second harness after a
 * first and looks for leftovers. The static properties take no world argument, so what an
 * assertion reads depends on which world was last made current on its thread.
 */
using TarnDash.Engine;
using TarnDash.Engine.Hosting;
using TarnDash.Game.Platform;

namespace TarnDash.Game.Tests.Services;

/// <summary>Two games in one process: each world's class-level values and clients are its own.</summary>
public sealed class TwoWorldsTests
{
    private const int Rounds = 40;

    [Fact]
    public void TwoWorlds_OnTheirOwnThreads_RunALevelAndTheMenu_SideBySide_WithoutSharingState()
    {
        // Both threads signal once after their setup and once at the end of each round, 41 times
        // in all with 40 rounds. The counts must stay equal, or one thread would wait for a
        // partner that has already left.
        using var step = new Barrier(2);
        var failures = new List<Exception>();
        World? levelWorld = null, menuWorld = null;

        void Level()
        {
            var g = new GameHarness(ads: SimulatedAdSettings.Instant());
            levelWorld = g.World;
            // The request has to come before GameSetup.Start, which then leads to the level and
            // not to the menu.
            LevelLaunch.Request(5, "Car2", 1);
            GameSetup.Start(g.World);
            // Play must have begun before the first signal, so that the rounds set a running level
            // against a running menu.
            Assert.True(g.Host.RunUntil(() => UIcontrols.Obj is { InPlay: true }, 10));
            step.SignalAndWait();
            for (int i = 0; i < Rounds; i++)
            {
                g.Advance(0.05);
                Assert.Null(Menupage.Obj);
                Assert.NotNull(UIcontrols.Obj);
                Assert.Same(g.World, UIcontrols.Obj!.Object.World);
                // The level's 5, "Car2" and 1 differ from the menu's 1, "Car1" and 0, so a value
                // leaking either way fails an assertion.
                Assert.Equal(5, Levelselection.Currentlevel);
                Assert.Equal("Car2", Instantiateplayervehilce.Selectedvehiclename);
                Assert.Equal(1, Upgradepage.playingCarNum);
                Assert.Same(g.World, AdClients.Simulated!.World);
                Assert.Same(g.World, GameContext.World);
                Assert.Equal(FinalScene.Name, g.World.Scenes.ActiveScene!.Name);
                step.SignalAndWait();
            }
        }

        void Menu()
        {
            var g = new GameHarness(seed: 2).Boot();
            menuWorld = g.World;
            Menupage.Addcash(70);
            step.SignalAndWait();
            for (int i = 0; i < Rounds; i++)
            {
                g.Advance(0.05);
                Assert.NotNull(Menupage.Obj);
                Assert.Same(g.World, Menupage.Obj!.Object.World);
                Assert.Null(UIcontrols.Obj);
                Assert.Null(Charactercontrol.Obj);
                Assert.Equal(1, Levelselection.Currentlevel);
                Assert.Equal("Car1", Instantiateplayervehilce.Selectedvehiclename);
                Assert.Equal(0, Upgradepage.playingCarNum);
                Assert.Same(g.World, AdClients.Simulated!.World);
                Assert.Same(g.World, GameContext.World);
                Assert.Equal(MenuScene.Name, g.World.Scenes.ActiveScene!.Name);
                step.SignalAndWait();
            }
        }

        var threads = new[] { Start(Level), Start(Menu) };
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromMinutes(2)), "a world's thread did not finish");
        // The lock pairs with the one in Start, where either thread may be adding. The aggregate
        // keeps both exceptions when both worlds fail.
        lock (failures) if (failures.Count > 0) throw new AggregateException(failures);
        Assert.NotSame(levelWorld, menuWorld);
        // The test's own thread saw neither world.
        Assert.Null(World.Current);
        Assert.Null(Menupage.Obj);

        Thread Start(Action run)
        {
            var t = new Thread(() =>
            {
                // An exception that left the thread would end the whole test process, so it is
                // stored here and thrown again on the test's own thread.
                try { run(); }
                catch (Exception ex)
                {
                    lock (failures) failures.Add(ex);
                    step.RemoveParticipant();   // the other world goes on alone instead of waiting
                }
            })
            { IsBackground = true };
            t.Start();
            return t;
        }
    }

    [Fact]
    public void Tick_MakesItsWorldCurrent_SoTwoWorldsOnOneThreadKeepTheirOwnValues()
    {
        var a = NewWorld(out var sa);
        var b = NewWorld(out var sb);

        // The tick makes this world current, so the plain static writes below land in it. The
        // values 4 and 7 differ from each other and from the starting 1, which shows whose value
        // is read.
        a.Tick(0.02f);
        Assert.Same(sa, GameServices.Current);
        Levelselection.Currentlevel = 4;
        Menupage.Isfromlevelcomplete = true;

        b.Tick(0.02f);
        Assert.Same(sb, GameServices.Current);
        Assert.Equal(1, Levelselection.Currentlevel);
        Assert.False(Menupage.Isfromlevelcomplete);
        Levelselection.Currentlevel = 7;

        a.Tick(0.02f);
        Assert.Equal(4, Levelselection.Currentlevel);
        Assert.True(Menupage.Isfromlevelcomplete);
        // Switching without a tick must be enough to bring back b's 7.
        b.MakeCurrent();
        Assert.Equal(7, Levelselection.Currentlevel);
    }

    [Fact]
    public void ANewWorld_StartsWithEveryValueAtItsStart_WhateverTheLastOneLeft()
    {
        var first = new GameHarness();
        LevelLaunch.Request(3, "Car2", 1);
        Settingspage.Ismute = true;
        var old = AdClients.Simulated!;

        // Building the harness is enough to make its world current; no boot or frame is run before
        // the values are read.
        var second = new GameHarness();
        Assert.Same(second.World, GameContext.World);
        Assert.Equal(1, Levelselection.Currentlevel);
        Assert.Equal("Car1", Instantiateplayervehilce.Selectedvehiclename);
        Assert.False(Settingspage.Ismute);
        Assert.Null(LevelLaunch.Level);
        Assert.NotSame(old, AdClients.Simulated);
        Assert.Same(second.World, AdClients.Simulated!.World);
        Assert.NotSame(first.World, second.World);
    }

    /// <summary>
    /// Builds a bare world without the harness. Each call makes its own preferences, platform and
    /// log, so two worlds have no store in common, and the services come back for comparison with
    /// GameServices.Current.
    /// </summary>
    private static World NewWorld(out GameServices services)
    {
        var log = new DebugLog();
        var world = new World(new MemoryPreferences(), new HeadlessPlatform(1, log), log);
        services = new GameServices(world);
        return world;
    }
}
