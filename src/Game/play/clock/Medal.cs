namespace TarnDash.Game;

/// <summary>The medals of a course, easiest first; <see cref="Pilot"/> is the autopilot's own time.</summary>
public enum Medal { None, Bronze, Silver, Gold, Pilot }
