using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// A key hint on screen (a line of keys under a menu, a key mark on a button): hidden while the player
/// has switched key hints off, and, for a mark of one control, showing that control's current key.
/// </summary>
public sealed class KeyHintLabel : SceneScript
{
    public UiText? Text;

    /// <summary>A button binding whose first key the label shows as "[key]"; null keeps the label's own text.</summary>
    public string? Button;

    /// <summary>Makes the label's text from the current keys (for a line naming several controls).</summary>
    public Func<string>? TextOf;

    protected override void OnEnable()
    {
        GameSettings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable() => GameSettings.Changed -= Refresh;

    public void Refresh()
    {
        if (Text == null || Text.IsDestroyed) return;
        Text.Enabled = GameSettings.KeyHints;
        if (TextOf != null) Text.Text = TextOf();
        else if (Button != null)
        {
            string key = GameSettings.KeyOf(Button);
            Text.Text = key.Length > 0 ? "[" + key + "]" : "";
        }
    }

    /// <summary>The keys of an axis as "W / S" (its first key each way), or "" when it has none.</summary>
    public static string AxisKeys(string axis, bool negativeFirst = false)
    {
        foreach (var b in InputBindings.Axes)
            if (b.Name == axis && b.Keys.Length > 0 && b.NegativeKeys.Length > 0)
            {
                string plus = KeyRebinding.KeyName(b.Keys[0]), minus = KeyRebinding.KeyName(b.NegativeKeys[0]);
                return negativeFirst ? minus + " / " + plus : plus + " / " + minus;
            }
        return "";
    }

    /// <summary>Makes <paramref name="text"/> a key hint.</summary>
    public static UiText Mark(UiText text, string? button = null)
    {
        text.Owner.AddComponent(new KeyHintLabel { Text = text, Button = button });
        return text;
    }
}
