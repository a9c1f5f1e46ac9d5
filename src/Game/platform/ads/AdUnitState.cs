namespace TarnDash.Game.Platform;

/// <summary>Where a simulated advert object is: nothing held, loading, ready to show, on screen.</summary>
public enum AdUnitState { Idle, Loading, Ready, Showing }
