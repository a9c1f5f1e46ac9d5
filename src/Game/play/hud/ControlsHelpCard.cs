using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The table of controls on the level's help card: each action beside the keys bound to it, or its pad
/// controls while the player uses a pad. Follows the device and the bindings while the card is up.
/// Each frame, main thread.
/// </summary>
public sealed class ControlsHelpCard : Script
{
    public static readonly Vector2 Size = new(960, 680);
    public const float RowPitch = 34f;
    private const float FontSize = 25f;

    public UiText[] Actions = [];
    public UiText[] Keys = [];
    public UiText? PadHeading;

    private bool? _shownPad;
    private int _shownVersion = -1;

    /// <summary>The table's labels on <paramref name="card"/>, the first row <paramref name="top"/> below its top edge.</summary>
    public static ControlsHelpCard Build(SceneObject card, float top)
    {
        var rows = ControlsHelp.All;
        var table = new ControlsHelpCard
        {
            Actions = new UiText[rows.Length],
            Keys = new UiText[rows.Length],
        };
        var anchor = new Vector2(0.5f, 1f);
        table.PadHeading = UiKit.Label(card, "PadHeading", "KEYBOARD", anchor, new Vector2(185, top + 4), new Vector2(340, 30), 22f, UiKit.Accent, TextAlign.Left, display: true);
        for (int i = 0; i < rows.Length; i++)
        {
            float y = top - 30f - RowPitch * i;
            table.Actions[i] = UiKit.Label(card, "Action" + (i + 1), rows[i].Action, anchor, new Vector2(-180, y), new Vector2(330, 34), FontSize, UiKit.Accent, TextAlign.Right);
            table.Keys[i] = UiKit.Label(card, "Keys" + (i + 1), rows[i].Keys, anchor, new Vector2(185, y), new Vector2(340, 34), FontSize, UiKit.Paper, TextAlign.Left);
        }
        return table;
    }

    protected override void OnFrame()
    {
        bool pad = ControlsHelp.ShowsPad(Input);
        int version = InputBindings.Current.Version;
        if (pad == _shownPad && version == _shownVersion) return;
        _shownPad = pad;
        _shownVersion = version;
        var rows = ControlsHelp.All;
        for (int i = 0; i < rows.Length && i < Keys.Length; i++) Keys[i].Text = ControlsHelp.Keys(rows[i], pad);
        if (PadHeading != null) PadHeading.Text = pad ? "GAME PAD" : "KEYBOARD";
    }
}
