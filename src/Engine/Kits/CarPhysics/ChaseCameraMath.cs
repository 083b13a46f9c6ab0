using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>The follow-from-behind placement of the chase camera.</summary>
internal static class ChaseCameraMath
{
    /// <summary>Where the camera wants to be: behind the target's heading on the water plane, raised.</summary>
    public static Vector3 Desired(Transform target, float distance, float height)
    {
        var f = target.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        flat = flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
        return target.Position - flat * distance + Vector3.UnitY * height;
    }

    /// <summary>Share of the way to close this frame for a smoothing rate (per second).</summary>
    public static float Blend(float rate, float dt) => rate <= 0f ? 1f : 1f - MathF.Exp(-rate * dt);
}
