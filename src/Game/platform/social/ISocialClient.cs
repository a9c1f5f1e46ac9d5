namespace TarnDash.Game.Platform;

/// <summary>
/// The social network client: initialise, record an activation, sign in with read permissions,
/// sign out and share a link. Results come back on a later frame on the main thread. Main thread.
/// </summary>
public interface ISocialClient
{
    /// <summary>True once <see cref="Init"/> has answered successfully.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the client; <paramref name="onInit"/> runs when it answered, <paramref name="onHideGame"/>
    /// whenever the client's own screens hide (false) or show again (true) the game.</summary>
    void Init(Action onInit, Action<bool> onHideGame);

    /// <summary>Records that the application was opened.</summary>
    void ActivateApp();

    /// <summary>True while a user is signed in.</summary>
    bool IsLoggedIn { get; }

    /// <summary>The signed-in user's token, or null.</summary>
    SocialAccessToken? CurrentAccessToken { get; }

    /// <summary>Asks the user to sign in granting <paramref name="permissions"/>.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback);

    /// <summary>Signs the user out at once.</summary>
    void LogOut();

    /// <summary>Shares <paramref name="url"/> with a title, a description and an optional picture.</summary>
    void ShareLink(string url, string title, string description, string? picture, Action<SocialShareResult> callback);
}
