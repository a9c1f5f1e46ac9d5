using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The player-name panel: takes a name of at least 4 characters and stores it under "myName".</summary>
public sealed class EnterPlayerName : Script
{
    /// <summary>Shortest name taken.</summary>
    public const int MinimumLength = 4;

    /// <summary>The live panel.</summary>
    public static EnterPlayerName? Obj;

    public UiInputField? _inputtext;

    /// <summary>The "too short" warning.</summary>
    public SceneObject? _Minlength;

    internal static void ResetStatics() => Obj = null;

    protected override void OnCreated()
    {
        Obj = this;
        string known = Prefs.GetString(ProgressKeys.myName);
        if (known.Length > 3) Object.SetActive(false);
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
    }
}
