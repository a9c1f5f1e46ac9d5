using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The player-name panel: takes a name of at least 4 characters and stores it under "myName".</summary>
public sealed class EnterPlayerName : Script
{
    /// <summary>Shortest name taken.</summary>
    public const int MinimumLength = 4;

    private static readonly PerWorld<EnterPlayerName?> ObjSlot = new();
    /// <summary>The live panel.</summary>
    public static EnterPlayerName? Obj { get => ObjSlot.Value; set => ObjSlot.Value = value; }

    public UiInputField? _inputtext;

    /// <summary>The "too short" warning.</summary>
    public SceneObject? _Minlength;

    /// <summary>Scene addition: shows the stored name in the panel's place once it is known, so the
    /// player sees it was taken.</summary>
    public UiText? _Accepted;

    protected override void OnCreated()
    {
        Obj = this;
        string known = Prefs.GetString(ProgressKeys.myName);
        if (known.Length > 3)
        {
            Object.SetActive(false);
            ShowAccepted(known);
        }
        else _Accepted?.Object.SetActive(false);
        _Minlength?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Obj == this) Obj = null;
    }

    /// <summary>OK button: stores the name as typed, or shows the warning when it is too short.</summary>
    public void Okaybuttonclikced()
    {
        string text = _inputtext?.Text ?? "";
        if (text.Length < MinimumLength)
        {
            _Minlength?.SetActive(true);
            return;
        }
        Prefs.SetString(ProgressKeys.myName, text);
        Object.SetActive(false);
        ShowAccepted(text);
    }
    private void ShowAccepted(string name)
    {
        if (_Accepted == null) return;
        _Accepted.Text = "DRIVER: " + name.Trim().ToUpperInvariant();
        _Accepted.Object.SetActive(true);
    }
}

