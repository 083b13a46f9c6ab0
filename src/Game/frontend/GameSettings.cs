using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// The player's settings, kept in the preferences and applied to the running game: music and effects
/// loudness, mouse look, full screen, the 3D resolution, key hints, the difficulty and the key table. <see cref="Apply"/> runs at start;
/// each setter stores its value and applies it at once.
/// </summary>
public static class GameSettings
{
    /// <summary>Raised after any setting changed (key hints and key marks redraw themselves).</summary>
    public static event Action? Changed
    {
        add => ChangedSlot.Value += value;
        remove => ChangedSlot.Value -= value;
    }
    private static readonly HostLocal<Action?> ChangedSlot = new();

    public static void Apply()
    {
        AudioListener.MusicVolume = PrefKeys.MusicVolume.Get() / 100f;
        AudioListener.Volume = PrefKeys.EffectsVolume.Get() / 100f;
        if (PrefKeys.FullScreen.Exists) Screen.FullScreen = PrefKeys.FullScreen.Get() == 1;
        KeyRebinding.Load();
        ChangedSlot.Value?.Invoke();
    }

    public static int MusicPercent { get => PrefKeys.MusicVolume.Get(); set => Store(PrefKeys.MusicVolume, value, 0, 100, v => AudioListener.MusicVolume = v / 100f); }

    public static int EffectsPercent { get => PrefKeys.EffectsVolume.Get(); set => Store(PrefKeys.EffectsVolume, value, 0, 100, v => AudioListener.Volume = v / 100f); }

    /// <summary>Mouse look speed in percent; the on-foot look reads the preference each frame.</summary>
    public static int MouseSensitivity { get => PrefKeys.MouseSensitivity.Get(); set => Store(PrefKeys.MouseSensitivity, value, 10, 300, null); }

    public static bool InvertY { get => PrefKeys.InvertY.Get() == 1; set => Store(PrefKeys.InvertY, value ? 1 : 0, 0, 1, null); }

    public static bool FullScreen { get => Screen.FullScreen; set => Store(PrefKeys.FullScreen, value ? 1 : 0, 0, 1, v => Screen.FullScreen = v == 1); }

    /// <summary>The 3D world's size in percent of the window (50 to 100); the window reads it each frame.</summary>
    public static int RenderScalePercent { get => PrefKeys.RenderScale.Repaired(PrefKeys.RenderScale.Get()); set => Store(PrefKeys.RenderScale, value, 50, 100, null); }

    /// <summary>True while the window may draw the 3D world smaller than <see cref="RenderScalePercent"/> to hold 60 frames a second.</summary>
    public static bool AutoRenderScale { get => PrefKeys.RenderScaleAuto.Get() == 1; set => Store(PrefKeys.RenderScaleAuto, value ? 1 : 0, 0, 1, null); }

    public static bool KeyHints { get => PrefKeys.KeyHints.Get() == 1; set => Store(PrefKeys.KeyHints, value ? 1 : 0, 0, 1, null); }

    /// <summary>When the play view shows its touch buttons (by the device in hand, always or never).</summary>
    public static OnScreenButtonsMode OnScreenButtons { get => (OnScreenButtonsMode)PrefKeys.OnScreenButtons.Get(); set => Store(PrefKeys.OnScreenButtons, (int)value, 0, 2, null); }

    /// <summary>How hard the levels play; a level reads it when it starts.</summary>
    public static DifficultyLevel Difficulty { get => DifficultyFigures.Chosen; set => Store(PrefKeys.Difficulty, (int)value, 0, 2, null); }

    /// <summary>Tells the listeners that the key table changed.</summary>
    public static void KeysChanged() => ChangedSlot.Value?.Invoke();

    /// <summary>The first key (or else pad button) of a button binding as the player sees it, e.g. "E"; empty when it has none.</summary>
    public static string KeyOf(string button)
    {
        foreach (var b in InputBindings.Buttons)
        {
            if (b.Name != button) continue;
            if (b.Keys.Length > 0) return KeyRebinding.KeyName(b.Keys[0]);
            if (b.GamepadButton != null) return KeyRebinding.KeyName("Pad" + b.GamepadButton);
        }
        return "";
    }

    private static void Store(PrefKey key, int value, int min, int max, Action<int>? apply)
    {
        value = Math.Clamp(value, min, max);
        key.Set(value);
        apply?.Invoke(value);
        ChangedSlot.Value?.Invoke();
    }
}
