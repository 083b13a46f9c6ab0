namespace TidePatrol.Game.State;

/// <summary>
/// The player's whole lasting progress: one record, one file. Field order is the file's order; the
/// file store keeps its own copy of this layout and a test checks that the two agree.
/// </summary>
public sealed class GameData
{
    public bool IsFirstTime;
    public bool IsConsentAccept;

    /// <summary>Carried in the file only.</summary>
    public bool IsUnlimitedAmmo;

    public int Coins;

    /// <summary>One entry per mode, index = mode number − 1.</summary>
    public Chapters[] Chapters = [];

    public int ContinuesDaysPlaying;
    public PlayerBike[] Boats = [];
    public PlayerBike[] Jetski = [];
    public PlayerBike[] Ships = [];
    public PlayerGun[] Guns = [];
    public DateAndTime OldDate = new();
    public Character[] Character = [];

    /// <summary>The vehicle list of a mode (1 boats, 2 jet skis, 3 ships); null for free mode or an unknown mode.</summary>
    public PlayerBike[]? VehiclesOf(int mode) => mode switch
    {
        GameModes.Boats => Boats,
        GameModes.JetSkis => Jetski,
        GameModes.Ships => Ships,
        _ => null,
    };

    /// <summary>Adds (or, negative, takes) coins, stopping at the ends of the number range instead of wrapping round.</summary>
    public void AddCoins(int amount) => Coins = (int)Math.Clamp((long)Coins + amount, int.MinValue, int.MaxValue);

    /// <summary>A deep copy: no item record is shared with this one.</summary>
    public GameData Clone() => new()
    {
        IsFirstTime = IsFirstTime,
        IsConsentAccept = IsConsentAccept,
        IsUnlimitedAmmo = IsUnlimitedAmmo,
        Coins = Coins,
        Chapters = Array.ConvertAll(Chapters ?? [], c => new Chapters { IsUnlocked = c?.IsUnlocked ?? false, UnlockLevels = c?.UnlockLevels ?? 0 }),
        ContinuesDaysPlaying = ContinuesDaysPlaying,
        Boats = CloneBikes(Boats),
        Jetski = CloneBikes(Jetski),
        Ships = CloneBikes(Ships),
        Guns = Array.ConvertAll(Guns ?? [], g => new PlayerGun { IsUnlocked = g?.IsUnlocked ?? false, Ammo = g?.Ammo ?? 0 }),
        OldDate = OldDate == null ? new DateAndTime() : new DateAndTime
        {
            Year = OldDate.Year,
            Month = OldDate.Month,
            Day = OldDate.Day,
            Hour = OldDate.Hour,
            Minute = OldDate.Minute,
            Second = OldDate.Second,
        },
        Character = Array.ConvertAll(Character ?? [], c => new Character { IsUnlocked = c?.IsUnlocked ?? false }),
    };

    private static PlayerBike[] CloneBikes(PlayerBike[]? bikes) =>
        Array.ConvertAll(bikes ?? [], b => new PlayerBike { IsUnlocked = b?.IsUnlocked ?? false });
}
