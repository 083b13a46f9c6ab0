namespace TidePatrol.Engine;

/// <summary>What a bullet strike looks like, chosen by the tag of what it hit.</summary>
public enum ImpactKind { Dust, Water, Wood, Metal, Flesh, Blast }
