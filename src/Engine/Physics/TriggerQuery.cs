namespace TidePatrol.Engine;

/// <summary>Whether a cast or overlap query sees trigger volumes. Queries ignore them unless asked.</summary>
public enum TriggerQuery
{
    Ignore,
    Include,
}
