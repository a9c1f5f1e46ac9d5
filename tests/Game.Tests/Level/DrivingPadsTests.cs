/*
 * Checks when the on-screen driving pads are drawn, by the device last used and the stored
 * setting, and that a faded pad still works. Open starts a level with a chosen setting, and
 * FrameWith feeds input into a single frame, on which Hold and PressOn build. Neither of those
 * releases what it presses, so a key stays down until a test lifts it and a pointer stays on its
 * pad. Most checks then let time pass, so that the fade can end, and read the alpha the pad images
 * are drawn with.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

public class DrivingPadsTests
{
    /// <summary>
    /// The setting goes in as stored text before the level opens, so these tests also cover reading
    /// it back from the preferences.
    /// </summary>
    private static LevelRigBase Open(OnScreenControlsMode mode, string vehicle = "Car1")
        => CourseFixture.Open(CourseFixture.Course(), vehicle, prefs: p =>
        {
            p.SetString(OnScreenControls.Key, OnScreenControls.Name(mode));
            // A returning player who had today's reward: no welcome or daily reward pop-up over the level.
            p.SetString(ProgressKeys.IsGotWelcomeGift, "true");
            p.SetString(EngageKeys.DailyRewardDate, EngageSchedule.TodayText);
        });

    /// <summary>
    /// Looked up on each use, because every rig opens its own panel and a kept reference would
    /// point at an earlier one.
    /// </summary>
    private static CarPedal Gas => Cdkvehilceinputcontrol.Obj!.Panel.Accelerate;

    /// <summary>
    /// Reads the image's own colour, so it shows what is drawn and not only what PadFade intends.
    /// </summary>
    private static float DrawnAlpha(Component pad) => pad.Object.GetComponent<UiImage>()!.Colour.A;

    /// <summary>
    /// Pad boxes are in canvas units while pointer input is in screen units, so the centre must be
    /// converted before it is used for a press.
    /// </summary>
    private static Vector2 ScreenCentre(Component pad)
    {
        var rect = pad.Object.GetComponent<UiRect>()!;
        var box = rect.Box;
        return rect.Canvas!.CanvasToScreen(box.Min + box.Size / 2f);
    }

    /// <summary>One frame with input written as the host writes it: after the frame's start, so its edges count.</summary>
    private static void FrameWith(LevelRigBase rig, Action<InputState> write)
    {
        // The order matters: input written before the frame begins would no longer count as newly
        // pressed when the world ticks.
        rig.World.Input.BeginFrame();
        write(rig.World.Input);
        rig.World.Tick(1f / 60f);
    }

    /// <summary>A key pressed and held.</summary>
    private static void Hold(LevelRigBase rig, Key key) => FrameWith(rig, i => i.SetKey(key, true));

    /// <summary>The pointer pressed and held on a pad.</summary>
    private static void PressOn(LevelRigBase rig, Component pad)
    {
        // Asks first what lies under the pointer, so a pad covered by something else fails with
        // the name of the cover and not with a puzzling missing press.
        var hit = rig.World.Ui.HitTest(ScreenCentre(pad));
        Assert.True(hit?.Object == pad.Object, $"{hit?.Object.Name} in {hit?.Object.Parent?.Name} covers {pad.Object.Name}");
        FrameWith(rig, i => i.SetPointer(ScreenCentre(pad), true));
    }

    /// <summary>What the player last did: a press on the gas pad, on an empty spot of the screen, a key, a pad
    /// button, or a key and then the gas pad.</summary>
    private static void Use(LevelRigBase rig, string what)
    {
        // The names must match those in the theory's rows: one that fits no case gives no input
        // and only lets a second pass.
        var input = rig.World.Input;
        switch (what)
        {
            case "pointer on gas":
                PressOn(rig, Gas);
                Assert.Equal(1f, Gas.Amount);
                break;
            case "pointer on screen":
                // Aimed at the middle of the screen, away from the pads, to show that any pointer
                // use counts and not just a press on a pad.
                input.TapPointer(rig.World.ScreenSize / 2f);
                break;
            case "key":
                Hold(rig, Key.W);
                break;
            case "pad":
                // The pad has to be marked as present before its button is set.
                input.PadAvailable = true;
                input.SetPadButton(PadButton.South, true);
                break;
            case "key, then pointer on gas":
                Hold(rig, Key.W);
                rig.Advance(1.0);
                // The key is lifted before the press, so that the pointer is clearly the device
                // last used. The pads have had a second to fade by then.
                input.SetKey(Key.W, false);
                PressOn(rig, Gas);
                Assert.Equal(1f, Gas.Amount);
                break;
        }
        // Long enough for a fade in either direction to end, so the caller can compare final
        // alphas.
        rig.Advance(1.0);
    }

    /// <summary>
    /// Auto follows the device last used; Always and Never overrule it, even while the gas pad is
    /// being pressed.
    /// </summary>
    [Theory]
    [InlineData(OnScreenControlsMode.Auto, "pointer on gas", true)]
    [InlineData(OnScreenControlsMode.Auto, "pointer on screen", true)]
    [InlineData(OnScreenControlsMode.Auto, "key", false)]
    [InlineData(OnScreenControlsMode.Auto, "pad", false)]
    [InlineData(OnScreenControlsMode.Auto, "key, then pointer on gas", true)]
    [InlineData(OnScreenControlsMode.Always, "key", true)]
    [InlineData(OnScreenControlsMode.Always, "pad", true)]
    [InlineData(OnScreenControlsMode.Never, "pointer on gas", false)]
    [InlineData(OnScreenControlsMode.Never, "pointer on screen", false)]
    public void CarPads_ShowOrFade_ByTheDeviceLastUsedAndTheSetting(OnScreenControlsMode mode, string what, bool shown)
    {
        var rig = Open(mode);
        rig.Advance(0.5);
        Use(rig, what);
        Assert.Equal(shown, PadFade.Obj!.Shown);
        // Built at half ink; faded all the way out. The canvas stays on either way.
        Assert.Equal(shown ? 0.5f : 0f, DrawnAlpha(Gas), 3);
        // A second pad is read as well, since the gas pad may be the very one under the pointer.
        Assert.Equal(shown ? 0.5f : 0f, DrawnAlpha(Cdkvehilceinputcontrol.Obj!.Panel.Left), 3);
        Assert.True(rig.Hud.CdkCanvas!.Enabled);
    }

    [Fact]
    public void FadedPad_StillTakesAPress_AndThatPressBringsThePadsBack()
    {
        var rig = Open(OnScreenControlsMode.Auto);
        var input = rig.World.Input;
        Hold(rig, Key.W);
        rig.Advance(1.0);
        input.SetKey(Key.W, false);
        rig.Advance(0.2);
        Assert.Equal(0f, DrawnAlpha(Gas));
        // Taken once the key is up and the pads are gone, so the distance checked below is covered
        // after the press on the faded pad.
        var at = rig.Body.Transform.Position;

        PressOn(rig, Gas);
        Assert.Equal(1f, Gas.Amount);
        Assert.True(PadFade.Obj!.Shown);
        rig.Advance(1.0);
        Assert.True(Vector3.Distance(at, rig.Body.Transform.Position) > 1f, "the faded gas pad did not drive the car");
        Assert.Equal(0.5f, DrawnAlpha(Gas), 3);
    }

    [Fact]
    public void Fade_TakesAFractionOfASecond_NotOneFrame()
    {
        var rig = Open(OnScreenControlsMode.Auto);
        rig.Advance(0.5);
        Hold(rig, Key.W);
        // Half the fade time should leave the alpha near the middle. A pad that vanished in one
        // frame would read 0 here and miss the range from 0.2 to 0.8.
        rig.Advance(PadFade.FadeSeconds / 2);
        Assert.InRange(PadFade.Obj!.Alpha, 0.2f, 0.8f);
        // One and a half fade times have now passed, so the alpha must have stopped at exactly 0.
        rig.Advance(PadFade.FadeSeconds);
        Assert.Equal(0f, PadFade.Obj!.Alpha);
    }

    [Fact]
    public void OnFoot_JoystickAndJumpFade_GetInAndSummonButtonsDoNot()
    {
        var rig = Open(OnScreenControlsMode.Auto);
        Hold(rig, Key.W);
        rig.Advance(1.0);
        // Inactive objects are searched too, so the on-foot controls can be checked without the
        // player leaving the car.
        var joystick = rig.World.FindAll<Virtualjoystick>(includeInactive: true).Single();
        Assert.Equal(0f, joystick.Object.GetComponent<UiImage>()!.Colour.A);
        var root = joystick.Object.Transform.Parent!.Object;
        Assert.Equal(0f, root.Transform.Find("Jumpfunc")!.Object.GetComponent<UiImage>()!.Colour.A);
        // These two share a parent with the faded controls, so this shows that the fade picks its
        // images and does not take the whole group.
        Assert.True(root.Transform.Find("GetInButtonfun")!.Object.GetComponent<UiImage>()!.Colour.A > 0.5f);
        Assert.True(root.Transform.Find("GetVehilcebuttonfunc")!.Object.GetComponent<UiImage>()!.Colour.A > 0.5f);
    }

    [Fact]
    public void BikePanel_WithItsNitro_FadesOnKeys_AndItsFadedNitroPadStillTakesAPress()
    {
        var rig = Open(OnScreenControlsMode.Auto, "Bike1");
        var panel = Bikecontrolinputcontrol.Obj!;
        Assert.True(rig.Hud.BikercontrolCanvas!.Enabled);
        var pads = panel.Object.GetComponentsInChildren<BikePad>();
        // Fixes the number of pads, so the checks on all of them cannot pass on an empty or
        // partial list.
        Assert.Equal(6, pads.Count);
        Assert.All(pads, p => Assert.Equal(0.5f, DrawnAlpha(p), 3));
        Hold(rig, Key.W);
        rig.Advance(1.0);
        Assert.All(pads, p => Assert.Equal(0f, DrawnAlpha(p)));
        var nitro = pads.Single(p => p.Object.Name == "Nitro");
        PressOn(rig, nitro);
        Assert.True(nitro.Down);
        // The pointer is still down, and its press on one pad must bring back all six.
        rig.Advance(0.5);
        Assert.All(pads, p => Assert.Equal(0.5f, DrawnAlpha(p), 3));
    }

    /// <summary>
    /// Reading ignores case, and a word that is no known mode falls back to Auto instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData("auto", OnScreenControlsMode.Auto)]
    [InlineData("ALWAYS", OnScreenControlsMode.Always)]
    [InlineData("never", OnScreenControlsMode.Never)]
    [InlineData("sometimes", OnScreenControlsMode.Auto)]
    [InlineData("", OnScreenControlsMode.Auto)]
    public void StoredSetting_ReadsBack_UnknownIsAuto(string stored, OnScreenControlsMode mode)
        => Assert.Equal(mode, OnScreenControls.Parse(stored));
}
