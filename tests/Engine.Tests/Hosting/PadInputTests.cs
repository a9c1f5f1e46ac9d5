namespace TarnDash.Engine.Tests.Hosting;

public class PadInputTests
{
    [Fact]
    public void PadBackPressed_HoldsForTheFrameTheButtonWentDown_Only()
    {
        var t = new TestWorld();
        var input = t.World.Input;
        var seen = new List<bool>();
        // held over three frames, released for one, pressed again
        foreach (bool down in new[] { false, true, true, true, false, true })
        {
            input.PadBack = down;
            t.Host.Frame();
            seen.Add(input.PadBackPressed);
        }
        Assert.Equal([false, true, false, false, false, true], seen);
        input.Clear();
        t.Host.Frame();
        Assert.False(input.PadBack);
        Assert.False(input.PadBackPressed);
    }
}
