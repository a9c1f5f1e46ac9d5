namespace TarnDash.Engine;

/// <summary>What a <see cref="CharacterMover.Move"/> ran into.</summary>
[Flags]
public enum MoveCollisions { None = 0, Sides = 1, Above = 2, Below = 4 }
