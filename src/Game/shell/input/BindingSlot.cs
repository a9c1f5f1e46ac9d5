namespace TarnDash.Game;

/// <summary>Which of a binding's three places a new key or button goes into.</summary>
public enum BindingSlot
{
    Key,
    AltKey,
    Pad,
}
