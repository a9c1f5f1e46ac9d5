/*
 * Checks how raw pad, key and pointer state turns into one-frame edges and into the device used
 * last. Tests set the level on `World.Input`, run `Host.Frame()` to have it compared with the
 * frame before, then read the result, so setting must come before the frame and reading after it.
 */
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
            // Sets the level, not a press: three frames of true in a row give one edge, and a new
            // one needs a false frame in between.
            input.PadBack = down;
            t.Host.Frame();
            seen.Add(input.PadBackPressed);
        }
        Assert.Equal([false, true, false, false, false, true], seen);
        // The button is still held at this point, so `Clear` has to drop the level too, and the
        // next frame must not report a press.
        input.Clear();
        t.Host.Frame();
        Assert.False(input.PadBack);
        Assert.False(input.PadBackPressed);
    }

    [Theory]
    [InlineData(PadButton.South)]
    [InlineData(PadButton.DpadLeft)]
    [InlineData(PadButton.RightShoulder)]
    public void PadButton_DownAndUp_EachHoldForOneFrame(PadButton button)
    {
        var t = new TestWorld();
        var input = t.World.Input;
        var downs = new List<bool>();
        var ups = new List<bool>();
        foreach (bool down in new[] { false, true, true, false, false })
        {
            input.SetPadButton(button, down);
            t.Host.Frame();
            downs.Add(input.GetPadButtonDown(button));
            ups.Add(input.GetPadButtonUp(button));
        }
        // The levels false, true, true, false, false give a down edge in the second frame and an
        // up edge in the fourth; writing the same level again makes no edge.
        Assert.Equal([false, true, false, false, false], downs);
        Assert.Equal([false, false, false, true, false], ups);
    }

    [Fact]
    public void LastDevice_FollowsThePressesOfEachDevice_AndStaysBetweenThem()
    {
        var t = new TestWorld();
        var input = t.World.Input;
        // The value before any input has come in.
        Assert.Equal(InputDevice.Pointer, input.LastDevice);
        input.TapKey(Key.W);
        t.Host.Frame();
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        t.Host.Frame();
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        input.PadAvailable = true;
        input.PadLeftStick = new System.Numerics.Vector2(0.2f, 0f);   // a stick at rest, within its play
        t.Host.Frame();
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        input.SetPadButton(PadButton.South, true);
        t.Host.Frame();
        Assert.Equal(InputDevice.Pad, input.LastDevice);
        // South is still held from above, yet the pointer takes over: a button that stays down is
        // not a new press and does not win the device back.
        input.TapPointer(new System.Numerics.Vector2(10, 10));
        t.Host.Frame();
        Assert.Equal(InputDevice.Pointer, input.LastDevice);
        // A deflection of 0.9 counts as use of the pad where 0.2 did not, so the threshold lies
        // between the two.
        input.PadLeftStick = new System.Numerics.Vector2(0f, 0.9f);
        t.Host.Frame();
        Assert.Equal(InputDevice.Pad, input.LastDevice);
    }
}
