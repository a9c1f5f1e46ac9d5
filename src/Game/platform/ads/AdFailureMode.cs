namespace TarnDash.Game.Platform;

/// <summary>How a simulated advert network misbehaves.</summary>
public enum AdFailureMode
{
    /// <summary>Loads fill by the fill probability; shows report their end.</summary>
    None,

    /// <summary>Every load fails with a network error; Orbis shows fail.</summary>
    Error,

    /// <summary>Loads work, but a show never reports its end (a lost callback).</summary>
    Hang,

    /// <summary>Loads are sent but never answered, neither filled nor failed.</summary>
    Stall,
}
