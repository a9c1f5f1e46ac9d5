using System.Globalization;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Shows the chosen level's course name and reward on a label of the same object.</summary>
public sealed class LevelInfoLabel : Script
{
    private int _shownLevel = -1, _shownReward = -1;

    protected override void OnFrame()
    {
        int level = Levelselection.Currentlevel, reward = Levelselection.Levelreward;
        if (level == _shownLevel && reward == _shownReward) return;
        _shownLevel = level;
        _shownReward = reward;
        if (GetComponent<UiText>() is not { } label) return;
        label.Text = LevelCatalogue.Name(level) + "  -  REWARD " + reward.ToString(CultureInfo.InvariantCulture);
    }
}
