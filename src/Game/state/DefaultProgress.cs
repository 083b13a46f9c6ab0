namespace TidePatrol.Game.State;

/// <summary>
/// The record a new player starts with, and the list sizes it implies. Selection screens and the
/// gameplay scene build their lists from these counts so that every index of the record has a
/// matching entry on screen and in play.
/// </summary>
public static class DefaultProgress
{
    public const int BoatCount = 3;
    public const int JetSkiCount = 3;
    public const int ShipCount = 3;
    public const int GunCount = 5;
    public const int CharacterCount = 4;

    public const int StartingCoins = 500;

    /// <summary>
    /// Ships start at 0: the first visit to mode selection raises them to 1, and that step must still
    /// see an untouched record.
    /// </summary>
    public static int InitialUnlockLevels(int mode) => mode == GameModes.Ships ? 0 : 1;

    /// <summary>Vehicles of a mode's list (1 boats, 2 jet skis, 3 ships); 0 for free mode and unknown modes.</summary>
    public static int VehicleCount(int mode) => mode switch
    {
        GameModes.Boats => BoatCount,
        GameModes.JetSkis => JetSkiCount,
        GameModes.Ships => ShipCount,
        _ => 0,
    };

    /// <summary>A valid date long before any real claim.</summary>
    public static DateAndTime OldDate() => new() { Year = 2000, Month = 1, Day = 1 };

    /// <summary>A fresh default record: only the first vehicle of each kind, the first gun and the first character are open.</summary>
    public static GameData CreateData()
    {
        var chapters = new Chapters[GameModes.Count];
        for (int i = 0; i < chapters.Length; i++)
            chapters[i] = new Chapters { IsUnlocked = true, UnlockLevels = InitialUnlockLevels(i + 1) };
        return new GameData
        {
            IsFirstTime = true,
            IsConsentAccept = false,
            IsUnlimitedAmmo = false,
            Coins = StartingCoins,
            Chapters = chapters,
            ContinuesDaysPlaying = 0,
            Boats = FirstOpen(BoatCount, _ => new PlayerBike(), b => b.IsUnlocked = true),
            Jetski = FirstOpen(JetSkiCount, _ => new PlayerBike(), b => b.IsUnlocked = true),
            Ships = FirstOpen(ShipCount, _ => new PlayerBike(), b => b.IsUnlocked = true),
            Guns = FirstOpen(GunCount, _ => new PlayerGun(), g => g.IsUnlocked = true),
            OldDate = OldDate(),
            Character = FirstOpen(CharacterCount, _ => new Character(), c => c.IsUnlocked = true),
        };
    }

    private static T[] FirstOpen<T>(int count, Func<int, T> make, Action<T> unlock)
    {
        var items = new T[count];
        for (int i = 0; i < count; i++) items[i] = make(i);
        unlock(items[0]);
        return items;
    }
}
