using TidePatrol.Engine;

namespace TidePatrol.Game.State;

/// <summary>Every preference key the game uses, with its default. Keys are case-sensitive.</summary>
public static class PrefKeys
{
    /// <summary>Boat number last chosen.</summary>
    public static readonly PrefKey LastBoat = new("lastBoat", 1, 1, DefaultProgress.BoatCount);

    /// <summary>Jet-ski number last chosen.</summary>
    public static readonly PrefKey LastJetSki = new("lastJetSki", 1, 1, DefaultProgress.JetSkiCount);

    /// <summary>Ship number last chosen.</summary>
    public static readonly PrefKey LastShip = new("lastShip", 1, 1, DefaultProgress.ShipCount);

    /// <summary>Character number last chosen.</summary>
    public static readonly PrefKey LastCop = new("lastCop", 1, 1, DefaultProgress.CharacterCount);

    /// <summary>Gun number last chosen.</summary>
    public static readonly PrefKey LastGun = new("lastGun", 1, 1, DefaultProgress.GunCount);

    /// <summary>1 while auto-fire is switched on.</summary>
    public static readonly PrefKey IsAutoFire = new("IsAutoFire", 0, 0, 1);

    /// <summary>1 once the free-mode tutorial has been completed.</summary>
    public static readonly PrefKey TutorialShown = new("TutorialShown", 0, 0, 1);

    /// <summary>Read by presence only: written as 1 once mode selection has run its first-visit step.</summary>
    public static readonly PrefKey FirstTime = new("FirssstTime", 0, 0, 1);

    /// <summary>Rating-prompt checks since the prompt was last shown.</summary>
    public static readonly PrefKey NoOfTimesPlayed = new("NO_OF_TIMES_PLAYED", 0, 0, Nearest: true);

    /// <summary>Last answer to the rating prompt: 1 rate now, 2 later, 3 no.</summary>
    public static readonly PrefKey RatingResponse = new("RATING_RESPONSE", 2, 1, 3);

    /// <summary>Mouse look speed in percent (10 to 300).</summary>
    public static readonly PrefKey MouseSensitivity = new("MouseSensitivity", 100, 10, 300, Nearest: true);

    /// <summary>1 when looking up and down is inverted.</summary>
    public static readonly PrefKey InvertY = new("InvertY", 0, 0, 1);

    /// <summary>Music loudness in percent.</summary>
    public static readonly PrefKey MusicVolume = new("MusicVolume", 100, 0, 100, Nearest: true);

    /// <summary>Loudness of the sound effects in percent.</summary>
    public static readonly PrefKey EffectsVolume = new("EffectsVolume", 100, 0, 100, Nearest: true);

    /// <summary>1 to start in full screen.</summary>
    public static readonly PrefKey FullScreen = new("FullScreen", 0, 0, 1);

    /// <summary>Size the 3D world is drawn at, in percent of the window's (scaled up to fill it); the HUD and menus are always drawn at full size.</summary>
    public static readonly PrefKey RenderScale = new("RenderScale", 100, 50, 100, Nearest: true);

    /// <summary>1 while the window lowers the 3D world's size (down to half, up to <see cref="RenderScale"/>) when frames take longer than a 60th of a second.</summary>
    public static readonly PrefKey RenderScaleAuto = new("RenderScaleAuto", 1, 0, 1);

    /// <summary>1 while the key hints are shown on the screens (the lines of keys, the key marks on buttons).</summary>
    public static readonly PrefKey KeyHints = new("KeyHints", 1, 0, 1);

    /// <summary>When the play view shows its touch buttons: 0 by the device in hand, 1 always, 2 never.</summary>
    public static readonly PrefKey OnScreenButtons = new("OnScreenButtons", 0, 0, 2);

    /// <summary>How hard the levels play: 0 easy, 1 normal, 2 hard (see <see cref="DifficultyLevel"/>).</summary>
    public static readonly PrefKey Difficulty = new("Difficulty", 1, 0, 2);

    public static IReadOnlyList<PrefKey> All { get; } =
        [LastBoat, LastJetSki, LastShip, LastCop, LastGun, IsAutoFire, TutorialShown, FirstTime, NoOfTimesPlayed, RatingResponse, MouseSensitivity, InvertY,
         MusicVolume, EffectsVolume, FullScreen, RenderScale, RenderScaleAuto, KeyHints, OnScreenButtons, Difficulty];

    /// <summary>
    /// Puts each stored value that lies outside its key's range to the nearest value inside it, after
    /// keeping a copy of the file aside, and logs what changed. Returns the number of keys changed.
    /// </summary>
    public static int RepairStored()
    {
        var fixes = new List<(PrefKey key, int from, int to)>();
        foreach (var key in All)
        {
            if (!key.Exists) continue;
            int value = Prefs.GetInt(key.Name);
            int sane = key.Repaired(value);
            if (sane != value) fixes.Add((key, value, sane));
        }
        if (fixes.Count == 0) return 0;
        string? aside = Prefs.KeepCopyAside();
        foreach (var (key, _, to) in fixes) key.Set(to);
        Log.Error($"Preferences held values out of range ({string.Join("; ", fixes.Select(f => $"{f.key.Name} {f.from} -> {f.to}"))}); "
            + (aside != null ? $"the original is kept as '{aside}'." : "the original could not be kept."));
        return fixes.Count;
    }

    /// <summary>The "last chosen vehicle" key of a mode (1 boats, 2 jet skis, 3 ships); null for other modes.</summary>
    public static PrefKey? LastVehicleFor(int mode) => mode switch
    {
        GameModes.Boats => LastBoat,
        GameModes.JetSkis => LastJetSki,
        GameModes.Ships => LastShip,
        _ => null,
    };
}
