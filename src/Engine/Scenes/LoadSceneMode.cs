namespace TarnDash.Engine;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene; persistent objects stay.</summary>
    Single = 0,
    /// <summary>Adds the scene beside those loaded.</summary>
    Additive = 1,
}
