using System.Globalization;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The menu page, and the home of the progress keys and the cash operations. The class-level
/// operations run on the main thread only.
/// </summary>
public partial class Menupage : Script
{
    public const string Levelsunlocked = ProgressKeys.Levelsunlocked;
    public const string Vehiclesunlocked = ProgressKeys.Vehiclesunlocked;
    public const string Totalcash = ProgressKeys.Totalcash;

    private static readonly PerWorld<bool> IsfromelevelfailSlot = new();
    /// <summary>Set by the level HUD when the level-fail page opens; cleared when the menu page starts.</summary>
    public static bool Isfromelevelfail { get => IsfromelevelfailSlot.Value; set => IsfromelevelfailSlot.Value = value; }

    private static readonly PerWorld<bool> IsfromlevelcompleteSlot = new();
    /// <summary>Set by the level HUD's next button after a win; cleared when the menu page starts.</summary>
    public static bool Isfromlevelcomplete { get => IsfromlevelcompleteSlot.Value; set => IsfromlevelcompleteSlot.Value = value; }

    private static readonly PerWorld<Menupage?> ObjSlot = new();
    /// <summary>The live menu page; null outside the menu scene.</summary>
    public static Menupage? Obj { get => ObjSlot.Value; set => ObjSlot.Value = value; }

    /// <summary>The balance label of this page.</summary>
    public UiText? Cashtext;

    /// <summary>Seeds each of the three progress keys that is absent; never changes existing values.</summary>
    public static void Initialzedata()
    {
        var prefs = GameContext.Prefs;
        if (!prefs.HasKey(Levelsunlocked)) prefs.SetInt(Levelsunlocked, 1);
        if (!prefs.HasKey(Vehiclesunlocked)) prefs.SetString(Vehiclesunlocked, VehicleUnlocks.Default);
        if (!prefs.HasKey(Totalcash)) prefs.SetInt(Totalcash, 0);
    }

    /// <summary>Seeds, then stores balance + amount, held at the 32-bit limits. Refreshes no label.</summary>
    public static void Addcash(int cashtobeadded)
    {
        Initialzedata();
        var prefs = GameContext.Prefs;
        prefs.SetInt(Totalcash, Saturate((long)prefs.GetInt(Totalcash) + cashtobeadded));
    }

    /// <summary>Stores balance - amount, held at the 32-bit limits (no seeding, no balance check),
    /// then refreshes the menu page's label.</summary>
    public static void Deductcash(int cashtobeadded)
    {
        var prefs = GameContext.Prefs;
        prefs.SetInt(Totalcash, Saturate((long)prefs.GetInt(Totalcash) - cashtobeadded));
        Obj?.CheckCash();
    }

    // A balance past the limit stays at the limit rather than wrapping to the other sign.
    private static int Saturate(long cash) => (int)Math.Clamp(cash, int.MinValue, int.MaxValue);

    /// <summary>The stored balance, 0 when absent.</summary>
    public static int Getcash() => GameContext.Prefs.GetInt(Totalcash);

    /// <summary>True when the balance covers the price; an equal balance is enough.</summary>
    public static bool GetAvailablecash(int Checkcash) => Getcash() >= Checkcash;

    /// <summary>A balance as labels show it: plain decimal, minus sign only when negative.</summary>
    public static string CashLabel(int cash) => cash.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sets this page's cash label to the balance.</summary>
    public void CheckCash()
    {
        if (Cashtext != null) Cashtext.Text = CashLabel(Getcash());
    }

    protected override void OnCreated()
    {
        Obj = this;
        Initialzedata();
        CheckCash();
        CreatedPage();
    }

    // Leaving the menu scene must not leave callers a destroyed page to talk to.
    protected override void OnDestroyed()
    {
        if (Obj == this) Obj = null;
    }

    /// <summary>The page's own creation work (the menu page behaviour).</summary>
    partial void CreatedPage();
}
