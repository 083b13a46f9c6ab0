using TidePatrol.Engine;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content.Models;

/// <summary>What a figure wears on its head.</summary>
public enum CharacterHeadwear { None, Cap, Peaked, Hood, Helmet, Beanie, Bandana }
