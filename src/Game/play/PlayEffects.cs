using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>A breakable wooden box: the intact pieces give way to the broken-box effect once. Main thread.</summary>
public class PlayEffects : Script
{
    /// <summary>The broken box: loose planks, inactive until the box breaks.</summary>
    public SceneObject? woodeneffect;

    /// <summary>The intact box's pieces.</summary>
    public List<SceneObject> _meshWood = new();

    public void playwoodeneffect()
    {
        foreach (var piece in _meshWood) piece?.SetActive(false);
        woodeneffect?.SetActive(true);
        // The box's own collider goes, so it breaks once and the vehicle drives on through.
        if (Object.GetComponent<Collider>() is { } own) own.Enabled = false;
    }
}
