using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>One mission of a level: its content root (one child per objective, in order) and its briefing pages.</summary>
public sealed class MissionDetail
{
    public SceneObject? Mission;
    public Instructions[] MissionDescription = [];
}
