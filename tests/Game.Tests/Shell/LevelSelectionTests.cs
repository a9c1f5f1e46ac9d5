/*
 * Drives the level page of the menu: the strip of twenty tiles, the large preview with its step
 * buttons, and the two ways to start a level. Tests seed the stored Levelsunlocked value before
 * boot, open the page through MenuFixture, and read the outcome from the page object and from the
 * static fields of Levelselection. Levels count from 1, while the tile, picture and reward lists
 * count from 0, so level n is found at index n - 1.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

public class LevelSelectionTests
{
    /// <summary>
    /// The rows take both ends of each range that shares a position. The strip moves 850 units per
    /// three levels after the first four, but the last step, at 17, is 962.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(4, 0f)]
    [InlineData(5, -850f)]
    [InlineData(7, -850f)]
    [InlineData(8, -1700f)]
    [InlineData(10, -1700f)]
    [InlineData(11, -2550f)]
    [InlineData(13, -2550f)]
    [InlineData(14, -3400f)]
    [InlineData(16, -3400f)]
    [InlineData(17, -4362f)]
    [InlineData(21, -4362f)]
    public void Strip_SitsAtTheTablesX_ForTheUnlockCount(int unlocked, float x)
    {
        var g = MenuFixture.Menu(p => p.SetInt("Levelsunlocked", unlocked));
        var ls = g.OpenLevelPage();
        Assert.Equal(x, ls.MainScroller!.Transform.LocalPosition.X);
        // Child 1 of a tile is active while the level is locked. With 5 unlocked, indices 0 to 4
        // have it off and 5 to 19 have it on; with 21 it is off everywhere.
        for (int i = 0; i < 20; i++)
            Assert.Equal(i >= unlocked, ls.All_levelObj[i].Transform.GetChild(1).Object.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0.5f, 1f)]
    [InlineData(20, 1f, 0.5f)]
    public void PreviewButtons_DimAtTheEnds_AndSteppingPastThemChangesNothing(int level, float prevAlpha, float nextAlpha)
    {
        var g = MenuFixture.Menu(p => p.SetInt("Levelsunlocked", level));
        var ls = g.OpenLevelPage();
        // The page opens on the highest unlocked level, so the seed alone puts the preview at
        // either end.
        Assert.Equal(level, Levelselection.Currentlevel);
        Assert.Equal(prevAlpha, ls.Prevbtn!.Colour.A);
        Assert.Equal(nextAlpha, ls.Nextbtn!.Colour.A);
        // The handlers are called directly, so the limit is tested in them and does not rely on
        // the state of the button.
        if (level == 1) ls.Prevclicked(); else ls.Nextclicked();
        Assert.Equal(level, Levelselection.Currentlevel);
        Assert.Equal($"LEVEL {level}", ls.Levelnumber!.Text);
    }

    [Fact]
    public void LockedPreview_DisablesStart_AndALockedTileStartsNothing()
    {
        var g = MenuFixture.Menu(p => p.SetInt("Levelsunlocked", 3));
        var ls = g.OpenLevelPage();
        Assert.False(ls.Lockimage!.Object.ActiveSelf);
        // Stepping may go past the unlocked levels: with 3 unlocked the preview moves on to 4,
        // which is shown as locked.
        g.Click("Nextclicked");
        Assert.Equal(4, Levelselection.Currentlevel);
        Assert.Equal("LEVEL 4", ls.Levelnumber!.Text);
        Assert.Same(ls.Alllevelimgs[3], ls.Trackimage!.Picture);
        Assert.True(ls.Lockimage.Object.ActiveSelf);
        // Host.Click reports a refused click as false, where the fixture's Click would throw.
        Assert.False(g.Host.Click("PlayGame"));
        Assert.False(ls.Trackimage.GetComponent<UiButton>()!.Interactable);

        // Calling the handler directly bypasses the tile's button, so the refusal must come from
        // the handler itself.
        ls.PlayGameLvl(4);
        g.Advance(0.2);
        Assert.Equal("Menu", g.World.Scenes.ActiveScene!.Name);
        Assert.Equal(4, Levelselection.Currentlevel);
    }

    [Fact]
    public void TileStart_SetsLevelAndItsReward_HandsOverTheShownVehicle_LoadsTheLevelSceneInTheBackground()
    {
        var g = MenuFixture.Menu(p => p.SetInt("Levelsunlocked", 5));
        var ls = g.OpenLevelPage();
        // Opening the page already sets the reward for level 5. The tile click below must replace
        // it, not just change the level.
        Assert.Equal(LevelCatalogue.Rewards[4], Levelselection.Levelreward);
        // Tiles 4 to 7 are on show for level 5.
        g.Click("PlayGameLvl4");
        Assert.Equal(4, Levelselection.Currentlevel);
        Assert.Equal(LevelCatalogue.Rewards[3], Levelselection.Levelreward);
        Assert.Equal("Car1", Instantiateplayervehilce.Selectedvehiclename);
        Assert.True(Upgradepage.Obj!.Loadingset!.ActiveSelf);
        // Straight after the click the menu is still the active scene, with the loading display on
        // top. The level scene takes over in later frames.
        Assert.Equal("Menu", g.World.Scenes.ActiveScene!.Name);
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveScene?.Name == FinalScene.Name, 1));
    }

    [Fact]
    public void AllLevelsWon_EntryCapsTheLevelAtTwenty()
    {
        // Winning level 20 leaves the count at 21, for which there is no tile, picture or reward.
        // The cap keeps the index at 19.
        var g = MenuFixture.Menu(p => p.SetInt("Levelsunlocked", 21));
        var ls = g.OpenLevelPage();
        Assert.Equal(20, Levelselection.Currentlevel);
        Assert.Equal(LevelCatalogue.Rewards[19], Levelselection.Levelreward);
        Assert.False(ls.Lockimage!.Object.ActiveSelf);
    }

    [Fact]
    public void BackButton_LeadsToTheVehiclePage()
    {
        var g = MenuFixture.Menu();
        g.OpenLevelPage();
        // Despite its name, this button on the level page leads to the vehicle page.
        g.Click("ShowMenupage");
        g.Advance(0.6);
        Assert.True(Upgradepage.Obj!.Object.ActiveSelf);
        Assert.False(Levelselection.Obj!.Object.ActiveSelf);
    }
    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(20)]
    public void Preview_CaptionPictureInfoAndStart_AllShowTheSameLevel_AndTheStripFollowsIt(int unlocked)
    {
        var g = MenuFixture.Menu(p => p.SetInt("Levelsunlocked", unlocked));
        var ls = g.OpenLevelPage();
        var info = g.World.Find("LevelInfo")!.GetComponent<UiText>()!;
        // Walks down from the highest unlocked level. With 3 unlocked, the first pass checks level
        // 3 without a click, then two clicks reach 2 and 1.
        for (int level = unlocked; level >= 1; level--)
        {
            if (level < unlocked) g.Click("Prevclicked");
            g.Frame();
            Assert.Equal($"LEVEL {level}", ls.Levelnumber!.Text);
            Assert.Same(ls.Alllevelimgs[level - 1], ls.Trackimage!.Picture);
            // The trailing space makes the whole name match, so a longer name with the same
            // beginning does not pass.
            Assert.StartsWith(LevelFile.LoadShipped(level).Name + " ", info.Text);
            Assert.Equal(LevelCatalogue.Rewards[level - 1], Levelselection.Levelreward);
            // The previewed tile is on show, highlighted, and no tile on show is cut by the frame.
            var tile = ls.All_levelObj[level - 1];
            Assert.True(tile.ActiveInHierarchy, $"tile {level} hidden while previewed");
            Assert.Equal(ls.Tilehighlight, tile.GetComponent<UiImage>()!.OutlineColour);
            // Moving the highlight must also clear it from the tile previewed before.
            Assert.Single(ls.All_levelObj, t => t.GetComponent<UiImage>()!.OutlineColour == ls.Tilehighlight);
            var frame = ls.MainScroller!.Parent!.GetComponent<UiRect>()!.Box;
            foreach (var shown in ls.All_levelObj.Where(t => t.ActiveSelf))
            {
                var box = shown.GetComponent<UiRect>()!.Box;
                // The tolerance applies only to the edge where a tile would be cut off, the left
                // one here and the right one below.
                Assert.InRange(box.Min.X, frame.Min.X - 0.5f, frame.Max.X);
                Assert.InRange(box.Max.X, frame.Min.X, frame.Max.X + 0.5f);
            }
            Assert.Equal(4, ls.All_levelObj.Count(t => t.ActiveSelf));
            // The row on show sits centred in the frame, as much room left as right.
            var boxes = ls.All_levelObj.Where(t => t.ActiveSelf).Select(t => t.GetComponent<UiRect>()!.Box).ToList();
            float leftRoom = boxes.Min(b => b.Min.X) - frame.Min.X, rightRoom = frame.Max.X - boxes.Max(b => b.Max.X);
            Assert.True(Math.Abs(leftRoom - rightRoom) < 1f, $"level {level}: {leftRoom:0} left, {rightRoom:0} right");
        }
        // The loop ended on level 1, so the start must use the previewed level and not the highest
        // unlocked one.
        g.Click("PlayGame");
        Assert.Equal(1, Levelselection.Currentlevel);
        Assert.Equal(LevelCatalogue.Rewards[0], Levelselection.Levelreward);
    }
}

