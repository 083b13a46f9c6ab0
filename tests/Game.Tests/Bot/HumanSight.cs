using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Tests.Bot;

/// <summary>A pickup the human-model bot sees on screen (a box of cartridges, or a health pack): where, and how far.</summary>
public readonly record struct SeenSupply(SceneObject Item, Vector3 At, float Distance, bool Ammo);

/// <summary>An enemy the human-model bot sees on screen: where his chest is, and how far.</summary>
public readonly record struct SeenFoe(SceneObject Foe, Vector3 Chest, float Distance);

/// <summary>
/// One look at the screen, as the human-model bot takes it in: the HUD's objective, its distance and arrow (turned
/// into a compass heading by the view's own heading), the dialogs up, the health bar, the get-on button, the enemies
/// in view and the red marks on the corner map. The bot acts on the look it took a reaction time ago.
/// </summary>
public sealed class HumanSight
{
    /// <summary>When it was taken, in real time (the game's clock stands still under a briefing).</summary>
    public double At { get; init; }

    /// <summary>The briefing pages are up.</summary>
    public bool Briefing { get; init; }

    /// <summary>The level-failed dialog is up, and what it says.</summary>
    public bool Failed { get; init; }

    public string FailedText { get; init; } = "";

    /// <summary>The victory banner or the level-complete dialog is up.</summary>
    public bool Won { get; init; }

    /// <summary>A free-map mission dialog waits for its button.</summary>
    public bool MissionDialog { get; init; }

    /// <summary>The free-map checklist shows the siren unticked.</summary>
    public bool SirenAsked { get; init; }

    /// <summary>The objective line of the route aid; null while the aid is hidden.</summary>
    public string? Objective { get; init; }

    /// <summary>The distance the route aid shows, in metres.</summary>
    public float Meters { get; init; }

    /// <summary>Compass heading of the route aid's arrow (degrees clockwise from +Z), from where the view looks.</summary>
    public float ArrowHeading { get; init; }

    /// <summary>Health as the bar shows it, 0 to 1.</summary>
    public float Health { get; init; } = 1f;

    /// <summary>The get-on button is shown.</summary>
    public bool CanBoard { get; init; }

    public IReadOnlyList<SeenFoe> Foes { get; init; } = [];

    /// <summary>Cartridge boxes and health packs in view, nearest first.</summary>
    public IReadOnlyList<SeenSupply> Supplies { get; init; } = [];

    /// <summary>Where the corner map's red enemy marks put enemies, nearest first (the map's own scale).</summary>
    public IReadOnlyList<Vector3> EnemyMarks { get; init; } = [];

    /// <summary>Where the corner map puts the craft while the officer is off it.</summary>
    public Vector3? CraftMark { get; init; }
}
