using System.Globalization;
using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>The fill image of a gunman's health bar; writes the fill as a whole number "of 100" beside it when it changes.</summary>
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
    /// The bar's text: the fill as a whole number of 100 ("33 / 100"); never below 0 nor above 100, and at
    /// least 1 while any health is left, so a man still standing never reads as empty.
    /// </summary>
    public static string Format(float fill)
    {
        int n = !(fill > 0f) ? 0 : Math.Clamp((int)MathF.Round(fill * 100f), 1, 100);
        return Numbers[n];
    }

    private static readonly string[] Numbers = [.. Enumerable.Range(0, 101).Select(i => i.ToString(CultureInfo.InvariantCulture) + " / 100")];
}
