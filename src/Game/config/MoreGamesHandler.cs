using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The more-games panel: one tile at a time, the next one at each opening (remembered across
/// runs in "LastShownMGIndex"); a tile opens its game's link. Main thread.
/// </summary>
public sealed class MoreGamesHandler : Script, IFrameworkPanel
{
    private static readonly PerWorld<MoreGamesHandler?> instanceSlot = new();
    public static MoreGamesHandler? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The tile objects of the scene; tile i carries <see cref="UiImage"/> for picture i.</summary>
    public List<SceneObject> MGList = new();
    public bool IsCreatedMGList;
    public int MgListCount;

    protected override void OnCreated()
    {
        instance = this;
        FrameworkPopups.MoreGames = this;
        IsCreatedMGList = false;
        Object.SetActive(false);
        // The panel lives in the menu scene, which is built again after every level: when the tile
        // chain finished before this panel existed, it is built now instead of never.
        if (XMLLoadHandler.Instance is { TileChainDone: true } && AdManager.instance is { } m)
            CreateMGList(m.MgImgLinkList.Count);
    }

    public void CreateMGList(int count)
    {
        MgListCount = count;
        IsCreatedMGList = true;
        var m = AdManager.instance;
        if (m == null) return;
        for (int i = 0; i < m.MgImgList.Count && i < MGList.Count; i++)
            if (MGList[i].GetComponent<UiImage>() is { } image && m.MgImgList[i] is { } picture)
            {
                image.Picture = picture;
                image.Colour = Colour.White;
            }
    }

    public void Open()
    {
        var m = AdManager.instance;
        if (m == null || m.MgImgList.Count == 0) return;
        Object.SetActive(true);
        foreach (var tile in MGList) tile.SetActive(false);
        SetMGList();
    }

    public void SetMGList()
    {
        if (MGList.Count == 0) return;
        int index = Prefs.GetInt(ProgressKeys.LastShownMGIndex, ProgressKeys.LastShownMGIndexDefault) + 1;
        if (index >= MgListCount || index < 0) index = 0;
        if (index < MGList.Count) MGList[index].SetActive(true);
        Prefs.SetInt(ProgressKeys.LastShownMGIndex, index);
    }

    public void MGBtnClick(int index)
    {
        var m = AdManager.instance;
        if (m != null && index >= 0 && index < m.MgLinkToList.Count) World.Platform.OpenUrl(m.MgLinkToList[index]);
    }

    public void Close() => Object.SetActive(false);
}
