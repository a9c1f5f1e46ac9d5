using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Flies five groups of objects into place on every activation; scaled ones are put back to full size when it goes.</summary>
public sealed class Trackstweener : Script
{
    public SceneObject?[] movefrom_obj = [];
    public SceneObject?[] fromLeft_obj = [];
    public SceneObject?[] scalefrom_obj = [];
    public SceneObject?[] fromRight_obj = [];
    public SceneObject?[] fromDown_obj = [];
    public int val = 500;

    protected override void OnActivated()
        => FlyIn.Run(World, movefrom_obj, fromLeft_obj, scalefrom_obj, fromRight_obj, fromDown_obj, val, new FlyIn.Timing(0.2f, 0.8f, 1.2f, 0.6f));

    protected override void OnDeactivated()
    {
        foreach (var o in scalefrom_obj)
            if (o != null) o.Transform.LocalScale = Vector3.One;
    }
}
