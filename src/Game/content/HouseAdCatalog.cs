/*
 * Lists the house ads, each pairing a click target and a line of text with a callback that draws
 * its picture into a given rectangle. Seascape draws the modes and the craft with a different sky,
 * icon and size, while Officer and Guns draw their own scenes. Shapes are placed through Frac,
 * with y running downward from the top.
 */
using System.Collections.Immutable;
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Services;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content;

/// <summary>
/// The game's own ads, which the stand-in ad network serves in place of paid ones: the modes, the craft,
/// the officers and the guns, each with a small harbour picture and one line. Their targets name the
/// screen a click opens (<see cref="AdsUtility.OpenAdvertised"/>).
/// </summary>
public static class HouseAdCatalog
{
    /// <summary>
    /// The four mode ads share this target, so a click does not tell which mode was advertised.
    /// </summary>
    public const string ModesTarget = "modes";
    public const string CraftTarget = "craft";
    public const string OfficersTarget = "officers";
    public const string GunsTarget = "guns";

    private static readonly Color Sky = Color.Rgb(120, 170, 215);
    private static readonly Color Sea = Color.Rgb(24, 96, 140);
    private static readonly Color Foam = Color.Rgb(210, 235, 245, 200);
    private static readonly Color Sun = Color.Rgb(255, 214, 110);
    private static readonly Color Hull = Color.Rgb(245, 248, 252);
    private static readonly Color Dusk = Color.Rgb(70, 60, 110);

    /// <summary>
    /// The texts are built once, when the class initializes, but the pictures are drawn only when a
    /// callback runs. The fixed catalog positions pick who is named: reordering a catalog changes
    /// the ad, and a missing entry makes initialization throw.
    /// </summary>
    public static readonly ImmutableArray<HouseAd> All =
    [
        new(ModesTarget, $"Boats: {GameModes.LevelsPerMode} harbour chases", Color.Rgb(26, 96, 150), p => Seascape(p, Sky, "boat", 0.62f)),
        new(ModesTarget, $"Jet Skis: {GameModes.LevelsPerMode} missions in the surf", Color.Rgb(20, 124, 118), p => Seascape(p, Sky, "jetski", 0.5f)),
        new(ModesTarget, $"Ships: {GameModes.LevelsPerMode} missions at sea", Color.Rgb(60, 70, 146), p => Seascape(p, Dusk, "ship", 0.8f)),
        new(ModesTarget, "Free Roam: the whole harbour, paid missions", Color.Rgb(140, 84, 36), p => Seascape(p, Sun, "home", 0.55f)),
        new(CraftTarget, $"{ItemCatalog.Boats[2].Name.ToTitle()}: the fastest cruiser on patrol", Color.Rgb(30, 84, 128), p => Seascape(p, Sky, "speedboat", 0.7f)),
        new(OfficersTarget, $"{ItemCatalog.Characters[3].Name.ToTitle()} leads the tactical unit", Color.Rgb(40, 52, 84), Officer),
        new(GunsTarget, $"Five guns, from the {ItemCatalog.Guns[0].Name.ToTitle()} up", Color.Rgb(96, 40, 40), Guns),
    ];

    /// <summary>
    /// Keeps each word's first character and lowercases the rest, so "SEA FOX 2" becomes "Sea Fox
    /// 2". Words of one character or none pass unchanged, which also preserves double spaces.
    /// </summary>
    private static string ToTitle(this string caps) =>
        string.Join(' ', caps.Split(' ').Select(w => w.Length <= 1 ? w : w[0] + w[1..].ToLowerInvariant()));

    /// <summary>A part placed by fractions of the picture, so it scales with the slot.</summary>
    private static UiPlace Frac(float x0, float y0, float x1, float y1) =>
        new(new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    private static void Seascape(UiRect p, Color sky, string craft, float size)
    {
        Ui.Image(p, Frac(0f, 0f, 1f, 0.62f), sky, name: "Sky");
        Ui.Circle(p, Frac(0.72f, 0.1f, 0.86f, 0.34f), Sun, "Sun");
        // Starts at 0.6, just above the sky's lower edge at 0.62, so no gap shows at the horizon.
        Ui.Image(p, Frac(0f, 0.6f, 1f, 1f), Sea, name: "Sea");
        Ui.Image(p, Frac(0.1f, 0.8f, 0.9f, 0.84f), Foam, name: "Wake");
        float half = size * 0.5f;
        // The bottom stays at 0.86, just below the wake, and size moves the top: 0.62 spans 0.2 to
        // 0.86 in height and about 0.28 to 0.72 in width. A size above 0.82 would pass the
        // picture's top edge.
        Ui.Icon(p, Frac(0.5f - half * 0.7f, 0.82f - size, 0.5f + half * 0.7f, 0.86f), craft, Hull, "Craft").PreserveAspect = true;
    }

    private static void Officer(UiRect p)
    {
        Ui.Image(p, Frac(0f, 0f, 1f, 1f), Color.Rgb(30, 44, 80), name: "Night");
        Ui.Circle(p, Frac(0.62f, 0.12f, 0.9f, 0.5f), Theme.Siren, "Siren light");
        Ui.Icon(p, Frac(0.12f, 0.08f, 0.62f, 1f), "officer", Hull, "Officer").PreserveAspect = true;
        Ui.Icon(p, Frac(0.6f, 0.55f, 0.92f, 0.95f), "siren", Theme.SirenPale, "Siren").PreserveAspect = true;
    }

    private static void Guns(UiRect p)
    {
        Ui.Image(p, Frac(0f, 0f, 1f, 1f), Color.Rgb(60, 30, 30), name: "Range");
        // Shares its centre (0.76, 0.5) with the bull, so move both together.
        Ui.Circle(p, Frac(0.58f, 0.12f, 0.94f, 0.88f), Color.Rgb(240, 230, 210), "Target");
        Ui.Circle(p, Frac(0.68f, 0.3f, 0.84f, 0.7f), Theme.Danger, "Bull");
        Ui.Icon(p, Frac(0.06f, 0.18f, 0.62f, 0.86f), "gun", Hull, "Gun").PreserveAspect = true;
    }
}
