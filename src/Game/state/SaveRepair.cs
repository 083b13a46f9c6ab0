using TidePatrol.Engine;
using System.Globalization;

namespace TidePatrol.Game.State;

/// <summary>
/// Checks a record that read back with a good checksum for values the game can never produce, and
/// moves each to the nearest value it can: coins below 0, a chapter list that is not one entry per
/// mode, levels outside a mode's list, item lists longer or shorter than the screens', a starting
/// craft, gun or officer locked, a claim date that is not a date or lies far in the future.
/// </summary>
internal static class SaveRepair
{
    /// <summary>The last level of every mode.</summary>
    public const int LastLevel = 20;

    /// <summary>
    /// A claim date this far ahead of the clock is impossible; anything nearer may be a clock set back,
    /// which the daily reward counts as time passed.
    /// </summary>
    public static readonly TimeSpan FutureSlack = TimeSpan.FromDays(366);

    /// <summary>The local clock; tests set it.</summary>
    internal static Func<DateTime> Clock { get => ClockSlot.Value; set => ClockSlot.Value = value; }
    private static readonly HostLocal<Func<DateTime>> ClockSlot = new(() => () => WallClock.Now);

    /// <summary>Repairs the record in place; returns one line per change (empty when it was sane).</summary>
    public static List<string> Apply(GameData d)
    {
        var fixes = new List<string>();
        if (d.Coins < 0)
        {
            fixes.Add($"coins {d.Coins} -> 0");
            d.Coins = 0;
        }
        if (d.ContinuesDaysPlaying < 0)
        {
            fixes.Add($"continuesDaysPlaying {d.ContinuesDaysPlaying} -> 0");
            d.ContinuesDaysPlaying = 0;
        }

        d.Chapters = Resize(d.Chapters, GameModes.Count, "chapters", i => DefaultChapter(i + 1), fixes);
        for (int i = 0; i < d.Chapters.Length; i++)
        {
            d.Chapters[i] ??= DefaultChapter(i + 1);
            int min = DefaultProgress.InitialUnlockLevels(i + 1);
            int levels = d.Chapters[i].UnlockLevels;
            int sane = Math.Clamp(levels, min, LastLevel);
            if (sane == levels) continue;
            fixes.Add($"chapters[{i}].unlockLevels {levels} -> {sane}");
            d.Chapters[i].UnlockLevels = sane;
        }

        d.Boats = Items(d.Boats, DefaultProgress.BoatCount, "boats", () => new PlayerBike(), b => b.IsUnlocked, b => b.IsUnlocked = true, fixes);
        d.Jetski = Items(d.Jetski, DefaultProgress.JetSkiCount, "jetski", () => new PlayerBike(), b => b.IsUnlocked, b => b.IsUnlocked = true, fixes);
        d.Ships = Items(d.Ships, DefaultProgress.ShipCount, "ships", () => new PlayerBike(), b => b.IsUnlocked, b => b.IsUnlocked = true, fixes);
        d.Guns = Items(d.Guns, DefaultProgress.GunCount, "Guns", () => new PlayerGun(), g => g.IsUnlocked, g => g.IsUnlocked = true, fixes);
        d.Character = Items(d.Character, DefaultProgress.CharacterCount, "character", () => new Character(), c => c.IsUnlocked, c => c.IsUnlocked = true, fixes);

        RepairDate(d, fixes);
        return fixes;
    }

    private static Chapters DefaultChapter(int mode) => new() { IsUnlocked = true, UnlockLevels = DefaultProgress.InitialUnlockLevels(mode) };

    /// <summary>One entry per item of the screens' list, missing ones locked, and the first one open.</summary>
    private static T[] Items<T>(T[]? items, int count, string name, Func<T> make, Func<T, bool> isOpen, Action<T> open, List<string> fixes) where T : class
    {
        var list = Resize(items, count, name, _ => make(), fixes);
        for (int i = 0; i < list.Length; i++) list[i] ??= make();
        if (list.Length > 0 && !isOpen(list[0]))
        {
            fixes.Add($"{name}[0] locked -> unlocked");
            open(list[0]);
        }
        return list;
    }

    private static T[] Resize<T>(T[]? items, int count, string name, Func<int, T> make, List<string> fixes)
    {
        items ??= [];
        if (items.Length == count) return items;
        fixes.Add($"{name}: {items.Length} entries -> {count}");
        var sized = new T[count];
        for (int i = 0; i < count; i++) sized[i] = i < items.Length ? items[i] : make(i);
        return sized;
    }

    private static void RepairDate(GameData d, List<string> fixes)
    {
        var date = d.OldDate ??= DefaultProgress.OldDate();
        if (!date.TryToDateTime(out var when))
        {
            // Not a date at all: as long ago as a fresh record's.
            fixes.Add($"oldDate {Show(date)} (not a date) -> {Show(DefaultProgress.OldDate())}");
            d.OldDate = DefaultProgress.OldDate();
            return;
        }
        var now = Clock();
        if (when - now <= FutureSlack) return;
        var stamp = DateAndTime.From(now);
        fixes.Add($"oldDate {Show(date)} (in the future) -> {Show(stamp)}");
        d.OldDate = stamp;
    }

    private static string Show(DateAndTime t) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D4}-{1:D2}-{2:D2} {3:D2}:{4:D2}:{5:D2}", t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second);
}
