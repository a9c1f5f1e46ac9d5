using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>
/// Wraps the social client: start-up and activation, sign-in toggled by one button, sign-out and
/// sharing the game's link. Outcomes are only logged. Lives on the framework object. Main thread.
/// </summary>
public sealed class FacebookHandler : Script
{
    private static readonly PerWorld<FacebookHandler?> instanceSlot = new();
    public static FacebookHandler? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>Read permissions asked at sign-in.</summary>
    public List<string> perms = new() { "public_profile", "email" };

    /// <summary>Told when the signed-in state may have changed (labels refresh).</summary>
    public static event Action? SignInChanged
    {
        add => SignInChangedSlot.Value += value;
        remove => SignInChangedSlot.Value -= value;
    }
    private static readonly PerWorld<Action?> SignInChangedSlot = new();

    private static ISocialClient? Client => EngageClients.Social;

    /// <summary>True while a user is signed in.</summary>
    public static bool IsSignedIn => Client?.IsLoggedIn ?? false;

    protected override void OnCreated()
    {
        instance = this;
        Safe("start", c =>
        {
            if (c.IsInitialized) c.ActivateApp();
            else c.Init(InitCallback, OnHideOrbis);
        });
    }

    public void InitCallback()
    {
        if (Client is { IsInitialized: true } c) c.ActivateApp();
        else Log("Failed to Initialize the Facebook SDK");
    }

    public void OnHideOrbis(bool isGameShown) => Log($"Social client: game {(isGameShown ? "shown" : "hidden")}.");

    /// <summary>Signs out when signed in, otherwise asks to sign in.</summary>
    public void FBLogIn()
    {
        Safe("sign-in", c =>
        {
            if (c.IsLoggedIn) FBLogOut();
            else c.LogInWithReadPermissions(perms, AuthCallback);
        });
    }

    public void FBLogOut()
    {
        Safe("sign-out", c => c.LogOut());
        SignInChangedSlot.Value?.Invoke();
    }

    public void FBShare()
    {
        string url = AdManager.instance?.ShareUrl ?? "";
        Safe("share", c => c.ShareLink(url, "", "", null, ShareCallback));
    }

    public void AuthCallback(SocialLoginResult result)
    {
        if (Client is { IsLoggedIn: true } c && c.CurrentAccessToken is { } token)
        {
            Log("Signed in as " + token.UserId);
            foreach (var p in token.Permissions) Log("Granted permission: " + p);
        }
        else if (result.Error != null) Log("Sign-in failed: " + result.Error);
        else Log("User cancelled login");
        SignInChangedSlot.Value?.Invoke();
    }

    public void ShareCallback(SocialShareResult result)
    {
        if (result.Cancelled) Log("Share cancelled.");
        else if (result.Error != null) Log("Share failed: " + result.Error);
        else Log("Shared, post " + result.PostId);
    }

    private void Safe(string what, Action<ISocialClient> call)
    {
        var c = Client;
        if (c == null) { Log($"Social {what}: no social client in this run."); return; }
        try { call(c); }
        catch (Exception ex) { Log($"Social {what} failed: {ex.Message}"); }
    }
}
