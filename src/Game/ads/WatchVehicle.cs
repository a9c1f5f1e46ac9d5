using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The watch-video vehicle unlock on the vehicle page: picks one of the first five locked ('0')
/// vehicles at random, previews it, and unlocks it when a rewarded video pays out. Vehicles
/// marked otherwise are never offered. Main thread.
/// </summary>
public sealed class WatchVehicle : Script
{
    /// <summary>How many of the first locked vehicles may be drawn.</summary>
    public const int FirstLocked = 5;

    public const string UnlockedToast = " Congratulations New Vehicle Unlocked";

    private static readonly PerWorld<WatchVehicle?> meeSlot = new();
    public static WatchVehicle? mee { get => meeSlot.Value; set => meeSlot.Value = value; }

    public SceneObject?[] UnlockWatcObj = new SceneObject?[2];
    public SceneObject? CloseBtn;
    public List<int> StoredIndex = new();
    public string Dataa = "";
    public int MVal = -1;

    protected override void OnCreated()
    {
        mee = this;
        Parts(false);
        Object.SetActive(false);
    }

    /// <summary>True when the stored unlock string has a vehicle this pop-up can offer.</summary>
    public static bool HasOffer() => Offerable(VehicleUnlocks.ReadPadded()).Any();

    // Slots past the vehicles the page shows have no vehicle to preview.
    private static IEnumerable<int> Offerable(string unlocks)
    {
        int count = Upgradepage.Obj is { Allvehicles.Length: > 0 } page ? Math.Min(page.Allvehicles.Length, unlocks.Length) : unlocks.Length;
        for (int i = 0; i < count; i++) if (unlocks[i] == '0') yield return i;
    }

    public void Open()
    {
        string unlocks = VehicleUnlocks.ReadPadded();
        if (!Offerable(unlocks).Any()) { Log("Watch-video unlock: no locked vehicle to offer."); return; }
        Parts(true);
        Object.SetActive(true);
        Upgradepage.Obj?.HideDataaa();
        CloseBtn?.SetActive(false);
        CallLater(nameof(enableClose), 5f);
        PickRandomPos(unlocks);
        if (Upgradepage.Obj is { } page)
        {
            page.Nextbtn?.Object.SetActive(false);
            page.Prevbtn?.Object.SetActive(false);
        }
    }

    /// <summary>Picks one of the first five '0' positions of <paramref name="Val"/>, each equally likely, and previews it.</summary>
    public void PickRandomPos(string Val)
    {
        Dataa = Val;
        StoredIndex.Clear();
        StoredIndex.AddRange(Offerable(Val));
        if (StoredIndex.Count == 0) { MVal = -1; return; }
        int pick = World.Platform.RandomRange(0, Math.Min(StoredIndex.Count, FirstLocked));
        MVal = StoredIndex[pick];
        var chars = Dataa.ToCharArray();
        chars[MVal] = '1';
        Dataa = new string(chars);
        Upgradepage.playingCarNum = MVal;
        if (Upgradepage.Obj is { } page)
        {
            page.currentvehicle = MVal;
            page.CheckVehicle();
        }
    }

    public void enableClose()
    {
        if (Object.ActiveSelf) CloseBtn?.SetActive(true);
    }

    /// <summary>Asks for the video; the picked vehicle is unlocked only when it pays out. With no video the
    /// page goes back to browsing, as after an unpaid one.</summary>
    public void WatchVideoToUnlock()
    {
        if (MVal < 0) return;
        int picked = MVal;
        ShowPicked(picked);
        HideParts();
        RewardedVideoWait.Ask(rewarded =>
        {
            if (!rewarded)
            {
                Restore();
                return;
            }
            // Only the picked vehicle changes; anything bought meanwhile stays.
            VehicleUnlocks.Unlock(picked);
            ShowPicked(picked);
            HideParts();
            AdManager.instance?.ShowToast(UnlockedToast);
            if (Upgradepage.Obj is { } p) p.CheckVehicle();
        }, Restore);
    }

    /// <summary>Closes without unlocking.</summary>
    public void Close()
    {
        HideParts();
        Object.SetActive(false);
        if (Upgradepage.Obj is { } page) page.currentvehicle = 0;
        Upgradepage.playingCarNum = 0;
        Menupage.Obj?.ShowUpgradepage();
        if (Upgradepage.Obj is { } p)
        {
            p.Nextbtn?.Object.SetActive(true);
            p.Prevbtn?.Object.SetActive(true);
        }
    }

    private void ShowPicked(int picked)
    {
        Upgradepage.playingCarNum = picked;
        if (Upgradepage.Obj is { } page) page.currentvehicle = picked;
        Menupage.Obj?.ShowUpgradepage();
        if (Upgradepage.Obj is { } p)
        {
            p.currentvehicle = picked;
            p.CheckVehicleWatch();
        }
    }

    // An unpaid video leaves the vehicle locked: the page goes back to normal browsing on it.
    private void Restore()
    {
        if (Object.IsDestroyed) return;
        Object.SetActive(false);
        if (Upgradepage.Obj is { } p)
        {
            p.HideDataaa();
            p.CheckVehicle();
        }
    }

    private void HideParts()
    {
        CancelCall(nameof(enableClose));
        CloseBtn?.SetActive(false);
        Parts(false);
    }

    private void Parts(bool on)
    {
        foreach (var o in UnlockWatcObj) o?.SetActive(on);
    }
}
