/*
 * Hangs a particle emitter under a given parent and returns its object, so the spray moves with
 * the craft.
 */
using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Content.World;

/// <summary>The white wake spray thrown up behind a moving craft.</summary>
public static class WaterSpray
{
    public static SceneObject Build(Transform parent, Vector3 localPosition, float scale = 1f)
    {
        // PoliceRig.Fit looks this child up by name, so the two strings must match.
        var o = new SceneObject("WaterSpray", parent);
        o.Transform.LocalPosition = localPosition;
        // Scale 2 doubles rate, speed and size (80, 7, 0.7), while lifetime and gravity stay
        // fixed.
        o.AddComponent(new ParticleEffect
        {
            Color = new Color(0.92f, 0.97f, 1f, 0.8f),
            EmissionRate = 40f * scale,
            Lifetime = 0.9f,
            Speed = 3.5f * scale,
            Spread = 0.45f,
            Size = 0.35f * scale,
            Gravity = -7f,
            Direction = Vector3.Normalize(new Vector3(0, 1f, -0.8f)),
            PlayOnAwake = true,
        });
        return o;
    }
}
