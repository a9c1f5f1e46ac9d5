namespace TarnDash.Game;

/// <summary>
/// The controls a level really has, as the help cards name them: each action with its keys and, where
/// one does it, the game pad's button. One list, so the level's help and the menu's how-to-play card
/// never disagree with each other or with the game.
/// </summary>
public static class ControlsHelp
{
    /// <summary>An action, its keys and its pad button (null where the pad has none).</summary>
    public sealed record Row(string Action, string Keys, string? Pad);

    public static readonly Row Steer = new("Steer", "LEFT / RIGHT  or  A / D", "LEFT STICK");
    public static readonly Row Accelerate = new("Accelerate", "UP  or  W", "RIGHT TRIGGER");
    public static readonly Row Brake = new("Brake, reverse", "DOWN  or  S", "LEFT TRIGGER");
    public static readonly Row Handbrake = new("Handbrake", "SPACE", "A");
    public static readonly Row Nitro = new("Nitro (motorbike)", "SHIFT", null);
    public static readonly Row Pause = new("Pause", "ESC", null);
    public static readonly Row BackOnCourse = new("Back on the course", "R", null);
    public static readonly Row Retry = new("Retry the level", "BACKSPACE", "BACK");
    public static readonly Row GetOutIn = new("Get out, get in", "GET OUT / GET IN buttons", null);
    public static readonly Row OnFoot = new("On foot: walk, jump", "arrows or WASD,  T to jump", "LEFT STICK");

    /// <summary>Every row, in the order the level's help lists them.</summary>
    public static readonly Row[] All = [Steer, Accelerate, Brake, Handbrake, Nitro, Pause, BackOnCourse, Retry, GetOutIn, OnFoot];

    /// <summary>The keys of a row, and its pad button after them when a pad is in use and does it.</summary>
    public static string Keys(Row row, bool pad) => pad && row.Pad != null ? row.Keys + "   |   pad " + row.Pad : row.Keys;
}
