using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>
/// Where a shot or a blast was last heard, for the harbour's bystanders to run from. Only decoration
/// listens: the fight's own hearing (the tactical kit's) is separate, so raising this alerts no enemy.
/// </summary>
public static class GunfireNoise
{
    private static readonly HostLocal<(Vector3 at, double time, bool any)> Last = new();

    public static void Raise(Vector3 at) => Last.Value = (at, Time.Now, true);

    /// <summary>The last noise within <paramref name="seconds"/> of now, or false.</summary>
    public static bool Recent(float seconds, out Vector3 at)
    {
        var (p, t, any) = Last.Value;
        at = p;
        if (any && Time.Now - t <= seconds) return true;
        // Soldiers report their shots to the tactical kit's hearing; their gunfire is heard here too.
        return TacticalAI.LastGunfire(seconds, out at);
    }
}
