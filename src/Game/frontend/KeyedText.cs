using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// A text that names keys (a tutorial message, a key cap): written from the key table when shown and again
/// whenever a setting changes, so a rebound key reads as bound. Unlike a key hint it stays on screen when
/// key hints are switched off.
/// </summary>
public sealed class KeyedText : SceneScript
{
    public UiText? Text;
    public Func<string>? TextOf;

    protected override void OnEnable()
    {
        GameSettings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable() => GameSettings.Changed -= Refresh;

    public void Refresh()
    {
        if (Text != null && !Text.IsDestroyed && TextOf != null) Text.Text = TextOf();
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
        string keys = KeyHintLabel.AxisKeys(axis, negativeFirst);
        return keys.Length > 0 ? keys : unbound;
    }

    /// <summary>Makes <paramref name="text"/> follow <paramref name="of"/>.</summary>
    public static UiText Follow(UiText text, Func<string> of)
    {
        text.Owner.AddComponent(new KeyedText { Text = text, TextOf = of });
        return text;
    }
}
