using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The settings page: the sound switch and the way back to the menu. Mute lasts for the run only.</summary>
public class Settingspage : Script
{
    private static readonly PerWorld<Settingspage?> ObjSlot = new();
    /// <summary>The live settings page.</summary>
    public static Settingspage? Obj { get => ObjSlot.Value; set => ObjSlot.Value = value; }

    private static readonly PerWorld<bool> IsmuteSlot = new();
    /// <summary>True while sound is off; not stored, so every run starts with sound on.</summary>
    public static bool Ismute { get => IsmuteSlot.Value; set => IsmuteSlot.Value = value; }

    public UiText? Cashtext;

    /// <summary>The button that switches sound on, shown while sound is off.</summary>
    public SceneObject? soundon;

    /// <summary>The button that switches sound off, shown while sound is on.</summary>
    public SceneObject? soundoff;

    /// <summary>The card of volumes, window and graphics; closed whenever the page opens.</summary>
    public SceneObject? Optionscard;

    protected override void OnCreated()
    {
        Obj = this;
        Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Obj == this) Obj = null;
    }

    /// <summary>Shows the page with the balance and the sound button that fits the mute state.</summary>
    public void ShowSettingsPage()
    {
        Object.SetActive(true);
        Optionscard?.SetActive(false);
        CheckCash();
        if (Ismute) soundon?.SetActive(true);
        else soundoff?.SetActive(true);
    }

    /// <summary>Sets the balance label.</summary>
    public void CheckCash()
    {
        if (Cashtext != null) Cashtext.Text = Menupage.CashLabel(Menupage.Getcash());
    }

    /// <summary>Back button: the menu page comes at once, this page goes half a second later.</summary>
    public void ShowMenupage()
    {
        CallLater(nameof(Hidepage), 0.5f);
        Menupage.ShowFadeimage();
        Menupage.Obj?.ShowMenupagenow();
    }

    public void Hidepage() => Object.SetActive(false);

    /// <summary>Sound off for every scene of this run.</summary>
    public void Soundoffclicked()
    {
        soundon?.SetActive(false);
        soundoff?.SetActive(false);
        World.Audio.ListenerVolume = 0f;
        Ismute = true;
        soundon?.SetActive(true);
    }

    /// <summary>Sound back on.</summary>
    public void Soundonclicked()
    {
        soundon?.SetActive(false);
        soundoff?.SetActive(false);
        World.Audio.ListenerVolume = 1f;
        Ismute = false;
        soundoff?.SetActive(true);
    }
}
