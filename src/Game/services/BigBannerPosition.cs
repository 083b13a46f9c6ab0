using TidePatrol.Engine;

namespace TidePatrol.Game.Services;

/// <summary>Which edge of a landscape screen the big banner sits at.</summary>
public enum BigBannerPosition { Left = 0, Right = 1 }
