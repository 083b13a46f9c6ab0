using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>The level buttons' pictures of one mode, index = level − 1.</summary>
public sealed class ModeSprites
{
    public Sprite[] LevelsSprites = [];
}
