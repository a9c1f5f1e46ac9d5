using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// A promotion button: each time it is activated it takes one more-games tile (its
/// <see cref="Advertisementgames"/>, or the first when there are fewer) and shows its picture;
/// a click opens that game's link. Hidden while the promotion is off or the picture is missing. Main thread.
/// </summary>
public sealed class Internaladvertisement : Script
{
    public enum Games { Game1 = 0, Game2 = 1, Game3 = 2, Game4 = 3, Game5 = 4 }

    /// <summary>The store page every slot holds until the catalogue fills them (a setting).</summary>
    public const string DefaultPromotedLink = "market://details?id=org.tarndash.fellrally";

    public UiImage? Gameimage;
    public Games Advertisementgames = Games.Game1;
    public string[] Gamenavigationlinks = Enumerable.Repeat(DefaultPromotedLink, 5).ToArray();
    public int Gameindexvalue;

    protected override void OnCreated()
    {
        if (Object.GetComponent<UiButton>() is { } button) button.Clicked += Advertisementgamesbuttonclicked;
    }

    protected override void OnActivated()
    {
        try
        {
            var m = AdManager.instance;
            if (m == null || m.IsMoreGamesOn == 0 || m.MgLinkToList.Count == 0 || m.MgImgList.Count == 0)
            {
                Object.SetActive(false);
                return;
            }
            Gameindexvalue = (int)Advertisementgames;
            if (Gameindexvalue >= m.MgLinkToList.Count) Gameindexvalue = 0;
            for (int i = 0; i < m.MgLinkToList.Count && i < Gamenavigationlinks.Length; i++) Gamenavigationlinks[i] = m.MgLinkToList[i];
            var picture = Gameindexvalue < m.MgImgList.Count ? m.MgImgList[Gameindexvalue] : null;
            if (picture is null)
            {
                Log("------ MoreGame Image not loaded yet");
                Object.SetActive(false);
            }
            else if (Gameimage != null) Gameimage.Picture = picture;
        }
        catch (Exception ex) { Log("--------- Internal Advertisement Got Error =" + ex.Message); }
    }

    public void Advertisementgamesbuttonclicked()
    {
        if (Gameindexvalue >= 0 && Gameindexvalue < Gamenavigationlinks.Length) World.Platform.OpenUrl(Gamenavigationlinks[Gameindexvalue]);
    }
}
