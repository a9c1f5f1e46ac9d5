using System.Collections;
using System.Globalization;
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class Upgradepage
{
    /// <summary>Spacing of the models along the row.</summary>
    public const float ModelSpacing = 20f;

    /// <summary>Decorations shown only while the watch-video vehicle pop-up runs.</summary>
    public SceneObject?[] UnlockWatcObj = new SceneObject?[2];

    /// <summary>Performance figures per slot.</summary>
    public Vehicles[] Upgradevehicles = [];

    private static readonly PerWorld<Upgradepage?> ObjSlot = new();
    /// <summary>The live vehicle page.</summary>
    public static Upgradepage? Obj { get => ObjSlot.Value; set => ObjSlot.Value = value; }

    /// <summary>The vehicle models, slot 0 first.</summary>
    public SceneObject[] Allvehicles = [];

    /// <summary>One intro animation per model.</summary>
    public VehicleAnimator[] Allanimators = [];

    /// <summary>The slot shown.</summary>
    public int currentvehicle;

    /// <summary>The row carrying the models; it slides the shown one in front of the camera.</summary>
    public SceneObject? Parentobj;

    public UiImage? Playbtn;
    public UiImage? Buybtn;
    public UiImage? LockImage;
    public UiImage? Lockbackgrounimg;
    public int[] Vehicleprices = [];
    public UiText? Costtext;

    /// <summary>Loading screen shown while the level scene loads.</summary>
    public SceneObject? Loadingset;

    public UiImage? Speedimg;
    public UiImage? Accelimg;
    public UiImage? Handlingimg;
    public UiImage? Brakingimg;
    public UiImage? Prevbtn;
    public UiImage? Nextbtn;

    /// <summary>Template names of the slots, handed to the level scene.</summary>
    public string[] Vehiclenames = [];

    public Colour col;
    public Vector3 pos;
    public UiText? Cashtext;

    /// <summary>Shows the shown slot's title (scene addition: the catalogue's name for people).</summary>
    public UiText? Titletext;

    /// <summary>Titles per slot.</summary>
    public string[] Vehicletitles = [];

    private bool _wasActivated;

    protected override void OnCreated()
    {
        Obj = this;
        Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Obj == this) Obj = null;
    }

    protected override void OnActivated()
    {
        if (_wasActivated) return;
        _wasActivated = true;
        foreach (var o in UnlockWatcObj) o?.SetActive(false);
    }

    /// <summary>Entry: opens on the last played slot, refreshes, music at 0.6, reports the page.</summary>
    public void ShowUpgradepagenow()
    {
        currentvehicle = playingCarNum;
        Object.SetActive(true);
        CheckVehicle();
        CheckCash();
        Menupage.Obj?.Playupgradesound();
        AdManager.instance?.RunActions(AdManager.PageType.Upgrade, Levelselection.Currentlevel, 0);
    }

    /// <summary>Entry that keeps the shown slot and makes no advert report.</summary>
    public void ShowUpgradepagenowSession()
    {
        Object.SetActive(true);
        CheckVehicle();
        CheckCash();
        Menupage.Obj?.Playupgradesound();
    }

    /// <summary>Refreshes the shown slot: model, play or price and buy, bars, button dimming.</summary>
    public void CheckVehicle()
    {
        int c = currentvehicle;
        SetControl(Buybtn, false);
        SetControl(Playbtn, false);
        SetControl(LockImage, false);
        Lockbackgrounimg?.Object.SetActive(false);
        if (c >= 0 && c < Allvehicles.Length) Allvehicles[c].SetActive(true);

        string unlocks = VehicleUnlocks.ReadPadded();
        if (VehicleUnlocks.IsOwned(unlocks, c))
        {
            SetControl(Playbtn, true);
            if (Costtext != null) Costtext.Text = "";
        }
        else
        {
            SetControl(Buybtn, true);
            SetControl(LockImage, true);
            if (Costtext != null && c >= 0 && c < Vehicleprices.Length) Costtext.Text = Vehicleprices[c].ToString(CultureInfo.InvariantCulture);
            Lockbackgrounimg?.Object.SetActive(true);
        }
        if (c >= 0 && c < Upgradevehicles.Length)
        {
            var v = Upgradevehicles[c];
            if (Speedimg != null) Speedimg.FillAmount = v.speed;
            if (Accelimg != null) Accelimg.FillAmount = v.acceleration;
            if (Handlingimg != null) Handlingimg.FillAmount = v.handling;
            if (Brakingimg != null) Brakingimg.FillAmount = v.braking;
        }
        if (Titletext != null && c >= 0 && c < Vehicletitles.Length) Titletext.Text = Vehicletitles[c];

        if (Prevbtn != null && Nextbtn != null)
        {
            col = Prevbtn.Colour.WithAlpha(1f);
            Prevbtn.Colour = col;
            Nextbtn.Colour = col;
            if (c == 0) { col = col.WithAlpha(0.5f); Prevbtn.Colour = col; }
            if (c + 1 == Allvehicles.Length) { col = col.WithAlpha(0.5f); Nextbtn.Colour = col; }
        }
    }

    /// <summary>Sets the balance label.</summary>
    public void CheckCash()
    {
        if (Cashtext != null) Cashtext.Text = Menupage.CashLabel(Menupage.Getcash());
    }

    /// <summary>Next slot; nothing on the last.</summary>
    public void Nextclicked()
    {
        if (currentvehicle + 1 >= Allvehicles.Length) return;
        Leave(currentvehicle);
        currentvehicle++;
        CheckVehicle();
    }

    /// <summary>Previous slot; nothing on slot 0.</summary>
    public void Prevclicked()
    {
        if (currentvehicle <= 0) return;
        Leave(currentvehicle);
        currentvehicle--;
        CheckVehicle();
    }

    private void Leave(int slot)
    {
        if (slot >= 0 && slot < Allvehicles.Length) StartRoutine(SwitchOff(slot));
    }

    // Both models are seen while the row slides; the left one goes 0.2 s later, unless the player came back to it.
    private IEnumerator SwitchOff(int slot)
    {
        yield return new WaitSeconds(0.2f);
        if (slot != currentvehicle) Allvehicles[slot].SetActive(false);
    }

    /// <summary>Slides the row so the shown model glides in front of the camera.</summary>
    protected override void OnAfterFrame()
    {
        if (Parentobj == null) return;
        var current = Parentobj.Transform.Position;
        pos = new Vector3(-ModelSpacing * currentvehicle, current.Y, current.Z);
        Parentobj.Transform.Position = Vector3.Lerp(current, pos, MathF.Min(1f, Time.FrameDeltaTime * 5f));
    }

    /// <summary>Play button: on to the level selection.</summary>
    public void Playbuttonclicked()
    {
        Menupage.ShowFadeimage();
        CallLater(nameof(Hidepage), 0.5f);
        Levelselection.Obj?.CallLater(nameof(Levelselection.ShowLevelselectionpagenow), 0.5f);
        HideDataaa();
    }

    /// <summary>Launch: hands the shown vehicle to the level scene and loads it in the background.
    /// A slot the player does not own is never launched: the last launched one goes instead.</summary>
    public void PlaYnow()
    {
        Object.SetActive(false);
        Menupage.ShowFadeimage();
        Loadingset?.SetActive(true);
        int slot = LaunchSlot();
        if (slot >= 0 && slot < Vehiclenames.Length)
            Instantiateplayervehilce.Selectedvehiclename = Vehiclenames[slot];
        playingCarNum = slot;
        var load = Scenes.LoadSceneInBackground(FinalScene.Name);
        Loadingset?.GetComponentInChildren<LoadingBar>(includeInactive: true)?.Track(load);
    }

    /// <summary>The catalogue name of the vehicle a launch now would start (the level page shows its best times).</summary>
    public string LaunchVehicle
    {
        get
        {
            int slot = LaunchSlot();
            return slot >= 0 && slot < Vehiclenames.Length ? Vehiclenames[slot] : Instantiateplayervehilce.Selectedvehiclename;
        }
    }

    // The shown slot when owned; else the last launched slot when owned; else the first owned one.
    private int LaunchSlot()
    {
        string unlocks = VehicleUnlocks.ReadPadded();
        if (VehicleUnlocks.IsOwned(unlocks, currentvehicle)) return currentvehicle;
        if (VehicleUnlocks.IsOwned(unlocks, playingCarNum)) return playingCarNum;
        int first = unlocks.IndexOf('1');
        return first >= 0 ? first : 0;
    }

    /// <summary>Back button: to the menu page.</summary>
    public void ShowLevelselection()
    {
        CallLater(nameof(Hidepage), 0.5f);
        Menupage.Obj?.CallLater(nameof(Menupage.ShowMenupagenow), 0.5f);
        Menupage.ShowFadeimage();
    }

    public void Hidepage() => Object.SetActive(false);

    /// <summary>Enters the watch-video display of the vehicle pop-up.</summary>
    public void CheckVehicleWatch()
    {
        Menupage.ShowFadeimage();
        CheckVehicle();
        Prevbtn?.Object.SetActive(false);
        Nextbtn?.Object.SetActive(false);
        foreach (var o in UnlockWatcObj) o?.SetActive(true);
    }

    /// <summary>Leaves the watch-video display.</summary>
    public void HideDataaa()
    {
        Prevbtn?.Object.SetActive(true);
        Nextbtn?.Object.SetActive(true);
        foreach (var o in UnlockWatcObj) o?.SetActive(false);
    }

    /// <summary>Shows the shown slot's model and replays its intro.</summary>
    public void Showcurrentvehicle()
    {
        if (currentvehicle < 0 || currentvehicle >= Allanimators.Length) return;
        var a = Allanimators[currentvehicle];
        a.Object.SetActive(true);
        a.Rebind();
        a.SetTrigger("Inanim");
    }

    /// <summary>Hides every model.</summary>
    public void Hideall()
    {
        foreach (var a in Allanimators) a.Object.SetActive(false);
    }

    private static void SetControl(UiImage? image, bool on)
    {
        if (image == null) return;
        image.Object.SetActive(on);
        if (image.GetComponent<UiButton>() is { } b) b.Interactable = on;
    }
}
