/*
 * Compares two save records in depth and supplies a well-filled sample record, so that tests can
 * show that saving and loading keep the contents. Equal calls itself: simple values are compared
 * directly, lists item by item and other objects through their public fields. The path grows with
 * each step, so a failure names its place, such as GameData.Guns[3].Ammo. Rich builds a new record
 * on each call, so a test can compare a loaded record with a second, untouched copy.
 */
using System.Collections;
using System.Reflection;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>Field-by-field comparison of save records, walking every public field by reflection so a new field is never skipped.</summary>
internal static class SaveAssert
{
    public static void Equal(object? expected, object? actual, string path = "GameData")
    {
        // Null matches only null; returning here also keeps GetType below from being called on
        // null.
        if (expected == null || actual == null)
        {
            Assert.True(expected == null && actual == null, $"{path}: one side is null");
            return;
        }
        var type = expected.GetType();
        Assert.Equal(type, actual.GetType());
        // Strings must be handled here: they have no public instance fields, so the walk below
        // would find nothing to compare.
        if (type.IsPrimitive || type == typeof(string))
        {
            Assert.True(Equals(expected, actual), $"{path}: expected {expected}, got {actual}");
            return;
        }
        if (expected is IList le)
        {
            var la = (IList)actual;
            // Checked before the loop so that a shorter actual list fails with both lengths, not
            // with an index error.
            Assert.True(le.Count == la.Count, $"{path}: length {le.Count} vs {la.Count}");
            for (int i = 0; i < le.Count; i++) Equal(le[i], la[i], $"{path}[{i}]");
            return;
        }
        // Comparing an object with itself would succeed whatever loading had done.
        Assert.False(ReferenceEquals(expected, actual), $"{path}: the loaded record shares an object with the saved one");
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            Equal(f.GetValue(expected), f.GetValue(actual), path + "." + f.Name);
    }

    /// <summary>
    /// A record with every field away from its default, including the fields no game logic touches,
    /// and yet one the game could have written (so loading keeps it as it is).
    /// </summary>
    public static GameData Rich() => new()
    {
        IsFirstTime = false,
        IsConsentAccept = true,
        IsUnlimitedAmmo = true,
        Coins = int.MaxValue,
        Chapters =
        [
            new Chapters { IsUnlocked = true, UnlockLevels = 20 },
            new Chapters { IsUnlocked = false, UnlockLevels = 7 },
            new Chapters { IsUnlocked = true, UnlockLevels = 0 },
            new Chapters { IsUnlocked = false, UnlockLevels = 3 },
        ],
        ContinuesDaysPlaying = 6,
        Boats = [new PlayerBike { IsUnlocked = true }, new PlayerBike(), new PlayerBike { IsUnlocked = true }],
        Jetski = [new PlayerBike { IsUnlocked = true }, new PlayerBike { IsUnlocked = true }, new PlayerBike()],
        Ships = [new PlayerBike { IsUnlocked = true }, new PlayerBike(), new PlayerBike()],
        Guns =
        [
            new PlayerGun { IsUnlocked = true, Ammo = 120 },
            new PlayerGun { IsUnlocked = false, Ammo = int.MinValue },
            new PlayerGun { IsUnlocked = true, Ammo = 0 },
            new PlayerGun { IsUnlocked = true, Ammo = int.MaxValue },
            new PlayerGun { IsUnlocked = false, Ammo = -1 },
        ],
        OldDate = new DateAndTime { Year = 2026, Month = 12, Day = 31, Hour = 23, Minute = 59, Second = 58 },
        Character = [new Character { IsUnlocked = true }, new Character(), new Character { IsUnlocked = true }, new Character()],
    };
}
