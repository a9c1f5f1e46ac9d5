using TarnDash.Engine;

namespace TarnDash.Game;

public partial class Menupage
{
    /// <summary>Full-screen fade image; switched on by every page switch, off by its own timer.</summary>
    public SceneObject? Fadeobj;

    /// <summary>Plays the menu music.</summary>
    public AudioSource? Menuaudiosouce;

    /// <summary>The menu music clip.</summary>
    public AudioClip? Menuaudioclip;

    /// <summary>Menu scene start, once the pages have all registered: music, the route back from a
    /// level to the vehicle page, then the advert calls.</summary>
    protected override void OnFirstFrame()
    {
        if (Menuaudiosouce != null)
        {
            Menuaudiosouce.Clip = Menuaudioclip;
            Menuaudiosouce.Loop = true;
            Menuaudiosouce.Play();
        }
        if (Isfromlevelcomplete)
        {
            Levelselection.Obj?.ShowUpgradepagenow();
            Object.SetActive(false);
        }
        if (Isfromelevelfail)
        {
            Levelselection.Obj?.ShowUpgradepagenow();
            Object.SetActive(false);
        }
        Isfromlevelcomplete = false;
        Isfromelevelfail = false;
        CallAdverts();
    }

    /// <summary>Deactivates the menu page.</summary>
    public void Hidepage() => Object.SetActive(false);

    /// <summary>Switches on the fade image of the live menu page.</summary>
    public static void ShowFadeimage() => Obj?.Fadeobj?.SetActive(true);

    /// <summary>Shows the menu page: cash, music at full volume, then an interstitial attempt.</summary>
    public void ShowMenupagenow()
    {
        Object.SetActive(true);
        CheckCash();
        Playmenusound();
        CallAdverts();
    }

    /// <summary>Menu button: to the level selection page.</summary>
    public void ShowLevelSelection()
    {
        CallLater(nameof(Hidepage), 0.5f);
        ShowFadeimage();
        Levelselection.Obj?.CallLater(nameof(Levelselection.ShowLevelselectionpagenow), 0.5f);
    }

    /// <summary>Menu button (and the watch-video vehicle pop-up): to the vehicle page.</summary>
    public void ShowUpgradepage()
    {
        CallLater(nameof(Hidepage), 0.5f);
        ShowFadeimage();
        Upgradepage.Obj?.CallLater(nameof(Upgradepage.ShowUpgradepagenow), 0.5f);
    }

    /// <summary>Menu button: to the settings page.</summary>
    public void ShowSettingspage()
    {
        CallLater(nameof(Hidepage), 0.5f);
        ShowFadeimage();
        Settingspage.Obj?.CallLater(nameof(Settingspage.ShowSettingsPage), 0.5f);
    }

    /// <summary>Music at volume 1.0 (menu and settings).</summary>
    public void Playmenusound() => PlayMusic(1.0f);

    /// <summary>Music at volume 0.6 (vehicle page).</summary>
    public void Playupgradesound() => PlayMusic(0.6f);

    /// <summary>Music at volume 0.6 (level selection).</summary>
    public void PlayLevelselectionsound() => PlayMusic(0.6f);

    /// <summary>Does nothing: achievements open from the social buttons.</summary>
    public void Showachievements() { }

    /// <summary>Does nothing: leaderboards open from the social buttons.</summary>
    public void ShowLeaderboard() { }

    // Only the loudness changes between pages; a playing loop is never restarted.
    private void PlayMusic(float volume)
    {
        if (Menuaudiosouce == null) return;
        Menuaudiosouce.Clip = Menuaudioclip;
        Menuaudiosouce.Loop = true;
        Menuaudiosouce.Volume = volume;
        if (!Menuaudiosouce.IsPlaying) Menuaudiosouce.Play();
    }

    private static void CallAdverts()
    {
        if (AdManager.instance == null) return;
        AdManager.instance.ShowAd();
        AllAdsHandler.instance?.RequestAdmobInterstitial();
    }
}
