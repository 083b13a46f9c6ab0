using System.Collections.Immutable;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content.Models;

/// <summary>
/// Every craft, officer and gun the player can pick, with prices and the figures of their stats panels (a gun's
/// row holds all its figures, the handling ones too), in number order
/// (index = number − 1). The list sizes follow the default save record so that every record entry
/// has one item here; the craft unlock levels are the levels whose win awards that craft.
/// </summary>
public static class ItemCatalog
{
    public static readonly ImmutableArray<CraftInfo> Boats =
    [
        new(GameModes.Boats, 1, "HARBOUR PATROL", "Open console patrol boat", 62, 55, 80, 35, 0),
        new(GameModes.Boats, 2, "COASTAL INTERCEPTOR", "Fast cabin interceptor", 88, 78, 68, 50, 5),
        new(GameModes.Boats, 3, "TIDE HUNTER", "Flybridge pursuit cruiser", 96, 70, 60, 75, 8),
    ];

    public static readonly ImmutableArray<CraftInfo> JetSkis =
    [
        new(GameModes.JetSkis, 1, "WAVE MARSHAL", "Standard patrol jet ski", 70, 70, 85, 20, 0),
        new(GameModes.JetSkis, 2, "SURF RESPONDER", "Rescue jet ski with sled", 78, 66, 78, 35, 5),
        new(GameModes.JetSkis, 3, "STORM RIDER", "Racing pursuit jet ski", 104, 92, 90, 25, 10),
    ];

    public static readonly ImmutableArray<CraftInfo> Ships =
    [
        new(GameModes.Ships, 1, "PATROL CUTTER", "Coastal patrol cutter", 42, 35, 45, 70, 0),
        new(GameModes.Ships, 2, "SENTINEL FRIGATE", "Armed offshore frigate", 50, 40, 40, 88, 5),
        new(GameModes.Ships, 3, "HARBOUR COMMAND", "Command ship with helideck", 46, 38, 36, 100, 12),
    ];

    public static readonly ImmutableArray<CharacterInfo> Characters =
    [
        new(1, "OFFICER REYES", "Harbour patrol officer", 0, 60, 60, 40, 55),
        new(2, "SERGEANT HALE", "Marine unit sergeant", 1000, 70, 58, 55, 65),
        new(3, "DIVER KATO", "Police diver", 2500, 65, 85, 45, 70),
        new(4, "COMMANDER VANCE", "Tactical unit commander", 5000, 90, 65, 90, 85),
    ];

    // Spreads: from the hip 0.03 × (100 − accuracy) / 30, aimed a quarter of that, so the screen's accuracy ranks
    // them; the pistol's from the hip puts about half its shots into a man standing 15 m off.
    public static readonly ImmutableArray<GunInfo> Guns =
    [
        new(1, "SERVICE PISTOL", "Pistol", 0, 18f, 3f, 40f, 70, 12, Reserve: 72)
        {
            HipSpread = 0.03f, AimedSpread = 0.0075f, ReloadSeconds = 1.2f, GripDepth = 0.55f, AimDepth = 0.75f,
            Sight = GunSight.Post, ShotBloom = 0.2f, ViewKick = 0.9f, FlashSize = 1.4f,
            CaseDiameter = 0.0095f, CaseLength = 0.019f,
        },
        new(2, "PATROL SMG", "Submachine gun", 800, 14f, 11f, 50f, 60, 30, Reserve: 180)
        {
            HipSpread = 0.04f, AimedSpread = 0.01f, ReloadSeconds = 1.6f, GripDepth = 0.5f, AimDepth = 0.66f,
            Sight = GunSight.Ring, ShotBloom = 0.08f, ViewKick = 0.35f, FlashSize = 1.5f,
            CaseDiameter = 0.0095f, CaseLength = 0.019f,
        },
        new(3, "BREACH SHOTGUN", "Shotgun", 1500, 55f, 1.2f, 25f, 45, 8, Reserve: 40, Pellets: 8)
        {
            HipSpread = 0.055f, AimedSpread = 0.01375f, ReloadSeconds = 2.3f, GripDepth = 0.45f, AimDepth = 0.62f,
            Sight = GunSight.Post, ShotBloom = 0.3f, ViewKick = 2.5f, FlashSize = 2.2f,
            CaseDiameter = 0.02f, CaseLength = 0.065f,
        },
        new(4, "MARINE RIFLE", "Assault rifle", 3000, 26f, 8f, 90f, 78, 30, Reserve: 180)
        {
            HipSpread = 0.022f, AimedSpread = 0.0055f, ReloadSeconds = 1.8f, GripDepth = 0.45f, AimDepth = 0.64f,
            Sight = GunSight.Dot, ShotBloom = 0.1f, ViewKick = 0.45f, FlashSize = 1.7f,
            CaseDiameter = 0.0057f, CaseLength = 0.045f,
        },
        new(5, "LONGSHOT", "Marksman rifle", 6000, 95f, 0.8f, 200f, 96, 5, Reserve: 30)
        {
            HipSpread = 0.004f, AimedSpread = 0.001f, ReloadSeconds = 2.4f, GripDepth = 0.42f, AimDepth = 0.62f,
            Sight = GunSight.Ring, ShotBloom = 0.5f, MoveBloom = 2f, ViewKick = 3f, FlashSize = 2f,
            CaseDiameter = 0.0078f, CaseLength = 0.051f,
        },
    ];

    /// <summary>The craft list of a mode (1 boats, 2 jet skis, 3 ships); empty for free mode.</summary>
    public static ImmutableArray<CraftInfo> CraftsOf(int mode) => mode switch
    {
        GameModes.Boats => Boats,
        GameModes.JetSkis => JetSkis,
        GameModes.Ships => Ships,
        _ => [],
    };

    public static int CraftCount(int mode) => CraftsOf(mode).Length;

    public static int[] CharacterPrices => [.. Characters.Select(c => c.Price)];

    public static int[] GunPrices => [.. Guns.Select(g => g.Price)];

    /// <summary>The lock texts of a mode's craft, index = craft number − 1.</summary>
    public static string[] UnlockTexts(int mode) => [.. CraftsOf(mode).Select(c => c.UnlockText)];
}
