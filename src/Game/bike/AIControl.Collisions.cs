using TarnDash.Engine;

namespace TarnDash.Game;

public partial class AIControl
{
    /// <summary>Any collision of the bike's body plays the crash sound from the start.</summary>
    protected override void OnCollision(Collision collision) => bikeSounds.lowCrash.Play();
}
