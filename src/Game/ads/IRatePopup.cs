namespace TarnDash.Game;

/// <summary>The rate pop-up as the framework drives it: opened by <see cref="AdManager.ShowRatePopUp"/>, closed by <see cref="AdManager.CloseAllactivepopups"/>.</summary>
public interface IRatePopup
{
    void Open();
    void Close();
}
