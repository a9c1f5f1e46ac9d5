namespace TarnDash.Game;

/// <summary>
/// The vehicle unlock string: one character a slot, '1' owned, '0' locked and offered by the
/// watch-video pop-up, '2' locked and never offered. Any character but '1' is locked.
/// </summary>
public static class VehicleUnlocks
{
    /// <summary>The seeded string: slot 0 owned; slots 2, 6, 9, 12, 14, 24, 28, 31, 34, 36 are '2'.</summary>
    public const string Default = "10200020020020200000000020002002002020000000";

    /// <summary>Shorter stored strings are padded with this when the vehicle page reads them.</summary>
    public const string Padding = "00000000000000000000";

    /// <summary>Length below which the vehicle page pads.</summary>
    public const int MinimumLength = 30;

    /// <summary>True when slot i is owned.</summary>
    public static bool IsOwned(string unlocks, int slot) => slot >= 0 && slot < unlocks.Length && unlocks[slot] == '1';

    /// <summary>The string with slot i set to '1', same length; unchanged when i is outside it.</summary>
    public static string WithOwned(string unlocks, int slot)
    {
        if (slot < 0 || slot >= unlocks.Length) return unlocks;
        var chars = unlocks.ToCharArray();
        chars[slot] = '1';
        return new string(chars);
    }

    /// <summary>Reads the stored string, pads it to at least 30 characters (storing the result), and returns it.</summary>
    public static string ReadPadded()
    {
        var prefs = GameContext.Prefs;
        string s = prefs.GetString(Menupage.Vehiclesunlocked);
        if (s.Length < MinimumLength)
        {
            s += Padding;
            prefs.SetString(Menupage.Vehiclesunlocked, s);
        }
        return s;
    }

    /// <summary>Stores slot i as owned: read, replace in place, store the whole string.</summary>
    public static void Unlock(int slot)
    {
        var prefs = GameContext.Prefs;
        prefs.SetString(Menupage.Vehiclesunlocked, WithOwned(prefs.GetString(Menupage.Vehiclesunlocked), slot));
    }
}
