using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The chase views the player steps through: behind, long and top.</summary>
public enum ChaseView { Normal = 0, Long = 1, Top = 3 }

public partial class Camfollow
{
    /// <summary>Stored key of the view chosen for cars and for motorbikes: the number of a <see cref="ChaseView"/>.</summary>
    public static string ViewKey(bool car) => car ? "CameraViewCar" : "CameraViewBike";

    /// <summary>The view chosen for a kind of vehicle; the normal view until one is chosen.</summary>
    public static ChaseView ChosenView(bool car) => GameContext.Prefs.GetInt(ViewKey(car), 0) switch
    {
        1 => ChaseView.Long,
        3 => ChaseView.Top,
        _ => ChaseView.Normal,
    };

    public static ChaseView NextView(ChaseView v) => v switch
    {
        ChaseView.Normal => ChaseView.Long,
        ChaseView.Long => ChaseView.Top,
        _ => ChaseView.Normal,
    };

    private static SceneObject? Mount(CheckVehilcestatusnow r, ChaseView v) => v switch
    {
        ChaseView.Long => r.CamposLong ?? r.Campos,
        ChaseView.Top => r.CamposTop ?? r.Campos,
        _ => r.Campos,
    };

    /// <summary>The view the camera shows of the vehicle driven, by the mount it chases.</summary>
    public ChaseView ShownView(CheckVehilcestatusnow r)
        => Targetobj != null && Targetobj == r.CamposLong ? ChaseView.Long
         : Targetobj != null && Targetobj == r.CamposTop ? ChaseView.Top
         : ChaseView.Normal;

    /// <summary>The camera key while driving: the next view, kept for this kind of vehicle. Nothing on foot,
    /// in a camera cut or the finish view, or while the level is not in play.</summary>
    public void CycleView()
    {
        var r = Charactercontrol.Driven;
        if (r == null || Camview == 2 || dontfollownow || UIcontrols.Obj is { State: not LevelState.Playing }) return;
        var next = NextView(ShownView(r));
        GameContext.Prefs.SetInt(ViewKey(r._CdkController != null), (int)next);
        Targetobj = Mount(r, next);
        Camview = 0;
    }

    protected override void OnFrame()
    {
        if (CameraViewKeys.Pressed(Input)) CycleView();
    }
}
