namespace TarnDash.Game.Platform;

/// <summary>Whether the advert clients have a full-screen advert up. Main thread.</summary>
public interface IAdScreen
{
    /// <summary>True while an interstitial or a rewarded video covers the game.</summary>
    bool AdvertOnScreen { get; }
}
