using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>A step-by-step overlay that points an arrow at one control a step, with a caption.</summary>
public sealed class TutorialScript : Script
{
    /// <summary>The ten step texts.</summary>
    public static readonly string[] StepTexts =
    [
        "Steer ",
        "Accelerate",
        "Brake ",
        "Check your Lap Here.",
        "Check your Time Left Here",
        "Tap to pause the game.",
        "Change Camera Angles Here.",
        "Checkpoints Left.",
        "Nitro Left.",
        "Check your Race Position.",
    ];

    /// <summary>The texts this overlay walks, one a step: the ten above unless the scene gives a
    /// shorter list, so an overlay explains only controls its game has.</summary>
    public string[] Steps = StepTexts;

    /// <summary>One arrow a step.</summary>
    public SceneObject?[] Arrows = [];
    public UiText? _Tutorialtext;

    /// <summary>The step shown.</summary>
    public int count;

    protected override void OnFirstFrame() => ShowStep(count);

    /// <summary>Bound to the tutorial's buttons, each passing its own name; only "OK" moves on.</summary>
    public void Onbuttonclick(string btnName)
    {
        if (btnName != "OK" || count >= Steps.Length - 1) return;
        count++;
        ShowStep(count);
    }

    /// <summary>Back to the first step, its arrow alone shown (the scene's binding when the overlay opens again).</summary>
    public void ShowFromStart()
    {
        foreach (var a in Arrows) a?.SetActive(false);
        count = 0;
        ShowStep(0);
    }

    private void ShowStep(int n)
    {
        if (n < Arrows.Length) Arrows[n]?.SetActive(true);
        if (n >= 1 && n - 1 < Arrows.Length) Arrows[n - 1]?.SetActive(false);
        if (_Tutorialtext != null && n < Steps.Length) _Tutorialtext.Text = Steps[n];
    }
}
