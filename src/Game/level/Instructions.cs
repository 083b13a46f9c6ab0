namespace TidePatrol.Game.Level;

/// <summary>One page of a mission briefing.</summary>
public sealed class Instructions
{
    public string Name = "";
    public string Description = "";
}
