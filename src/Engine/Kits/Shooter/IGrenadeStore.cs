namespace TidePatrol.Engine;

/// <summary>Where the player's grenades are counted: the grenade thrower takes from it, the grenade pickup adds to it.</summary>
public interface IGrenadeStore
{
    int Grenades { get; set; }
}
