using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Back from the course editor: the menu opens on the level page with MY COURSES over it, where the
/// player left for the editor. Main thread.</summary>
public sealed class MyCoursesReturn : Script
{
    private static readonly PerWorld<bool> PendingSlot = new();

    /// <summary>Set by the editor's BACK before the menu loads; taken by the menu's first frame.</summary>
    public static bool Pending { get => PendingSlot.Value; set => PendingSlot.Value = value; }

    public MyCoursesPage? Page;

    protected override void OnFirstFrame()
    {
        if (!Pending) return;
        Pending = false;
        Menupage.Obj?.ShowLevelSelection();
        // The level page comes after the menu's fade; the list opens over it then.
        CallLater(nameof(OpenPage), 0.55f);
    }

    public void OpenPage() => Page?.Open();
}
