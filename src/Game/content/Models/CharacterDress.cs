using TidePatrol.Engine;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content.Models;

/// <summary>
/// The clothes, skin and hair of a figure of the character kit. The officers have fixed dress
/// (<see cref="Officer"/>); gunmen, soldiers and civilians come in variants picked by any number,
/// so a crowd of them differs without each caller choosing colours.
/// </summary>
public sealed record CharacterDress(Color Shirt, Color Trousers, Color Skin, Color Hair, Color Boots)
{
    public CharacterHeadwear Hat { get; init; } = CharacterHeadwear.None;
    public Color HatColor { get; init; } = Navy;
    /// <summary>A vest or plate carrier over the shirt, with optional block letters on the back.</summary>
    public Color? Vest { get; init; }
    public string? VestText { get; init; }
    public Color VestTextColor { get; init; } = White;
    /// <summary>The police star on the chest and the shoulder patches.</summary>
    public bool Badge { get; init; }
    public bool Tie { get; init; }
    public Color Belt { get; init; } = Rubber;
    /// <summary>Gloved hands; bare skin when null.</summary>
    public Color? Gloves { get; init; }
    /// <summary>Short sleeves show the forearms' skin.</summary>
    public bool ShortSleeves { get; init; }
    /// <summary>A cloth over nose and mouth (gang members).</summary>
    public Color? FaceMask { get; init; }
    /// <summary>Short hair shows only at the back and sides; long hair hangs to the collar.</summary>
    public bool LongHair { get; init; }

    private static readonly Color[] Skins =
    {
        Color.Rgb(232, 190, 160), Color.Rgb(196, 140, 100), Color.Rgb(150, 100, 70), Color.Rgb(110, 72, 50), Color.Rgb(214, 168, 128),
    };

    private static readonly Color[] Hairs =
    {
        Color.Rgb(40, 28, 20), Color.Rgb(120, 80, 40), Color.Rgb(20, 20, 20), Color.Rgb(200, 170, 110), Color.Rgb(90, 60, 40),
    };

    private static readonly CharacterDress[] Officers =
    {
        // Patrol officer: light blue shirt, navy trousers and cap.
        new(Color.Rgb(120, 170, 225), Navy, Skins[1], Hairs[0], Rubber) { Hat = CharacterHeadwear.Cap, HatColor = Navy, Badge = true, Tie = true },
        // Sergeant: dark uniform under a high-visibility vest.
        new(Color.Rgb(34, 48, 86), Color.Rgb(28, 36, 60), Skins[0], Hairs[1], Rubber)
        { Hat = CharacterHeadwear.Peaked, HatColor = Color.Rgb(26, 30, 50), Vest = Color.Rgb(200, 230, 40), VestText = "POLICE", VestTextColor = Navy, Badge = true },
        // Diver: black wetsuit with blue panels and a hood.
        new(Color.Rgb(28, 30, 36), Color.Rgb(28, 30, 36), Skins[2], Hairs[2], PoliceBlue)
        { Hat = CharacterHeadwear.Hood, HatColor = Color.Rgb(28, 30, 36), Vest = PoliceBlue, Badge = true, Gloves = Color.Rgb(28, 30, 36) },
        // Tactical commander: black kit, plate carrier and helmet.
        new(Color.Rgb(40, 44, 50), Color.Rgb(36, 40, 46), Skins[4], Hairs[0], Rubber)
        { Hat = CharacterHeadwear.Helmet, HatColor = Color.Rgb(30, 34, 40), Vest = Color.Rgb(60, 66, 74), VestText = "SWAT", Badge = true, Gloves = Rubber },
    };

    /// <summary>The number of officers (1-based numbers 1..Count).</summary>
    public static int OfficerCount => Officers.Length;

    /// <summary>Officer <paramref name="number"/>'s uniform (1-based).</summary>
    public static CharacterDress Officer(int number)
    {
        if (number < 1 || number > Officers.Length) throw new ArgumentOutOfRangeException(nameof(number), number, $"Officers are numbered 1 to {Officers.Length}.");
        return Officers[number - 1];
    }

    /// <summary>A gang gunman: street clothes, a beanie, cap or bandana, some with a face cloth.</summary>
    public static CharacterDress Gang(int variant)
    {
        int v = Wrap(variant);
        var shirts = new[] { Color.Rgb(150, 30, 36), Color.Rgb(40, 40, 44), Color.Rgb(60, 90, 60), Color.Rgb(110, 80, 50), Color.Rgb(70, 50, 110) };
        var trousers = new[] { Color.Rgb(50, 60, 90), Color.Rgb(30, 30, 34), Color.Rgb(90, 80, 60) };
        var hats = new[] { CharacterHeadwear.Beanie, CharacterHeadwear.Bandana, CharacterHeadwear.Cap, CharacterHeadwear.None };
        return new CharacterDress(shirts[v % shirts.Length], trousers[v % trousers.Length], Skins[(v * 3 + 1) % Skins.Length], Hairs[v % Hairs.Length], Color.Rgb(50, 40, 34))
        {
            Hat = hats[v % hats.Length],
            HatColor = v % 2 == 0 ? Color.Rgb(24, 24, 28) : Color.Rgb(170, 30, 30),
            ShortSleeves = v % 3 == 1,
            FaceMask = v % 3 == 0 ? Color.Rgb(24, 24, 28) : null,
            Belt = Color.Rgb(60, 44, 30),
            LongHair = v % 5 == 3,
        };
    }

    /// <summary>A soldier: camouflage green or desert kit, helmet, plate carrier and gloves.</summary>
    public static CharacterDress Soldier(int variant)
    {
        int v = Wrap(variant);
        bool desert = v % 3 == 2;
        var cloth = desert ? Color.Rgb(180, 156, 110) : Color.Rgb(82, 96, 62);
        var vest = desert ? Color.Rgb(150, 128, 90) : Color.Rgb(60, 72, 46);
        return new CharacterDress(cloth, cloth * 0.85f, Skins[(v * 2) % Skins.Length], Hairs[v % Hairs.Length], Color.Rgb(50, 40, 30))
        {
            Hat = CharacterHeadwear.Helmet,
            HatColor = vest,
            Vest = vest,
            Gloves = Color.Rgb(40, 36, 30),
            Belt = Color.Rgb(46, 42, 34),
        };
    }

    /// <summary>A civilian: a bright shirt or T-shirt, jeans or shorts colours, bare head or a cap.</summary>
    public static CharacterDress Civilian(int variant)
    {
        int v = Wrap(variant);
        var shirts = new[] { Color.Rgb(240, 200, 60), Color.Rgb(230, 110, 90), Color.Rgb(90, 170, 210), Color.Rgb(245, 245, 240), Color.Rgb(120, 190, 110), Color.Rgb(200, 120, 190) };
        var trousers = new[] { Color.Rgb(60, 80, 130), Color.Rgb(200, 180, 140), Color.Rgb(40, 44, 50), Color.Rgb(120, 120, 124) };
        return new CharacterDress(shirts[v % shirts.Length], trousers[v % trousers.Length], Skins[(v + 2) % Skins.Length], Hairs[(v + 1) % Hairs.Length], Color.Rgb(230, 230, 230))
        {
            Hat = v % 3 == 2 ? CharacterHeadwear.Cap : CharacterHeadwear.None,
            HatColor = shirts[(v + 3) % shirts.Length],
            ShortSleeves = v % 2 == 0,
            Belt = Color.Rgb(90, 60, 40),
            LongHair = v % 2 == 1,
        };
    }

    private static int Wrap(int variant) => (variant % 60 + 60) % 60;
}
