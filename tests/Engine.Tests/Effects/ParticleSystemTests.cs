using System.Numerics;

namespace TarnDash.Engine.Tests.Effects;

public class ParticleSystemTests
{
    /// <summary>
    /// Frames last 0.02 s, so the default rate of 50 gives one particle a frame. Zero gravity and
    /// speed keep each particle at the emitter's position.
    /// </summary>
    private static (TestWorld t, ParticleSystem p) Emitter(float rate = 50f, float life = 0.5f, int max = 16)
    {
        var t = new TestWorld();
        t.Host.FrameSeconds = 0.02f;
        t.Load("Fx", 0, _ => { });
        var o = t.World.CreateObject("Dust");
        o.Transform.Position = new Vector3(1f, 2f, 3f);
        var p = o.AddComponent(new ParticleSystem { EmissionRate = rate, Lifetime = life, MaxParticles = max, Gravity = Vector3.Zero, StartSpeed = 0f });
        return (t, p);
    }

    /// <summary>
    /// Filters on Visible because the pool also holds cubes that are not in use.
    /// </summary>
    private static List<MeshRenderer> Shown(TestWorld t) =>
        t.World.FindAll<MeshRenderer>().Where(r => r.Visible && r.Object.Name == "DustParticle").ToList();

    [Fact]
    public void Emits_AtTheRate_FromItsPosition_AndDrawsThemAsFadingCubes()
    {
        var (t, p) = Emitter(rate: 50f, life: 10f);
        // 10 frames of 0.02 s at 50 a second make 10 particles, and the 10 s lifetime lets none
        // die.
        for (int i = 0; i < 10; i++) t.Host.Frame();
        Assert.Equal(10, p.AliveCount);
        var shown = Shown(t);
        Assert.Equal(10, shown.Count);
        Assert.All(shown, r => Assert.Equal(new Vector3(1f, 2f, 3f), r.Transform.Position));
        Assert.Equal(9, shown.Count(r => r.Colour.A < 1f));     // all but the one born this frame have faded a little
    }

    [Fact]
    public void EmissionOff_StopsNewParticles_AndTheOldOnesDieOut()
    {
        var (t, p) = Emitter(life: 0.2f);
        t.Host.Advance(0.2);
        Assert.True(p.AliveCount > 0);
        p.Emitting = false;
        long emitted = p.EmittedCount;
        // Longer than the 0.2 s lifetime, so even the youngest particle has run out.
        t.Host.Advance(0.5);
        Assert.Equal(emitted, p.EmittedCount);
        Assert.Equal(0, p.AliveCount);
        Assert.Empty(Shown(t));
    }

    [Fact]
    public void APool_OfMaxParticles_IsReused_AndAPausedGameFreezesThem()
    {
        // 500 a second living 0.3 s would need about 150 particles at once, so the limit of 16 is
        // what holds.
        var (t, p) = Emitter(rate: 500f, life: 0.3f, max: 16);
        t.Host.Advance(2);
        Assert.Equal(16, t.World.FindAll<MeshRenderer>(includeInactive: true).Count(r => r.Object.Name == "DustParticle"));
        // 16 cubes turned over every 0.3 s give a little over 100 births in 2 s, which is possible
        // only by reusing them.
        Assert.True(p.EmittedCount > 100);

        // At zero scale both emission and ageing must stop, so neither count may change.
        t.World.Clock.TimeScale = 0f;
        long emitted = p.EmittedCount;
        int alive = p.AliveCount;
        t.Host.Advance(1);
        Assert.Equal((emitted, alive), (p.EmittedCount, p.AliveCount));
    }

    [Fact]
    public void AnIdleSystemSwitchedOff_GetsItsPoolOnTheFirstFrame_SoItsFirstBurstMakesNothing()
    {
        // A burst kept switched off until something happens (a star picked up), as the level's are.
        var (t, p) = Emitter(rate: 0f, max: 12);
        p.Object.SetActive(false);
        int Pool() => t.World.FindAll<MeshRenderer>(includeInactive: true).Count(r => r.Object.Name == "DustParticle");
        Assert.Equal(0, Pool());
        t.Host.Frame();
        Assert.Equal(12, Pool());

        p.Object.SetActive(true);
        p.Emit(5);
        t.Host.Frame();
        Assert.Equal(5, p.AliveCount);
        Assert.Equal(12, Pool());
        Assert.Equal(5, Shown(t).Count);
    }

    [Fact]
    public void StartColour_AppliesToNewParticles()
    {
        var (t, p) = Emitter();
        var brown = Colour.Hex("#8b6b43");
        p.StartColour = brown;
        t.Host.Advance(0.1);
        // Alpha is left out because it falls with age.
        Assert.All(Shown(t), r => Assert.Equal((brown.R, brown.G, brown.B), (r.Colour.R, r.Colour.G, r.Colour.B)));
    }

    [Fact]
    public void Deactivating_ClearsTheParticles_AndDestroying_RemovesThePool()
    {
        var (t, p) = Emitter();
        t.Host.Advance(0.2);
        p.Object.SetActive(false);
        t.Host.Frame();
        Assert.Equal(0, p.AliveCount);
        Assert.Empty(Shown(t));
        t.World.Destroy(p.Object);
        t.Host.Frame();
        t.Host.Frame();
        // Inactive objects are searched too, so cubes that were merely hidden would fail this.
        Assert.DoesNotContain(t.World.FindAll<MeshRenderer>(includeInactive: true), r => r.Object.Name == "DustParticle");
    }

    [Fact]
    public void LightIntensity_ShowsAsTheLampsGlow()
    {
        var t = new TestWorld();
        var o = t.World.CreateObject("Lamp");
        var lamp = o.AddComponent(new MeshRenderer());
        var light = o.AddComponent(new Light { BaseEmission = 0.1f, EmissionPerIntensity = 0.15f, Lamp = lamp });
        light.Intensity = 8f;
        // 0.1 base + 8 × 0.15 = 1.3.
        Assert.Equal(1.3f, lamp.Emission, 4);
        light.Intensity = -3f;
        // A negative intensity is held at zero, which leaves the lamp at its base emission.
        Assert.Equal(0f, light.Intensity);
        Assert.Equal(0.1f, lamp.Emission, 4);
    }
}
