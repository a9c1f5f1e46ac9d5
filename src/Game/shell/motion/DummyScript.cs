using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Slides a row of objects out to the left, one after another, once when first active.</summary>
public sealed class DummyScript : Script
{
    public SceneObject?[] obj = [];

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < obj.Length; i++)
        {
            var o = obj[i];
            if (o == null) continue;
            var p = o.Transform.LocalPosition;
            World.Tweens.MoveTo(o, new Vector3(-300f, p.Y, p.Z),
                new TweenSettings { Time = 0.5f, Delay = 0.1f * i + 0.0005f, Ease = Ease.EaseOutBack, IsLocal = true });
        }
    }
}
