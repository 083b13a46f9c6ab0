namespace TidePatrol.Game.Content.Models;

/// <summary>What a gun shows in the middle of the view while held to the eye.</summary>
public enum GunSight
{
    /// <summary>Iron sights: a front post between two rear ears.</summary>
    Post,

    /// <summary>A ring with a centre dot.</summary>
    Ring,

    /// <summary>A red dot in a faint ring.</summary>
    Dot,
}
