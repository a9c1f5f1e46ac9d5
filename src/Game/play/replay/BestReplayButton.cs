using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The level page's WATCH BEST, in the corner of the course preview: shown while a best run of the level is
/// kept (in the vehicle last driven, else any), it opens that run in the replay viewer. Per frame, main thread.
/// </summary>
public sealed class BestReplayButton : Script
{
    public const string Name = "WatchBestReplay";

    private SceneObject? _button;
    private int _shownFor = -1;
    private string? _vehicle;

    public static void Build(SceneObject track)
    {
        var b = UiKit.Button(track, Name, "WATCH BEST", new Vector2(1f, 1f), new Vector2(-100, -32), new Vector2(180, 46), () => { }, UiKit.Deep, 22f);
        b.Object.GetComponentInChildren<UiText>(includeInactive: true)!.Colour = UiKit.Paper;
        var script = track.AddComponent(new BestReplayButton { _button = b.Object });
        b.Clicked += script.Watch;
        b.Object.SetActive(false);
    }

    protected override void OnFrame()
    {
        int level = Levelselection.Currentlevel;
        if (level == _shownFor || _button == null) return;
        _shownFor = level;
        _vehicle = Kept(level);
        _button.SetActive(_vehicle != null);
    }

    /// <summary>The vehicle of a kept best run of <paramref name="level"/>: the last driven one first.</summary>
    private static string? Kept(int level)
    {
        if (ReplayLaunch.Store(null) is not { } store) return null;
        var names = VehicleCatalogue.Default.Vehicles.Select(v => v.Name).Prepend(Instantiateplayervehilce.Selectedvehiclename);
        return names.FirstOrDefault(n => File.Exists(store.PathOf(level, n)));
    }

    private void Watch()
    {
        if (_vehicle == null || ReplayLaunch.Store(World.Log)?.Best(Levelselection.Currentlevel, _vehicle) is not { } tape)
        {
            _shownFor = -1;   // set aside meanwhile: look again
            return;
        }
        int slot = VehicleCatalogue.Default.Vehicles.ToList().FindIndex(v => v.Name == tape.Vehicle);
        Instantiateplayervehilce.Selectedvehiclename = tape.Vehicle;
        if (slot >= 0) Upgradepage.playingCarNum = slot;
        Levelselection.Levelreward = LevelCatalogue.Rewards[tape.Level - 1];
        ReplayLaunch.Playback = tape;
        Menupage.ShowFadeimage();
        World.Scenes.LoadSceneInBackground(FinalScene.Name);
    }
}
