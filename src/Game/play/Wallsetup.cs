using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>On a wall's trigger object: the wall's bricks, frozen until a vehicle reaches the trigger. Main thread.</summary>
public class Wallsetup : Script
{
    public List<RigidBody> Allbricks = new();

    /// <summary>The collapse, heard once when the wall first gives way.</summary>
    public AudioSource? Collapse { get; private set; }

    /// <summary>Every brick becomes dynamic, so the wall falls and scatters.</summary>
    public void Enableallbricks()
    {
        if (Collapse == null)
        {
            Collapse = Object.AddComponent(new AudioSource { Clip = EffectAudio.Clips.WallCollapse, Spatial = true, NearDistance = 12f, FarDistance = 220f });
            Collapse.Play();
        }
        foreach (var brick in Allbricks)
            if (brick != null) brick.IsKinematic = false;
    }
}
