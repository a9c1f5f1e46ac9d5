using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Plays a sound each time its page comes on screen (the complete page's jingle). Main thread.</summary>
public sealed class PlayWhenShown : Script
{
    public AudioSource? Sound;

    protected override void OnActivated() => Sound?.Play();
}
