using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The sign-in button's caption follows the social client's state. Main thread.</summary>
public sealed class SignInLabel : Script
{
    public UiText? Label;

    protected override void OnFrame()
    {
        if (Label == null) return;
        string text = FacebookHandler.IsSignedIn ? "SIGN OUT OF FACEBOOK" : "SIGN IN WITH FACEBOOK";
        if (Label.Text != text) Label.Text = text;
    }
}
