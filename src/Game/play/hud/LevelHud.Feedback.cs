/*
 * Adds the gear badge to the play canvas and a jingle to the complete page, each handed to a
 * component of its own.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class LevelHud
{
    /// <summary>Volume of the complete page's jingle.</summary>
    public const float JingleVolume = 0.8f;

    /// <summary>The gear beside the speed badge, and the complete page's jingle.</summary>
    private static void BuildFeedback(SceneObject play, UIcontrols hud)
    {
        var badge = UiKit.Panel(play, "GearBadge", new Vector2(1f, 1f), new Vector2(-288, -52), new Vector2(80, 80), MenuScene.Night.WithAlpha(0.72f), 0.5f);
        badge.RaycastTarget = false;
        badge.Outline = 3f;
        badge.OutlineColour = UiKit.Paper.WithAlpha(0.25f);
        var gear = UiKit.Label(badge.Object, "Geartext", "1", Centre, new Vector2(0, 2), new Vector2(76, 70), 58f, UiKit.Paper, display: true);
        badge.Object.SetActive(false);
        // Added to the canvas rather than the badge, so hiding the badge leaves the object that
        // carries the readout active.
        play.AddComponent(new GearReadout { Geartext = gear, Badge = badge });

        // BuildCompletePage sets this field and so must run first; while it is null the jingle is
        // skipped without an error.
        if (hud.Levelcompleteobj is { } page)
        {
            var source = page.AddComponent(new AudioSource { Clip = FeedbackAudio.Clips.ResultsJingle, Volume = JingleVolume });
            page.AddComponent(new PlayWhenShown { Sound = source });
        }
    }
}
