namespace TarnDash.Game.Platform;

/// <summary>
/// The Orbis advert client: it prepares its adverts by itself once initialised. Main thread;
/// results arrive on the main thread on a later frame.
/// </summary>
public interface IOrbisAdsClient
{
    /// <summary>True where Orbis adverts can run.</summary>
    bool IsSupported { get; }

    void Initialize(string gameId);

    /// <summary>True when an advert of the default placement can be shown now.</summary>
    bool IsReady();

    /// <summary>Shows an advert of the default placement; <paramref name="resultCallback"/> tells how it ended.</summary>
    void Show(Action<OrbisShowResult> resultCallback);

    /// <summary>Shows an advert of a named placement; <paramref name="resultCallback"/> tells how it ended.</summary>
    void Show(string placementId, Action<OrbisShowResult> resultCallback);
}
