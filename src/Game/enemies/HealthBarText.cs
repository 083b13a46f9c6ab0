using System.Globalization;
using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>The fill image of a gunman's health bar; writes the fill as a number "of 100" beside it every frame.</summary>
public sealed class HealthBarText : SceneScript
{
    public UiText? Text;
    public UiImage? FillBar;

    private float _shown = float.NaN;

    protected override void OnFrame()
    {
        if (Text == null || FillBar == null) return;
        float fill = FillBar.FillAmount;
        // The text only changes with the fill, so it is written again only then.
        if (fill.Equals(_shown)) return;
        _shown = fill;
        Text.Text = Format(fill);
    }

    /// <summary>
    /// The bar's text: the fill times 100 in the general number format with up to seven significant digits,
    /// always with a point for decimals whatever the machine's language ("33.33334 / 100").
    /// </summary>
    public static string Format(float fill) => (fill * 100f).ToString("G7", CultureInfo.InvariantCulture) + " / 100";
}
