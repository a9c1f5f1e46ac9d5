namespace TarnDash.Game.Platform;

/// <summary>How an Orbis show ended, as the client reports it.</summary>
public enum OrbisShowResult { Failed = 0, Skipped = 1, Finished = 2 }
