using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Enemies;

namespace TidePatrol.Game.Tests.Bot;

/// <summary>The enemies the bot fights: the simple gunmen, the tactical kit's soldiers and the gang's gunship.</summary>
public static class Foes
{
    /// <summary>Whether an enemy is down (or gone): a gunman that died, a soldier whose health ran out.</summary>
    public static bool Down(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return true;
        var g = o.GetComponent<EnemyAi>();
        if (g != null) return g.IsDie;
        var ship = o.GetComponent<Gunship>();
        if (ship != null) return ship.IsDown;
        var h = o.GetComponent<AgentHealth>();
        return h == null || h.IsDead;
    }

    /// <summary>The enemies standing under <paramref name="root"/>, nearest to <paramref name="from"/> first.</summary>
    public static SceneObject? Nearest(SceneObject? root, Vector3 from)
    {
        if (root == null || !root.ActiveInHierarchy) return null;
        SceneObject? best = null;
        float bestD = float.MaxValue;
        void Consider(SceneObject o)
        {
            if (Down(o)) return;
            float d = Vector3.DistanceSquared(o.Transform.Position, from);
            if (d < bestD) { bestD = d; best = o; }
        }
        foreach (var g in root.GetComponentsInChildren<EnemyAi>()) Consider(g.Owner);
        foreach (var h in root.GetComponentsInChildren<AgentHealth>()) Consider(h.Owner);
        foreach (var s in root.GetComponentsInChildren<Gunship>()) Consider(s.Owner);
        return best;
    }

    /// <summary>Every enemy still standing under <paramref name="root"/>.</summary>
    public static IEnumerable<SceneObject> Standing(SceneObject root)
    {
        foreach (var g in root.GetComponentsInChildren<EnemyAi>()) if (!Down(g.Owner)) yield return g.Owner;
        foreach (var h in root.GetComponentsInChildren<AgentHealth>()) if (!Down(h.Owner)) yield return h.Owner;
        foreach (var s in root.GetComponentsInChildren<Gunship>()) if (!Down(s.Owner)) yield return s.Owner;
    }

    /// <summary>Where to aim: a gunman's chest, or a soldier's (lower while he crouches in cover).</summary>
    public static Vector3 Chest(SceneObject o)
    {
        float scale = o.Transform.LossyScale.Y;
        if (o.GetComponent<EnemyAi>() != null) return o.Transform.Position + Vector3.UnitY * EnemyAi.ChestHeight * scale;
        // The gunship's cabin is round its pivot.
        if (o.GetComponent<Gunship>() != null) return o.Transform.Position;
        bool low = o.GetComponent<TacticalAgent>()?.Crouching == true;
        return o.Transform.Position + Vector3.UnitY * (low ? 0.7f : 1.15f) * scale;
    }

    public static bool IsFoe(SceneObject o) => o.GetComponent<EnemyAi>() != null || o.GetComponent<AgentHealth>() != null || o.GetComponent<Gunship>() != null;

    public static string Health(SceneObject o) =>
        o.GetComponent<EnemyAi>() is { } g ? $"{g.HitPoints:0}" : o.GetComponent<AgentHealth>() is { } h ? $"{h.Health:0}+{h.Shields:0}" : o.GetComponent<Gunship>() is { } s ? $"{s.HitPoints:0}" : "?";
}
