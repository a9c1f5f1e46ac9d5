/*
 * Prepares the explosion and the star burst while the HUD is built, and hands both to UIcontrols
 * through its fields. BuildEffects gives each effect its own scene object, with particle layers
 * made by Particles as children and a light and a sound beside them. One BurstEffect per object
 * receives that light and sound, so they are created before it. Both objects are left inactive.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class LevelHud
{
    /// <summary>The explosion of a target hit and the burst of a collected star, both waiting inactive.</summary>
    private static void BuildEffects(Scene scene, UIcontrols hud)
    {
        var fire = scene.CreateObject("Fireexplosionobj");
        Particles(fire, "Flames", Colour.Hex("#ff6a1a"), glow: 0.9f, speed: 7f, spread: 70f, size: (0.5f, 1.3f), life: 0.9f, gravity: 2f);
        Particles(fire, "Sparks", Colour.Hex("#ffd34d"), glow: 1.4f, speed: 12f, spread: 85f, size: (0.15f, 0.05f), life: 0.7f, gravity: -9f);
        Particles(fire, "Smoke", Colour.Hex("#3b3b3b").WithAlpha(0.8f), glow: 0f, speed: 3f, spread: 50f, size: (0.8f, 2.6f), life: 1.6f, gravity: 1.2f);
        // Dark at intensity 0; BurstEffect gets the light together with the FlashIntensity of 5.
        var fireLight = fire.AddComponent(new Light { Colour = Colour.Hex("#ff9a3c"), Range = 18f, Intensity = 0f });
        var boom = fire.AddComponent(new AudioSource { Clip = EffectAudio.Clips.Explosion, Spatial = true, NearDistance = 20f, FarDistance = 300f });
        // Keep Lifetime above the longest layer's life: 1.8 against 1.6 for Smoke here, 1.2
        // against 1.1 for Sparkles below.
        fire.AddComponent(new BurstEffect { Burst = 48, Lifetime = 1.8f, Flash = fireLight, FlashIntensity = 5f, Sound = boom });
        fire.SetActive(false);
        hud.Fireexplosionobj = fire;

        var star = scene.CreateObject("Starparticle");
        Particles(star, "Glints", Colour.Hex("#ffc21a"), glow: 0.5f, speed: 5f, spread: 180f, size: (0.3f, 0.05f), life: 0.8f, gravity: -2f);
        Particles(star, "Sparkles", Colour.Hex("#fff0a0"), glow: 0.8f, speed: 2.5f, spread: 180f, size: (0.15f, 0.02f), life: 1.1f, gravity: 0.5f);
        var starLight = star.AddComponent(new Light { Colour = Colour.Hex("#ffe066"), Range = 8f, Intensity = 0f });
        var chime = star.AddComponent(new AudioSource { Clip = EffectAudio.Clips.StarPickup, Spatial = true });
        star.AddComponent(new BurstEffect { Burst = 36, Lifetime = 1.2f, Flash = starLight, FlashIntensity = 2.5f, Sound = chime });
        star.SetActive(false);
        hud.Starparticle = star;
    }

    /// <summary>
    /// Gravity is signed along Y, so the sparks' -9 pulls the opposite way to the smoke's 1.2. Size
    /// runs from start to end: smoke grows from 0.8 to 2.6, sparks shrink from 0.15 to 0.05.
    /// </summary>
    private static void Particles(SceneObject parent, string name, Colour colour, float glow, float speed, float spread,
        (float Start, float End) size, float life, float gravity)
    {
        var o = parent.CreateChild(name);
        // Emitting is off, so a layer does not stream by itself. The cap of 64 is above both
        // bursts, 48 and 36.
        o.AddComponent(new ParticleSystem
        {
            Emitting = false,
            StartColour = colour,
            Glow = glow,
            StartSpeed = speed,
            Spread = spread,
            StartSize = size.Start,
            EndSize = size.End,
            Lifetime = life,
            Gravity = new Vector3(0f, gravity, 0f),
            MaxParticles = 64,
        });
    }
}
