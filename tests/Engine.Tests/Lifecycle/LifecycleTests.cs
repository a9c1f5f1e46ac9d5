/*
 * Checks the order in which the engine calls a script's steps, from scene load through frames and
 * physics to destruction, and that an exception in one script does not stop the others. Recorder
 * scripts write "label:step" lines into a shared journal, and the tests compare it with the
 * expected sequence. Journals are often cleared after loading or after a first frame, so that only
 * the steps under test remain.
 */
namespace TarnDash.Engine.Tests.Lifecycle;

public class LifecycleTests
{
    [Fact]
    public void SceneLoad_RunsEveryCreationStep_BeforeAnyActivation()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        t.Load("S", 0, scene =>
        {
            scene.CreateObject("a").AddComponent(new Recorder { Label = "a", Journal = journal });
            scene.CreateObject("b").AddComponent(new Recorder { Label = "b", Journal = journal });
        });
        // Both objects are created before either is activated, so a script may look up others from
        // the same scene when it is activated.
        Assert.Equal(["a:created", "b:created", "a:activated", "b:activated"], journal);
    }

    [Fact]
    public void Frame_RunsFirstFrameOnce_ThenPhysicsFrameAfter_InOrder()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        t.Load("S", 0, scene => scene.CreateObject("a").AddComponent(new Recorder { Label = "a", Journal = journal }));
        journal.Clear();
        // Each frame is as long as one physics step, so physics appears once per frame; the
        // first-frame step shows up in this frame only.
        t.Host.Frame(0.02f);
        t.Host.Frame(0.02f);
        Assert.Equal(["a:first", "a:physics", "a:frame", "a:after", "a:physics", "a:frame", "a:after"], journal);
    }

    [Fact]
    public void Deactivation_PairsSteps_AndStopsFrames_ForParentAndDisabledScript()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        Recorder? r = null;
        SceneObject? parent = null;
        t.Load("S", 0, scene =>
        {
            parent = scene.CreateObject("p");
            r = parent.CreateChild("c").AddComponent(new Recorder { Label = "c", Journal = journal });
        });
        // Uses up the first-frame step, which would otherwise appear in the journal below.
        t.Host.Frame(0.01f);
        journal.Clear();

        parent!.SetActive(false);
        t.Host.Frame(0.01f);
        parent.SetActive(true);
        r!.Enabled = false;
        t.Host.Frame(0.01f);
        r.Enabled = true;
        t.Host.Frame(0.01f);

        // The frames run while the parent is inactive or the script disabled add nothing. Physics
        // entries are filtered out because 0.01 s frames are shorter than a step, so whether one
        // falls due depends on time carried over.
        Assert.Equal(["c:deactivated", "c:activated", "c:deactivated", "c:activated", "c:frame", "c:after"],
            journal.Where(j => j != "c:physics"));
    }

    [Fact]
    public void Physics_StepsAtFixedScaledTime_AndIsCappedPerFrame()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        t.Load("S", 0, scene => scene.CreateObject("a").AddComponent(new Recorder { Label = "a", Journal = journal }));
        t.Host.Frame(0.001f);  // first frame
        journal.Clear();

        t.World.Clock.TimeScale = 0.5f;
        t.Host.Frame(0.08f);               // 0.04 s scaled: two steps
        Assert.Equal(2, journal.Count(j => j == "a:physics"));

        journal.Clear();
        t.World.Clock.TimeScale = 1f;
        t.Host.Frame(1f);                  // clamped to 0.1 s, at most 5 steps
        // 0.1 s at 0.02 s a step makes 5; the rest of the long frame is dropped, not caught up
        // later in a burst.
        Assert.Equal(5, journal.Count(j => j == "a:physics"));

        journal.Clear();
        t.World.Clock.TimeScale = 0f;
        t.Host.Frame(0.05f);
        Assert.DoesNotContain("a:physics", journal);
        // Frame steps go on at zero time scale, so scripts still run while the game is paused.
        Assert.Contains("a:frame", journal);
    }

    [Fact]
    public void Destroy_AfterDelay_RunsDeactivatedThenDestroyed_AndCancelsCalls()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        Recorder? r = null;
        t.Load("S", 0, scene => r = scene.CreateObject("a").AddComponent(new Recorder { Label = "a", Journal = journal }));
        t.Host.Frame(0.01f);
        // Due after the object's destruction at 0.03 s, so it must never run.
        r!.CallLater("Ping", 0.05f);
        journal.Clear();
        t.World.Destroy(r.Object, 0.03f);
        t.Host.Frame(0.01f);
        Assert.False(r.Object.IsDestroyed);
        // Brings the total to about 0.04 s, past the 0.03 s delay.
        t.Host.Advance(0.03);
        Assert.True(r.Object.IsDestroyed);
        t.Host.Advance(0.2);
        // The filter lets a ping through, so a call that outlived its object would show up here.
        Assert.Equal(["a:deactivated", "a:destroyed"], journal.Where(j => j is "a:deactivated" or "a:destroyed" or "a:ping"));
    }

    [Fact]
    public void ScriptError_IsLogged_AndTheFrameGoesOn()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        t.Load("S", 0, scene =>
        {
            // Added before the recorder, so the error comes ahead of the script that must still
            // get its frame.
            scene.CreateObject("bad").AddComponent<Thrower>();
            scene.CreateObject("good").AddComponent(new Recorder { Label = "g", Journal = journal });
        });
        t.Host.Frame(0.01f);
        Assert.Contains("g:frame", journal);
        // The log entry names the script type and the step that threw.
        Assert.True(t.Log.Contains("Thrower.frame"));
    }

    private sealed class Thrower : Script
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
