/*
 * Compares two save records in depth and supplies a well-filled record to compare. Equal calls
 * itself on list elements and public fields until it reaches primitives and strings, and carries a
 * path along so that a failed value can be found. Rich fills a GameData with mixed flags and
 * extreme numbers, such as int.MaxValue coins and int.MinValue ammo, so a field lost or narrowed
 * on the way through a save shows up as a difference.
 */
using System.Collections;
using System.Reflection;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>Field-by-field comparison of save records, walking every public field by reflection so a new field is never skipped.</summary>
internal static class SaveAssert
{
    /// <summary>
    /// The path grows with each level, for example GameData.chapters[1].unlockLevels, and appears
    /// in most failure messages.
    /// </summary>
    public static void Equal(object? expected, object? actual, string path = "GameData")
    {
        if (expected == null || actual == null)
        {
            // Two nulls count as equal; a null on one side only fails here, before GetType could
            // throw on it.
            Assert.True(expected == null && actual == null, $"{path}: one side is null");
            return;
        }
        var type = expected.GetType();
        Assert.Equal(type, actual.GetType());
        // These are the leaves of the walk, compared by value; boxed numbers need Equals, since ==
        // on object compares references.
        if (type.IsPrimitive || type == typeof(string))
        {
            Assert.True(Equals(expected, actual), $"{path}: expected {expected}, got {actual}");
            return;
        }
        // Arrays and lists both come this way. The lengths are compared first, so the loop cannot
        // run past the end of the shorter one.
        if (expected is IList le)
        {
            var la = (IList)actual;
            Assert.True(le.Count == la.Count, $"{path}: length {le.Count} vs {la.Count}");
            for (int i = 0; i < le.Count; i++) Equal(le[i], la[i], $"{path}[{i}]");
            return;
        }
        // If both sides were the same object, every field would match itself and the comparison
        // would prove nothing.
        Assert.False(ReferenceEquals(expected, actual), $"{path}: the loaded record shares an object with the saved one");
        // Only public instance fields are walked; properties, private fields and statics play no
        // part in the result.
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            Equal(f.GetValue(expected), f.GetValue(actual), path + "." + f.Name);
    }

    /// <summary>
    /// A record with every field away from its default, including the fields no game logic touches,
    /// and yet one the game could have written (so loading keeps it as it is).
    /// </summary>
    public static GameData Rich() => new()
    {
        isFirstTime = false,
        isConsentAccept = true,
        isUnlimitedAmmo = true,
        coins = int.MaxValue,
        chapters =
        [
            new Chapters { isUnlock = true, unlockLevels = 20 },
            new Chapters { isUnlock = false, unlockLevels = 7 },
            new Chapters { isUnlock = true, unlockLevels = 0 },
            new Chapters { isUnlock = false, unlockLevels = 3 },
        ],
        continuesDaysPlaying = 6,
        boats = [new PlayerBike { isUnlock = true }, new PlayerBike(), new PlayerBike { isUnlock = true }],
        jetski = [new PlayerBike { isUnlock = true }, new PlayerBike { isUnlock = true }, new PlayerBike()],
        ships = [new PlayerBike { isUnlock = true }, new PlayerBike(), new PlayerBike()],
        Guns =
        [
            new PlayerGun { isUnlock = true, Ammo = 120 },
            new PlayerGun { isUnlock = false, Ammo = int.MinValue },
            new PlayerGun { isUnlock = true, Ammo = 0 },
            new PlayerGun { isUnlock = true, Ammo = int.MaxValue },
            new PlayerGun { isUnlock = false, Ammo = -1 },
        ],
        oldDate = new DateAndTime { year = 2026, month = 12, day = 31, hour = 23, minute = 59, second = 58 },
        character = [new Character { isUnlock = true }, new Character(), new Character { isUnlock = true }, new Character()],
    };
}
