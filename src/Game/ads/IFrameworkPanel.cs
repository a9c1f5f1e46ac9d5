namespace TarnDash.Game;

/// <summary>A panel the framework opens and closes (the social buttons, the more-games panel).</summary>
public interface IFrameworkPanel
{
    void Open();
    void Close();
}
