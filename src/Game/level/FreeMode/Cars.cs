using TidePatrol.Engine;

namespace TidePatrol.Game.Level.FreeMode;

/// <summary>One free-mode mission: its target, how many objectives finish it, its checklist lines and its payout.</summary>
public sealed class Cars
{
    /// <summary>The mission's target content, inactive until the mission starts.</summary>
    public SceneObject? Car;

    /// <summary>Calls of <see cref="EndlessMode.SetObjective"/> that complete the objective goal.</summary>
    public int CarObjectives;

    /// <summary>The checklist lines, one per tick box: siren goal, chase goal, objective goal.</summary>
    public string[] Details = [];

    /// <summary>Coins the mission pays when done.</summary>
    public int Payout;
}
