/*
 * Checks focus, typing, deletion, the length limit and the end of an edit in the input field.
 * Field builds a canvas with the input field at its middle and a second image off to one side, to
 * be pressed instead. Input comes either through World.Input and a frame, or straight through the
 * field's own Focus and Type.
 */
using System.Numerics;

namespace TarnDash.Engine.Tests.Ui;

public class UiInputFieldTests
{
    private static (SceneWorld, UiInputField, UiText, SceneObject) Field(int limit = 0)
    {
        var t = new SceneWorld();
        var canvas = t.Create("canvas");
        canvas.AddComponent<Canvas>();
        var fieldObj = canvas.CreateChild("Name");
        fieldObj.AddComponent<UiRect>().At(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 60));
        fieldObj.AddComponent<UiImage>();
        var label = fieldObj.CreateChild("Text").AddComponent(new UiText());
        var field = fieldObj.AddComponent(new UiInputField { TextComponent = label, Placeholder = "Your name", CharacterLimit = limit });
        var other = canvas.CreateChild("Other");
        other.AddComponent<UiRect>().At(new Vector2(0.1f), Vector2.Zero, new Vector2(100, 100));
        other.AddComponent<UiImage>();
        return (t, field, label, other);
    }

    [Fact]
    public void ClickFocuses_TypingGoesIn_BackspaceDeletes_CaretShows()
    {
        var (t, field, label, _) = Field();
        Assert.Equal("Your name", label.Text);
        t.World.Input.TapPointer(new Vector2(640, 360));
        t.Host.Frame();
        t.Host.Frame();
        Assert.True(field.IsFocused);
        // All four characters are queued before a single tick, so one frame has to take them all
        // in, in order.
        foreach (char c in "Anna") t.World.Input.Type(c);
        t.World.Tick(0.01f);
        Assert.Equal("Anna", field.Text);
        // Opens a new input frame first, so that the key counts as pressed in the tick that
        // follows.
        t.World.Input.BeginFrame();
        t.World.Input.SetKey(Key.Backspace, true);
        t.World.Tick(0.01f);
        Assert.Equal("Ann", field.Text);
        // The caret is a bar or a space depending on its blink phase, so both are accepted.
        Assert.Contains(label.Text, new[] { "Ann|", "Ann " });
        // Typing goes in at the caret, not at the end: J at position 0 turns Ann into JAnn.
        field.CaretPosition = 0;
        field.Type("J");
        Assert.Equal("JAnn", field.Text);
    }

    [Fact]
    public void CharacterLimit_CutsTyping_AndSetText()
    {
        var (_, field, _, _) = Field(limit: 5);
        field.Type("abcdefgh");
        Assert.Equal("abcde", field.Text);
        field.Text = "0123456789";
        Assert.Equal("01234", field.Text);
    }

    [Fact]
    public void PressElsewhere_EndsTheEdit()
    {
        var (t, field, label, _) = Field();
        string? ended = null;
        field.EndEdit += s => ended = s;
        field.Focus();
        field.Type("Bo");
        // Matches the 0.1 anchor of Other on a 1280 by 720 screen: 0.1 * 1280 = 128 and 720 - 72 =
        // 648.
        t.World.Input.TapPointer(new Vector2(128, 648));
        t.Host.Frame();
        Assert.False(field.IsFocused);
        Assert.Equal("Bo", ended);
        // Without focus the label shows the bare text, with no caret behind it.
        Assert.Equal("Bo", label.Text);
    }
}
