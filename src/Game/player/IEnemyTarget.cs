namespace TidePatrol.Game.Player;

/// <summary>
/// Marks a scene script whose object counts as an enemy for the crosshair check: a gunman, a soldier's
/// hit box, or a practice target. The crosshair turns to its enemy colour over any object carrying one.
/// </summary>
public interface IEnemyTarget
{
    /// <summary>Whether it still counts: a fallen soldier's hit boxes lie there a while but are no target.</summary>
    bool IsUp => true;
}
