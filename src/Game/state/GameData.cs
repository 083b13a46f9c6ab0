namespace TidePatrol.Game.State;

/// <summary>
/// The player's whole lasting progress: one record, one file. Field order is the file's order; the
/// file store keeps its own copy of this layout and a test checks that the two agree.
/// </summary>
public sealed class GameData
{
    public bool isFirstTime;
    public bool isConsentAccept;

    /// <summary>Carried in the file only.</summary>
    public bool isUnlimitedAmmo;

    public int coins;

    /// <summary>One entry per mode, index = mode number − 1.</summary>
    public Chapters[] chapters = [];

    public int continuesDaysPlaying;
    public PlayerBike[] boats = [];
    public PlayerBike[] jetski = [];
    public PlayerBike[] ships = [];
    public PlayerGun[] Guns = [];
    public DateAndTime oldDate = new();
    public Character[] character = [];

    /// <summary>The vehicle list of a mode (1 boats, 2 jet skis, 3 ships); null for free mode or an unknown mode.</summary>
    public PlayerBike[]? VehiclesOf(int mode) => mode switch
    {
        GameModes.Boats => boats,
        GameModes.JetSkis => jetski,
        GameModes.Ships => ships,
        _ => null,
    };

    /// <summary>Adds (or, negative, takes) coins, stopping at the ends of the number range instead of wrapping round.</summary>
    public void AddCoins(int amount) => coins = (int)Math.Clamp((long)coins + amount, int.MinValue, int.MaxValue);

    /// <summary>A deep copy: no item record is shared with this one.</summary>
    public GameData Clone() => new()
    {
        isFirstTime = isFirstTime,
        isConsentAccept = isConsentAccept,
        isUnlimitedAmmo = isUnlimitedAmmo,
        coins = coins,
        chapters = Array.ConvertAll(chapters ?? [], c => new Chapters { isUnlock = c?.isUnlock ?? false, unlockLevels = c?.unlockLevels ?? 0 }),
        continuesDaysPlaying = continuesDaysPlaying,
        boats = CloneBikes(boats),
        jetski = CloneBikes(jetski),
        ships = CloneBikes(ships),
        Guns = Array.ConvertAll(Guns ?? [], g => new PlayerGun { isUnlock = g?.isUnlock ?? false, Ammo = g?.Ammo ?? 0 }),
        oldDate = oldDate == null ? new DateAndTime() : new DateAndTime
        {
            year = oldDate.year,
            month = oldDate.month,
            day = oldDate.day,
            hour = oldDate.hour,
            minute = oldDate.minute,
            second = oldDate.second,
        },
        character = Array.ConvertAll(character ?? [], c => new Character { isUnlock = c?.isUnlock ?? false }),
    };

    private static PlayerBike[] CloneBikes(PlayerBike[]? bikes) =>
        Array.ConvertAll(bikes ?? [], b => new PlayerBike { isUnlock = b?.isUnlock ?? false });
}
