namespace TidePatrol.Engine;

/// <summary>
/// The figures of one shot of a gun, as a <see cref="RayFire"/> reads them: how many rays (pellets) it sends,
/// what each one does, and how wide they spread. A game keeps these in its own gun record and hands that
/// record to the ray fire; <see cref="ShotFigures"/> is a plain one for guns that have no table.
/// </summary>
public interface IShotFigures
{
    /// <summary>Rays sent by one shot (a shotgun's pellets).</summary>
    int Pellets { get; }

    /// <summary>The "Damage" each ray sends to what it hits.</summary>
    float PelletDamage { get; }

    /// <summary>How far a ray reaches, metres.</summary>
    float Range { get; }

    /// <summary>The push a ray gives a loose rigid body it hits.</summary>
    float Force { get; }

    /// <summary>
    /// The spread of a ray: its direction is the forward turned by uniform amounts in [−spread, spread]
    /// along the up and right axes. <paramref name="aimed"/> when the gun is held to the eye, else from the hip.
    /// </summary>
    float Spread(bool aimed);
}
