using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// A text that names keys, written from the key table when shown and again whenever a setting changes, so a
/// rebound key reads as bound. Two kinds: a key hint (<see cref="Mark"/>: a line of keys under a menu, a key
/// mark on a button), hidden while the player has switched key hints off; and a keyed text
/// (<see cref="Follow"/>: a tutorial message, a key cap), which stays on screen whatever that setting.
/// </summary>
public sealed class KeyHintLabel : SceneScript
{
    public UiText? Text;

    /// <summary>A button binding whose first key the label shows as "[key]"; null keeps the label's own text.</summary>
    public string? Button;

    /// <summary>Makes the label's text from the current keys (for a line naming several controls).</summary>
    public Func<string>? TextOf;

    /// <summary>Whether the label hides while key hints are switched off (true for a hint, false for a keyed text).</summary>
    public bool FollowsHintSetting = true;

    protected override void OnEnable()
    {
        GameSettings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable() => GameSettings.Changed -= Refresh;

    public void Refresh()
    {
        if (Text == null || Text.IsDestroyed) return;
        if (FollowsHintSetting) Text.Enabled = GameSettings.KeyHints;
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

    /// <summary>The first key of a button binding as bound now, or <paramref name="unbound"/> when it has none.</summary>
    public static string Key(string button, string unbound)
    {
        string key = GameSettings.KeyOf(button);
        return key.Length > 0 ? key : unbound;
    }

    /// <summary>The keys of an axis as "W / S" as bound now, or <paramref name="unbound"/> when it has none.</summary>
    public static string Axis(string axis, string unbound, bool negativeFirst = false)
    {
        string keys = AxisKeys(axis, negativeFirst);
        return keys.Length > 0 ? keys : unbound;
    }

    /// <summary>Makes <paramref name="text"/> a key hint.</summary>
    public static UiText Mark(UiText text, string? button = null)
    {
        text.Owner.AddComponent(new KeyHintLabel { Text = text, Button = button });
        return text;
    }

    /// <summary>Makes <paramref name="text"/> follow <paramref name="of"/>, shown whether or not key hints are on.</summary>
    public static UiText Follow(UiText text, Func<string> of)
    {
        text.Owner.AddComponent(new KeyHintLabel { Text = text, TextOf = of, FollowsHintSetting = false });
        return text;
    }
}
