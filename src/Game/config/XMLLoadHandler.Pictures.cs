using System.Collections;

namespace TarnDash.Game;

public partial class XMLLoadHandler
{
    /// <summary>True once the tile chain has passed the last tile, downloaded or reused.</summary>
    public bool TileChainDone { get; private set; }

    /// <summary>Downloads menu advert picture <paramref name="Index"/>; the first one also starts the others.</summary>
    public IEnumerator LoadMenuAd(int Index)
    {
        var m = AdManager.instance;
        if (m == null || Index >= m.MenuAdImgLink.Count) yield break;
        var request = World.Web.GetPicture(m.MenuAdImgLink[Index]);
        yield return request.Completion;
        if (request.Failed)
        {
            Log("menuAd not loaded=" + request.Error);
            yield break;
        }
        if (Index >= m.MenuAdTextures.Count) { request.Picture!.Release(); yield break; }   // the lists were rebuilt meanwhile
        m.MenuAdTextures[Index] = request.Picture!;
        if (Index != 0) yield break;

        if (MenuAdPageHandler.instance?.MenuAdImgNew is { } img) img.Picture = request.Picture;
        m.SetCurrentMenuAdIndex();
        if (!WelcomeShowing() && Prefs.GetString(ProgressKeys.IsGotWelcomeGift, "false") == "true" && m.MenuAdInPages[0] == 1)
            m.StartRoutine(m.OpenMenuScene(0, true));
        for (int i = 1; i < m.MenuAdImgLink.Count; i++) StartRoutine(LoadMenuAd(i));
    }

    /// <summary>Downloads tile picture <paramref name="Index"/> (or reuses an equal one), then the next; builds the panel after the last.</summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        var m = AdManager.instance;
        if (m == null) yield break;
        int same = IsFoundMGLink(Index);
        if (same >= 0)
        {
            NextMGIndex = Index + 1;
            m.MgImgList[Index] = m.MgImgList[same];
            if (NextMGIndex < m.MgLinkToList.Count) StartRoutine(DownloadImg(m.MgImgLinkList[NextMGIndex], NextMGIndex));
        }
        else
        {
            NextMGIndex = Index + 1;
            var request = World.Web.GetPicture(url);
            yield return request.Completion;
            if (request.Failed)
            {
                Log($"XMLLoadHandler DownloadImg error {Index}: {request.Error}");
                yield break;
            }
            if (Index >= m.MgImgList.Count) { request.Picture!.Release(); yield break; }
            m.MgImgList[Index] = request.Picture!;
            if (NextMGIndex < m.MgLinkToList.Count) StartRoutine(DownloadImg(m.MgImgLinkList[NextMGIndex], NextMGIndex));
        }
        if (NextMGIndex >= m.MgImgLinkList.Count && Index == m.MgImgLinkList.Count - 1)
        {
            TileChainDone = true;
            if (MoreGamesHandler.instance is { IsCreatedMGList: false } panel) panel.CreateMGList(m.MgImgLinkList.Count);
        }
    }

    /// <summary>Another tile with the same picture address whose picture is loaded, or -1.</summary>
    public int IsFoundMGLink(int Index)
    {
        var m = AdManager.instance;
        if (m == null || Index >= m.MgImgLinkList.Count) return -1;
        for (int i = 0; i < m.MgImgLinkList.Count; i++)
            if (i != Index && m.MgImgLinkList[i] == m.MgImgLinkList[Index] && i < m.MgImgList.Count && m.MgImgList[i] is not null) return i;
        return -1;
    }
}
