/*
 * Checks two ways to get the canvases: CanvasesInDrawOrder returns a read-only list that later
 * calls leave unchanged, and CollectCanvases replaces the contents of a list the caller owns.
 */
namespace TarnDash.Engine.Tests.Ui;

public class CanvasOrderTests
{
    [Fact]
    public void TheCanvasesInDrawOrder_StayAsTheyWere_AfterTheNextCall()
    {
        var t = new SceneWorld();
        var top = t.Create("top").AddComponent<Canvas>();
        // Created first but drawn last, so the order must come from SortOrder and not from
        // creation.
        top.SortOrder = 5;
        var bottom = t.Create("bottom").AddComponent<Canvas>();
        var first = t.World.Ui.CanvasesInDrawOrder();
        Assert.Equal([bottom, top], first);

        top.Object.SetActive(false);
        var second = t.World.Ui.CanvasesInDrawOrder();
        Assert.Equal([bottom], second);
        Assert.Equal([bottom, top], first);
        Assert.Throws<NotSupportedException>(() => ((IList<Canvas>)second).Add(top));
    }

    [Fact]
    public void CollectCanvases_FillsTheCallersList()
    {
        var t = new SceneWorld();
        var a = t.Create("a").AddComponent<Canvas>();
        // Stale entries show that the list is emptied before it is filled.
        var mine = new List<Canvas> { a, a, a };
        t.World.Ui.CollectCanvases(mine);
        Assert.Equal([a], mine);
    }
}
