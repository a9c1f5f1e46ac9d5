using System.Collections;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class AdManager
{
    /// <summary>The splash video played when the framework is created.</summary>
    public const string SplashVideo = "SplashVideo.mp4";

    protected override void OnCreated()
    {
        instance = this;
        CurrentMenuAdIndex = -1;
        IsMoreGamesOn = 0;
        Sessionpopupopened = false;
        LastAdShownTime = -AdDelay;
        string? file = CatalogueFileName(Game_Category);
        MenuAdUrl = file == null ? "" : CatalogueBaseUrl + "ads2018/" + file;
        World.Platform.PlayFullScreenVideo(SplashVideo);
        World.Platform.ScreenNeverSleeps = true;
    }

    protected override void OnActivated() => Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDeactivated() => Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void OnFirstFrame()
    {
        Loading?.SetActive(true);
        LoadFirstScene();
        SessionCount = Prefs.GetInt(ProgressKeys.SessionCount);
        // Saturates: a count at the 32-bit maximum stays there rather than turning negative.
        Prefs.SetInt(ProgressKeys.SessionCount, SessionCount == int.MaxValue ? int.MaxValue : SessionCount + 1);
        SessionCount = Prefs.GetInt(ProgressKeys.SessionCount);
        Object.Name = "AdManager";
        SetInitialAdIndex(false);
        if (Canvasobj != null)
        {
            var children = Canvasobj.Transform;
            for (int i = 0; i <= children.ChildCount - 4; i++) Allpopups.Add(children.GetChild(i).Object);
        }
    }

    /// <summary>Starts the menu scene load unless it was already asked for.</summary>
    public void LoadFirstScene()
    {
        if (IsMenuLoaded) return;
        Loading?.SetActive(true);
        RequestAd();
        RequestRewardVideo();
        StartRoutine(OpenMenuScene(0, false));
    }

    /// <summary>Waits <paramref name="waitTime"/> seconds, then loads the menu scene unless it was already asked for.</summary>
    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        yield return new WaitSeconds(waitTime);
        if (IsMenuLoaded)
        {
            Log("Error: the menu scene was already asked to load; request ignored.");
            yield break;
        }
        // A level started from the command line goes straight to the level scene, once.
        Scenes.LoadScene(LevelLaunch.TakeFirstScene(), LoadSceneMode.Single);
        IsMenuLoaded = true;
    }

    /// <summary>Puts back the creation defaults of the menu-advert index, more-games switch, session pop-up flag and last advert time.</summary>
    public void SetDefaultValues()
    {
        CurrentMenuAdIndex = -1;
        IsMoreGamesOn = 0;
        Sessionpopupopened = false;
        LastAdShownTime = -AdDelay;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // The first scene after the bootstrap: the menu, or a level started from the command line.
        if (scene.BuildIndex != 1 && !(scene.BuildIndex == FinalScene.BuildIndex && LevelLaunch.TakeDirectLoaded())) return;
        Loading?.SetActive(false);
    }
}
