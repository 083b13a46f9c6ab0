using System.Globalization;
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>A mode's stars at the chosen difficulty, out of three a level, read from the records each time the mode cards show.</summary>
public sealed class ModeStarsText : SceneScript
{
    public UiText? Text;
    public int Mode;

    protected override void OnEnable()
    {
        if (Text == null) return;
        int stars = LevelRecords.StarsOf(LevelRecords.Load(), Mode, DifficultyFigures.Chosen);
        Text.Text = stars.ToString(CultureInfo.InvariantCulture) + " / " + (GameModes.LevelsPerMode * 3).ToString(CultureInfo.InvariantCulture);
    }
}
