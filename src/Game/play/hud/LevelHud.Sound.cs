/*
 * Creates the level's looping music and ambience as two separate sources and hands them to
 * UIcontrols.
 */
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class LevelHud
{
    private static void BuildSound(Scene scene, UIcontrols hud)
    {
        var music = scene.CreateObject("Playbg");
        // The track is picked once, from the level current at build time, so Currentlevel must be
        // set before.
        hud.Playbg = music.AddComponent(new AudioSource { Clip = LevelMusic.ForLevel(Levelselection.Currentlevel), Loop = true, Volume = MusicVolume, Category = AudioCategory.Music });
        var ambience = scene.CreateObject("Playbgambience");
        hud.Playbgambience = ambience.AddComponent(new AudioSource { Clip = LevelAmbience.Clip, Loop = true, Volume = AmbienceVolume });
    }
}
