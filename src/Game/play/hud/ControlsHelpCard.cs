using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The table of controls on the level's help card: each action beside its keys and, while a game pad
/// is in use, its pad button. Follows the pad coming and going while the card is up. Each frame, main thread.
/// </summary>
public sealed class ControlsHelpCard : Script
{
    public static readonly Vector2 Size = new(960, 640);
    public const float RowPitch = 37f;
    private const float FontSize = 25f;

    public UiText[] Actions = [];
    public UiText[] Keys = [];
    public UiText[] Pads = [];
    public UiText? PadHeading;

    private bool? _shownPad;

    /// <summary>The table's labels on <paramref name="card"/>, the first row <paramref name="top"/> below its top edge.</summary>
    public static ControlsHelpCard Build(SceneObject card, float top)
    {
        var rows = ControlsHelp.All;
        var table = new ControlsHelpCard
        {
            Actions = new UiText[rows.Length],
            Keys = new UiText[rows.Length],
            Pads = new UiText[rows.Length],
        };
        var anchor = new Vector2(0.5f, 1f);
        table.PadHeading = UiKit.Label(card, "PadHeading", "GAME PAD", anchor, new Vector2(0, top + 4), new Vector2(220, 30), 22f, UiKit.Accent, TextAlign.Left, display: true);
        for (int i = 0; i < rows.Length; i++)
        {
            float y = top - 30f - RowPitch * i;
            table.Actions[i] = UiKit.Label(card, "Action" + (i + 1), rows[i].Action, anchor, new Vector2(0, y), new Vector2(330, 34), FontSize, UiKit.Accent, TextAlign.Right);
            table.Keys[i] = UiKit.Label(card, "Keys" + (i + 1), rows[i].Keys, anchor, new Vector2(0, y), new Vector2(340, 34), FontSize, UiKit.Paper, TextAlign.Left);
            table.Pads[i] = UiKit.Label(card, "Pad" + (i + 1), rows[i].Pad ?? "-", anchor, new Vector2(0, y), new Vector2(220, 34), FontSize, UiKit.Paper.WithAlpha(rows[i].Pad == null ? 0.4f : 1f), TextAlign.Left);
        }
        table.Lay(false);
        return table;
    }

    protected override void OnFrame()
    {
        bool pad = Input.PadAvailable;
        if (pad != _shownPad) Lay(pad);
    }

    /// <summary>Two columns without a pad, three with one; the table stays centred on the card.</summary>
    private void Lay(bool pad)
    {
        _shownPad = pad;
        // Centres of the columns, from the card's middle.
        float action = pad ? -290f : -180f, keys = pad ? 60f : 185f, padColumn = 345f;
        Place(Actions, action);
        Place(Keys, keys);
        Place(Pads, padColumn);
        foreach (var p in Pads) p.Object.SetActive(pad);
        if (PadHeading != null)
        {
            PadHeading.Rect.Position = new Vector2(padColumn, PadHeading.Rect.Position.Y);
            PadHeading.Object.SetActive(pad);
        }
    }

    private static void Place(UiText[] column, float x)
    {
        foreach (var t in column) t.Rect.Position = new Vector2(x, t.Rect.Position.Y);
    }
}
