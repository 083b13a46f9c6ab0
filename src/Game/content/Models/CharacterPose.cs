using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Player;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content.Models;

/// <summary>How a figure is posed when built.</summary>
public enum CharacterPose
{
    /// <summary>Standing, feet at the root.</summary>
    Standing,
    /// <summary>Riding: hips at the root, thighs forward, hands out to the handlebar or wheel.</summary>
    Seated,
}
