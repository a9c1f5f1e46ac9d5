namespace TarnDash.Game;

/// <summary>The share pop-up as the framework drives it.</summary>
public interface ISharePopup
{
    void Open();
}
