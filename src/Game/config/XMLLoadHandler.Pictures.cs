using System.Collections;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class XMLLoadHandler
{
    /// <summary>Box a menu advert picture is decoded to fit: the advert page's picture (1000 x 562 at the
    /// 1280 x 720 layout) with room for a larger window.</summary>
    public static readonly (int Width, int Height) MenuAdvertPictureSize = (1280, 720);

    /// <summary>Box a more-games tile picture is decoded to fit: the panel's tile (720 x 405) and the menu's promotion button.</summary>
    public static readonly (int Width, int Height) TilePictureSize = (768, 432);

    /// <summary>Most bytes of pixels the catalogue's pictures may hold in memory together; a picture past it is refused.</summary>
    public long PictureBudgetBytes = 64L << 20;

    /// <summary>Bytes of pixels the menu adverts and tiles hold now (a picture shared by two tiles counts once).</summary>
    public long KeptPictureBytes
    {
        get
        {
            var m = AdManager.instance;
            if (m == null) return 0;
            return m.MenuAdTextures.Concat(m.MgImgList).Where(p => p is { IsReleased: false })
                .Distinct(ReferenceEqualityComparer.Instance).Cast<Picture>().Sum(p => (long)(p.Rgba?.Length ?? 0));
        }
    }

    // False (the picture released, the refusal logged) when keeping it would pass the budget.
    private bool WithinBudget(Picture picture, string what)
    {
        long kept = KeptPictureBytes, size = picture.Rgba?.Length ?? 0;
        if (kept + size <= PictureBudgetBytes) return true;
        picture.Release();
        Log($"{what} refused: its {picture.Width} x {picture.Height} pixels ({size / 1024} KB) would take the catalogue's pictures "
            + $"to {(kept + size) / 1024} KB, past the {PictureBudgetBytes / 1024} KB kept at most.");
        return false;
    }

    /// <summary>True once the tile chain has passed the last tile, downloaded or reused.</summary>
    public bool TileChainDone { get; private set; }

    /// <summary>Downloads menu advert picture <paramref name="Index"/>; the first one also starts the others.</summary>
    public IEnumerator LoadMenuAd(int Index)
    {
        var m = AdManager.instance;
        if (m == null || Index >= m.MenuAdImgLink.Count) yield break;
        var request = World.Web.GetPicture(m.MenuAdImgLink[Index], MenuAdvertPictureSize.Width, MenuAdvertPictureSize.Height);
        yield return request.Completion;
        if (request.Failed)
        {
            Log("menuAd not loaded=" + request.Error);
            yield break;
        }
        if (Index >= m.MenuAdTextures.Count) { request.Picture!.Release(); yield break; }   // the lists were rebuilt meanwhile
        if (!WithinBudget(request.Picture!, $"Menu advert picture {Index}")) yield break;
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
            var request = World.Web.GetPicture(url, TilePictureSize.Width, TilePictureSize.Height);
            yield return request.Completion;
            if (request.Failed)
            {
                Log($"XMLLoadHandler DownloadImg error {Index}: {request.Error}");
                yield break;
            }
            if (Index >= m.MgImgList.Count) { request.Picture!.Release(); yield break; }
            if (!WithinBudget(request.Picture!, $"XMLLoadHandler DownloadImg error {Index}: the tile picture")) yield break;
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
