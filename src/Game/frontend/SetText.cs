using System.Globalization;
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>Shows how far the player has come in one level-based mode, as a fill and a percentage.</summary>
public sealed class SetText : SceneScript
{
    public UiImage? Filler;
    public UiText? Text;

    /// <summary>The mode number whose progress is shown.</summary>
    public int Mode;

    protected override void OnEnable()
    {
        var holder = DataHandler.Instance;
        if (holder == null) return;
        holder.Data = SaveLoadManager.LoadData();
        var chapters = holder.Data?.Chapters;
        if (chapters == null || Mode < 1 || Mode > chapters.Length || chapters[Mode - 1] == null) return;

        // Ships start at 0 until the first visit's step raises them, and that step runs after this display is shown.
        float progress = Math.Max(0f, (chapters[Mode - 1].UnlockLevels - 1) / 20f);
        if (Filler != null) Filler.FillAmount = progress;
        if (Text != null) Text.Text = (progress * 100f).ToString("G7", CultureInfo.InvariantCulture) + "%";
    }
}
