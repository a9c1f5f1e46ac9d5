using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The full-screen menu advert: shows the advert chosen at opening after <see cref="AdManager.menuAdDelay"/>,
/// fades it in, grows its close button late, and opens the advert's link on a click. Successive
/// showings rotate through the adverts whose pictures arrived. Main thread.
/// </summary>
public sealed class MenuAdPageHandler : Script
{
    private static readonly PerWorld<MenuAdPageHandler?> instanceSlot = new();
    public static MenuAdPageHandler? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>Fades in when the page shows.</summary>
    public UiImage? MenuAdImg;

    /// <summary>Carries the advert picture.</summary>
    public UiImage? MenuAdImgNew;

    public SceneObject? CloseBtn;
    public int OpenedMenuAdIndex;

    private float _fade = 1f;

    protected override void OnCreated()
    {
        instance = this;
        Object.SetActive(false);
    }

    /// <summary>Takes the advert to show and shows the page after the delay.</summary>
    public void Open()
    {
        var m = AdManager.instance;
        if (m == null) return;
        OpenedMenuAdIndex = m.CurrentMenuAdIndex;
        CallLater(nameof(showMenuAd), m.menuAdDelay);
        m.IsMenuadloaded = true;
    }

    public void showMenuAd()
    {
        var m = AdManager.instance;
        Object.SetActive(true);
        if (MenuAdImgNew != null && m != null)
            MenuAdImgNew.Picture = OpenedMenuAdIndex >= 0 && OpenedMenuAdIndex < m.MenuAdTextures.Count ? m.MenuAdTextures[OpenedMenuAdIndex] : null;
        _fade = 0f;
        Apply();
        if (CloseBtn != null)
        {
            World.Tweens.Stop(CloseBtn);
            CloseBtn.Transform.LocalScale = Vector3.One;
            World.Tweens.ScaleFrom(CloseBtn, new Vector3(0, 0, 1),
                new TweenSettings { Time = 0.4f, Delay = 2.5f, Ease = Ease.Spring, IsLocal = true, IgnoreTimeScale = true });
        }
    }

    /// <summary>Opens the shown advert's link, then closes.</summary>
    public void MenuAdClick()
    {
        var m = AdManager.instance;
        if (m != null && OpenedMenuAdIndex >= 0 && OpenedMenuAdIndex < m.MenuAdLinkTo.Count)
            World.Platform.OpenUrl(m.MenuAdLinkTo[OpenedMenuAdIndex]);
        else Log("Menu advert clicked with no advert to open.");
        Close();
    }

    public void Close()
    {
        var m = AdManager.instance;
        m?.SetCurrentMenuAdIndex();
        Object.SetActive(false);
        if (m != null) m.IsMenuadloaded = false;
    }

    // The fade runs on unscaled time, as the page may open while the game is paused.
    protected override void OnFrame()
    {
        if (_fade >= 1f) return;
        _fade = MathF.Min(1f, _fade + Time.UnscaledDeltaTime);
        Apply();
    }

    private void Apply()
    {
        if (MenuAdImg != null) MenuAdImg.Colour = MenuAdImg.Colour.WithAlpha(_fade);
        if (MenuAdImgNew != null) MenuAdImgNew.Colour = MenuAdImgNew.Colour.WithAlpha(_fade);
    }
}
