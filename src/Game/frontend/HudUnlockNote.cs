using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// The line on the level-complete panel that says what the win opened: the mode's next level (when this
/// win unlocked it) and the craft awarded at this level, if any; after a mode's last level, that the
/// mode is done. A replay that opened nothing new says what comes next instead. Each on a line of its own.
/// Above the message, the difficulty the level was played on.
/// </summary>
public sealed class HudUnlockNote : SceneScript
{
    public UiText? Label;
    public UiText? DifficultyLabel;

    protected override void OnEnable()
    {
        if (Label != null) Label.Text = Describe();
        if (DifficultyLabel != null) DifficultyLabel.Text = DescribeDifficulty();
    }

    /// <summary>The difficulty the level was played on, e.g. "Difficulty: Normal".</summary>
    public static string DescribeDifficulty() => "Difficulty: " + LevelManager.PlayedDifficulty.Name;

    public static string Describe()
    {
        var lm = LevelManager.Instance;
        var gm = GameManager.Instance;
        if (lm == null) return "";
        int mode = gm.CurrentMode, level = lm.Current;
        var parts = new List<string>();
        var data = DataHandler.Instance?.Data;
        int chapter = mode - 1;
        int unlocked = data != null && chapter >= 0 && chapter < data.Chapters.Length ? data.Chapters[chapter].UnlockLevels : 0;
        if (level >= GameModes.LevelsPerMode) parts.Add("Every level of this mode is done!");
        else if (unlocked == level + 1) parts.Add($"Unlocked: level {level + 1}");
        else if (unlocked > level + 1) parts.Add($"Next up: level {level + 1}");

        var award = lm.GamePlayItemUnlocked;
        if (award != null && award.Index > 0)
        {
            var crafts = ItemCatalog.CraftsOf(mode);
            if (award.Index <= crafts.Length) parts.Add("New craft: " + crafts[award.Index - 1].Name);
        }
        // One line each: side by side, a long craft name broke across the lines.
        return string.Join("\n", parts);
    }
}
