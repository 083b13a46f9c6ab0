using System.Numerics;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content.Levels;

/// <summary>What an objective of a mission is, which decides how it is reached.</summary>
public enum ObjectiveKind
{
    /// <summary>A checkpoint on open water, reached riding.</summary>
    WaterCheckpoint,

    /// <summary>A checkpoint on land, reached on foot.</summary>
    FootCheckpoint,

    /// <summary>The police station: stays in place once reached; reached on foot.</summary>
    PoliceStation,

    /// <summary>A gunman's post on land.</summary>
    Gunman,

    /// <summary>A gunman on a landing stage at the water's edge, where a craft can run him down.</summary>
    EdgeGunman,

    /// <summary>An enemy craft's mooring on the water.</summary>
    EnemyCraft,

    /// <summary>A gunman of the crew aboard a moored enemy craft.</summary>
    Crew,

    /// <summary>A soldier of a squad that fights from cover; a level's squad stands together at its first post.</summary>
    Soldier,

    /// <summary>The gang's gunship, circling over a land point until it turns on the officer; brought down by gunfire.</summary>
    Gunship,

    /// <summary>A gang craft under way, to be stopped by rams or fire and then boarded; its place is its route's start.</summary>
    Target,

    /// <summary>A hostage held at a land point by the mission's gunmen, to be brought back aboard.</summary>
    Hostage,

    /// <summary>A witness's boat, escorted along its route to its end; its place is the route's end.</summary>
    Witness,
}
