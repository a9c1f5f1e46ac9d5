/*
 * Opens levels through LevelRig and reads their LevelCamera to check that the view settings reach
 * it. A field of view or quality set while the level runs arrives at the camera by the next frame.
 * The number of objects under Scenery is settled when the level is built, so the tests comparing
 * it set the quality in the prefs callback of Open.
 */
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Level;

/// <summary>The level follows the field of view and the graphics quality.</summary>
public class GraphicsSettingsTests
{
    private static CameraView LevelCamera(LevelRig rig)
        => rig.World.Scenes.ActiveScene!.RootObjects.First(o => o.Name == "LevelCamera").GetComponent<CameraView>()!;

    [Fact]
    public void FieldOfView_ChangesTheLevelCameraAtOnce()
    {
        var rig = LevelRig.Open(1);
        Assert.Equal(GameSettings.DefaultFieldOfView, LevelCamera(rig).FieldOfView);
        GameSettings.SetFieldOfView(80f);
        rig.G.Frame();
        Assert.Equal(80f, LevelCamera(rig).FieldOfView);
    }

    [Fact]
    public void LowQuality_DrawsLessFar_AndScattersHalfTheTrees()
    {
        var light = LevelRig.Open(8, prefs: _ => GameSettings.SetQuality(GraphicsQuality.Light));
        int lightCount = light.Find("Scenery").Transform.Children.Count;
        Assert.Equal(900f, LevelCamera(light).Far);

        var low = LevelRig.Open(8, prefs: _ => GameSettings.SetQuality(GraphicsQuality.Low));
        int lowCount = low.Find("Scenery").Transform.Children.Count;
        Assert.Equal(450f, LevelCamera(low).Far);
        // The count on Low is held to a band around one half: with 200 children on Light, 80 to
        // 120 pass.
        Assert.InRange(lowCount, lightCount * 0.4, lightCount * 0.6);

        // Mid-level the camera follows at once; the trees wait for the next build.
        GameSettings.SetQuality(GraphicsQuality.High);
        low.G.Frame();
        Assert.Equal(900f, LevelCamera(low).Far);
    }
}
