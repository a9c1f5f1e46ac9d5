using System.Globalization;
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class Levelselection
{
    /// <summary>Highest level number.</summary>
    public const int LevelCount = LevelCatalogue.Count;

    private static readonly PerWorld<Levelselection?> ObjSlot = new();
    /// <summary>The live level page.</summary>
    public static Levelselection? Obj { get => ObjSlot.Value; set => ObjSlot.Value = value; }

    /// <summary>The strip of the 20 tiles; the page sets its local x.</summary>
    public SceneObject? MainScroller;

    /// <summary>The strip's row of tiles (a scene addition): slid within the strip so the tiles on show sit centred in the frame.</summary>
    public SceneObject? StripRow;

    /// <summary>The tiles, level 1 first; child 1 of each is its lock overlay.</summary>
    public SceneObject[] All_levelObj = [];

    /// <summary>Preview picture of the shown level; its button starts the level.</summary>
    public UiImage? Trackimage;

    /// <summary>Lock over the preview.</summary>
    public UiImage? Lockimage;

    /// <summary>Preview caption, "LEVEL n".</summary>
    public UiText? Levelnumber;

    /// <summary>Preview pictures, level 1 first.</summary>
    public Picture[] Alllevelimgs = [];

    public UiText? Cashtext;

    /// <summary>Cash reward per level, level 1 first.</summary>
    public int[] Levelrewards = [];

    public UiImage? Nextbtn;
    public UiImage? Prevbtn;
    public Colour col;

    /// <summary>Outline of a tile, and of the tile of the previewed level (scene additions).</summary>
    public Colour Tileoutline = Colour.White;
    public Colour Tilehighlight = Colour.White;

    protected override void OnCreated()
    {
        Obj = this;
        Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Obj == this) Obj = null;
    }

    /// <summary>The strip's local x for an unlock count, so the highest unlocked tile is in view.</summary>
    public static float StripX(int unlocked) => unlocked switch
    {
        < 5 => 0f,
        <= 7 => -850f,
        <= 10 => -1700f,
        <= 13 => -2550f,
        <= 16 => -3400f,
        _ => -4362f,
    };

    /// <summary>Entry: shows the page on the highest unlocked level (at most 20), its preview included.</summary>
    public void ShowLevelselectionpagenow()
    {
        Object.SetActive(true);
        // After the last win the count is 21; there is no level 21 to show.
        Currentlevel = Math.Clamp(LevelUnlocks.Read(), 1, LevelCount);
        // The picture and caption must show the level that START starts, not the one shown last.
        ShowPreview();
        Checkcash();
        Menupage.Obj?.PlayLevelselectionsound();
        AdManager.instance?.RunActions(AdManager.PageType.LvlSelection, Currentlevel, 0);
    }

    /// <summary>Refreshes the strip (placed for the previewed level, which it highlights), the tile
    /// locks, the preview lock, the reward and the button dimming.</summary>
    public void CheckLevelstatus()
    {
        int u = LevelUnlocks.Read();
        if (MainScroller != null)
        {
            var p = MainScroller.Transform.LocalPosition;
            MainScroller.Transform.LocalPosition = new Vector3(StripX(Currentlevel), p.Y, 0f);
        }
        for (int i = 0; i < All_levelObj.Length; i++)
        {
            var tile = All_levelObj[i].Transform;
            if (i < u && tile.ChildCount > 1) tile.GetChild(1).Object.SetActive(false);
            // A locked tile does nothing when pressed: the keys pass it by.
            if (tile.Object.GetComponent<UiButton>() is { } press) press.Focusable = i < u;
            if (tile.Object.GetComponent<UiImage>() is { } frame) frame.OutlineColour = i + 1 == Currentlevel ? Tilehighlight : Tileoutline;
        }
        CentreRow();
        ShowWholeTilesOnly();
        ShowRecords();
        bool locked = Currentlevel > u;
        Lockimage?.Object.SetActive(locked);
        if (Trackimage?.GetComponent<UiButton>() is { } start) start.Interactable = !locked;
        if (Currentlevel >= 1 && Currentlevel <= Levelrewards.Length) Levelreward = Levelrewards[Currentlevel - 1];

        if (Prevbtn != null && Nextbtn != null)
        {
            col = Prevbtn.Colour.WithAlpha(1f);
            Prevbtn.Colour = col;
            Nextbtn.Colour = col;
            if (Currentlevel == 1) { col = col.WithAlpha(0.5f); Prevbtn.Colour = col; }
            if (Currentlevel == LevelCount) { col = col.WithAlpha(0.5f); Nextbtn.Colour = col; }
        }
    }

    // The strip's steps are uneven (the last is 962 where the rest are 850), so one tile layout cannot
    // frame every step alike: the row is slid so that the most tiles the frame holds, the previewed
    // one among them and as near its place as can be, sit with equal room left and right.
    private void CentreRow()
    {
        if (StripRow == null || MainScroller?.Parent?.GetComponent<UiRect>() is not { } frameRect) return;
        int n = All_levelObj.Length, shown = Math.Clamp(Currentlevel - 1, 0, n - 1);
        if (n == 0) return;
        var left = new float[n];
        var right = new float[n];
        for (int i = 0; i < n; i++)
        {
            if (All_levelObj[i].GetComponent<UiRect>() is not { } r) return;
            left[i] = r.Position.X - r.Size.X * r.Pivot.X;
            right[i] = left[i] + r.Size.X;
        }
        float width = frameRect.Size.X, stripX = MainScroller.Transform.LocalPosition.X;
        int bestA = shown, bestB = shown;
        float bestMiss = float.MaxValue;
        for (int a = 0; a <= shown; a++)
            for (int b = shown; b < n; b++)
            {
                if (right[b] - left[a] > width) break;
                // Where the group sits now (row unslid) against the frame's middle.
                float miss = Math.Abs(stripX + (left[a] + right[b]) / 2f - width / 2f);
                if (b - a > bestB - bestA || (b - a == bestB - bestA && miss < bestMiss)) { bestA = a; bestB = b; bestMiss = miss; }
            }
        float slide = width / 2f - (stripX + (left[bestA] + right[bestB]) / 2f);
        var p = StripRow.Transform.LocalPosition;
        StripRow.Transform.LocalPosition = new Vector3(slide, p.Y, p.Z);
    }

    // A tile the strip's frame would cut is hidden, so no tile is half shown at an edge.
    private void ShowWholeTilesOnly()
    {
        if (MainScroller?.Parent?.GetComponent<UiRect>() is not { } frameRect) return;
        var frame = frameRect.Box;
        foreach (var tile in All_levelObj)
        {
            if (tile.GetComponent<UiRect>() is not { } r) continue;
            var box = r.Box;
            tile.SetActive(box.Min.X >= frame.Min.X - 0.5f && box.Max.X <= frame.Max.X + 0.5f);
        }
    }

    /// <summary>Fills the balance label.</summary>
    public void Checkcash()
    {
        if (Cashtext != null) Cashtext.Text = Menupage.CashLabel(Menupage.Getcash());
    }

    /// <summary>Preview forward one level (up to 20).</summary>
    public void Nextclicked()
    {
        if (Currentlevel >= LevelCount) return;
        Currentlevel++;
        ShowPreview();
    }

    /// <summary>Preview back one level (down to 1).</summary>
    public void Prevclicked()
    {
        if (Currentlevel < 2) return;
        Currentlevel--;
        ShowPreview();
    }

    private void ShowPreview()
    {
        if (Trackimage != null && Currentlevel - 1 < Alllevelimgs.Length) Trackimage.Picture = Alllevelimgs[Currentlevel - 1];
        if (Levelnumber != null) Levelnumber.Text = "LEVEL " + Currentlevel.ToString(CultureInfo.InvariantCulture);
        CheckLevelstatus();
    }

    /// <summary>A tile: starts level <paramref name="lvlNum"/> with the vehicle the vehicle page shows, when unlocked.</summary>
    public void PlayGameLvl(int lvlNum)
    {
        if (LevelUnlocks.Read() < lvlNum) return;
        Currentlevel = lvlNum;
        // The level pays the reward of the level started, not of the one last shown in the preview.
        if (lvlNum >= 1 && lvlNum <= Levelrewards.Length) Levelreward = Levelrewards[lvlNum - 1];
        Upgradepage.Obj?.PlaYnow();
        if (AdManager.instance != null)
        {
            AdManager.instance.ShowAd();
            AllAdsHandler.instance?.RequestAdmobInterstitial();
        }
    }

    /// <summary>The preview's start button: starts the shown level (the refresh disables it while locked).</summary>
    public void PlayGame() => Upgradepage.Obj?.PlaYnow();

    /// <summary>To the vehicle page.</summary>
    public void ShowUpgradepagenow()
    {
        CallLater(nameof(Hidepage), 0.5f);
        Upgradepage.Obj?.CallLater(nameof(Upgradepage.ShowUpgradepagenow), 0.5f);
        Menupage.ShowFadeimage();
    }

    /// <summary>Back button: to the vehicle page.</summary>
    public void ShowMenupage() => ShowUpgradepagenow();

    public void Hidepage() => Object.SetActive(false);
}
