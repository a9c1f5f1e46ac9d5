namespace TarnDash.Game.Platform;

/// <summary>What the overlay presents: a full-screen advert with a close button, or a rewarded video.</summary>
public enum AdShowKind { Interstitial, RewardedVideo }
