using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Flies five groups of objects into place once, when its object first becomes active.</summary>
public sealed class MenuTweener : Script
{
    public SceneObject?[] movefrom_obj = [];
    public SceneObject?[] fromLeft_obj = [];
    public SceneObject?[] scalefrom_obj = [];
    public SceneObject?[] fromRight_obj = [];
    public SceneObject?[] fromDown_obj = [];
    public int val = 500;

    protected override void OnFirstFrame()
        => FlyIn.Run(World, movefrom_obj, fromLeft_obj, scalefrom_obj, fromRight_obj, fromDown_obj, val, new FlyIn.Timing(1.0f, 1.4f, 1.2f, 0.6f));
}
