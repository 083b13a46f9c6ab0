namespace TidePatrol.Engine;

/// <summary>Shot figures given outright, for a <see cref="RayFire"/> whose gun has no record of its own.</summary>
public sealed record ShotFigures(float PelletDamage = 50f, float Range = 100f, float Force = 500f, int Pellets = 1,
    float HipSpread = 0.02f, float AimedSpread = 0.02f) : IShotFigures
{
    public float Spread(bool aimed) => aimed ? AimedSpread : HipSpread;
}
