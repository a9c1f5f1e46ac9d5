namespace TarnDash.Engine;

public sealed partial class World
{
    private EffectsSystem? _effects;

    /// <summary>Particle systems of this world, made on first use and stepped once per frame. Main thread.</summary>
    public EffectsSystem Effects
    {
        get
        {
            if (_effects == null)
            {
                _effects = new EffectsSystem();
                _frameSystems.Add(_effects);
            }
            return _effects;
        }
    }
}
