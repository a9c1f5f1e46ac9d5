/*
 * Loads scenes and copies a template in a test world, and follows the objects through a journal in
 * which Recorder components write "label:event" lines. The shared helper registers two scenes,
 * loads the first and runs a frame, so each test starts with Boot active. Background loads advance
 * as the host runs frames, so those tests step frames between their checks.
 */
namespace TarnDash.Engine.Tests.Scenes;

public class SceneLoadTests
{
    private static TestWorld TwoScenes(List<string> journal)
    {
        var t = new TestWorld();
        t.World.Scenes.Register(new SceneDefinition(0, "Boot", s =>
        {
            var keep = s.CreateObject("keep");
            keep.AddComponent(new Recorder { Label = "keep", Journal = journal });
            // Marks one of the two Boot objects to outlive the scene; the other is there to show
            // what a single load destroys.
            s.World.MarkPersistent(keep);
            s.CreateObject("boot-only").AddComponent(new Recorder { Label = "boot", Journal = journal });
        }));
        t.World.Scenes.Register(new SceneDefinition(1, "Menu", s =>
            s.CreateObject("menu").AddComponent(new Recorder { Label = "menu", Journal = journal })));
        t.World.Scenes.LoadScene(0);
        t.Host.Frame(0.01f);
        return t;
    }

    [Fact]
    public void SingleLoad_ReplacesSceneObjects_KeepsPersistentOnes_AndNotifiesWithMode()
    {
        var journal = new List<string>();
        var t = TwoScenes(journal);
        var loaded = new List<(string, LoadSceneMode)>();
        // Subscribed after the helper has loaded Boot, so the list holds the Menu load alone.
        t.World.Scenes.SceneLoaded += (s, m) => loaded.Add((s.Name, m));
        journal.Clear();

        t.World.Scenes.LoadScene("Menu");
        t.Host.Frame(0.01f);

        Assert.Equal([("Menu", LoadSceneMode.Single)], loaded);
        Assert.Contains("boot:destroyed", journal);
        Assert.DoesNotContain("keep:destroyed", journal);
        Assert.NotNull(t.World.Find("keep"));
        Assert.Null(t.World.Find("boot-only"));
        Assert.Equal(1, t.World.Scenes.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void BackgroundLoad_FinishesOnALaterFrame_WithProgress()
    {
        var journal = new List<string>();
        var t = TwoScenes(journal);
        var op = t.World.Scenes.LoadSceneInBackground(1);
        Assert.False(op.IsDone);
        t.Host.Frame(0.01f);
        // One frame is not enough: the load has made progress, but the old scene is still the
        // active one.
        Assert.False(op.IsDone);
        Assert.InRange(op.Progress, 0.01f, 0.9f);
        Assert.Equal("Boot", t.World.Scenes.ActiveScene!.Name);
        Assert.True(t.Host.RunUntil(() => op.IsDone, 1));
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Menu", t.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void BackgroundLoad_WaitsAtNinetyPercent_UntilActivationIsAllowed()
    {
        var journal = new List<string>();
        var t = TwoScenes(journal);
        var op = t.World.Scenes.LoadSceneInBackground("Menu");
        // Set before the first frame runs, so the load cannot activate before the hold is in
        // place.
        op.AllowActivation = false;
        t.Host.Advance(0.5);
        Assert.False(op.IsDone);
        // The last tenth stands for the activation, so a held load stops at 0.9 however long the
        // host runs.
        Assert.Equal(0.9f, op.Progress);
        op.AllowActivation = true;
        t.Host.Frame(0.01f);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void Template_IsCopiedAtPose_WithLifecycle()
    {
        var journal = new List<string>();
        var t = TwoScenes(journal);
        t.World.Templates.Register("Vehicles/Car1", root =>
            root.CreateChild("Body").AddComponent(new Recorder { Label = "body", Journal = journal }));
        journal.Clear();
        var car = t.World.Templates.Instantiate("Vehicles/Car1", new(1, 2, 3), Angles.FromEuler(0, 90, 0));
        Assert.NotNull(car);
        Assert.Equal("Car1", car!.Name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), car.Transform.Position);
        // No frame has run since the copy was made, so creation and activation happen inside
        // Instantiate. The copy's name is the last part of the template's path.
        Assert.Equal(["body:created", "body:activated"], journal);
        // An unknown template gives null, not an exception.
        Assert.Null(t.World.Templates.Instantiate("Vehicles/Nope", default, System.Numerics.Quaternion.Identity));
    }
}
