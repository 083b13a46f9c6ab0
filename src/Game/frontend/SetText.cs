using System.Globalization;
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>Shows how far the player has come in one level-based mode, as a fill and a percentage.</summary>
public sealed class SetText : SceneScript
{
    public UiImage? filler;
    public UiText? m_text;

    /// <summary>The mode number whose progress is shown.</summary>
    public int mode;

    protected override void OnEnable()
    {
        var holder = DataHandler.Instance;
        if (holder == null) return;
        holder.Data = SaveLoadManager.LoadData();
        var chapters = holder.Data?.chapters;
        if (chapters == null || mode < 1 || mode > chapters.Length || chapters[mode - 1] == null) return;

        // Ships start at 0 until the first visit's step raises them, and that step runs after this display is shown.
        float progress = Math.Max(0f, (chapters[mode - 1].unlockLevels - 1) / 20f);
        if (filler != null) filler.FillAmount = progress;
        if (m_text != null) m_text.Text = (progress * 100f).ToString("G7", CultureInfo.InvariantCulture) + "%";
    }
}
