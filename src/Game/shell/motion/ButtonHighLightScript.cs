using System.Collections;
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>After a wait, makes its button throb for as long as it exists, unless it is still being scaled in then.</summary>
public sealed class ButtonHighLightScript : Script
{
    public float changeAmount = 0.1f;
    public float totalTime = 0.25f;
    public float delayTime = 2f;
    public bool isLocal;

    protected override void OnFirstFrame()
    {
        StopAllRoutines();
        StartRoutine(Throb());
    }

    private IEnumerator Throb()
    {
        yield return new WaitSeconds(delayTime);
        if (Transform.LocalScale != Vector3.One) yield break;
        World.Tweens.PunchScale(Object, Vector3.One * changeAmount, new TweenSettings { Time = 2f * totalTime, Loop = LoopType.Loop, IsLocal = true });
    }
}
