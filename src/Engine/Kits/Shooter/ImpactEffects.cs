using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// The marks bullets and blasts leave: a short particle burst at the strike, coloured and shaped by
/// what was hit (a white splash on water, splinters on wood, sparks on metal, blood on people, dust
/// elsewhere). The kind comes from the hit object's tag through <see cref="Tags"/>.
/// </summary>
public static class ImpactEffects
{
    /// <summary>Seconds an impact object stays in the scene.</summary>
    public const float Life = 1.2f;

    /// <summary>Tag → kind; tags not listed leave dust.</summary>
    public static readonly Dictionary<string, ImpactKind> Tags = new(StringComparer.Ordinal)
    {
        ["Water"] = ImpactKind.Water,
        ["Wood"] = ImpactKind.Wood,
        ["Metal"] = ImpactKind.Metal,
        ["Bike"] = ImpactKind.Metal,
        ["Flesh"] = ImpactKind.Flesh,
        ["Enemy"] = ImpactKind.Flesh,
        ["Player"] = ImpactKind.Flesh,
    };

    public static ImpactKind KindFor(string tag) => Tags.TryGetValue(tag, out var k) ? k : ImpactKind.Dust;

    /// <summary>Leaves the effect of <paramref name="kind"/> at a point, bursting out along the surface normal. Returns its object, named "Impact " + kind.</summary>
    public static SceneObject Spawn(ImpactKind kind, Vector3 point, Vector3 normal)
    {
        var o = new SceneObject("Impact " + kind);
        o.Layer = Layers.IgnoreRaycast;
        o.Transform.Position = point + normal * 0.02f;
        if (normal.LengthSquared() > 1e-6f) o.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(normal), MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        var fx = o.AddComponent<ParticleEffect>();
        fx.Loop = false;
        fx.Direction = Vector3.UnitZ;
        int count;
        switch (kind)
        {
            case ImpactKind.Water:
                fx.Color = Color.Rgb(225, 240, 255, 220); fx.Speed = 3.2f; fx.Spread = 0.35f; fx.Size = 0.12f; fx.Gravity = -9f; fx.Lifetime = 0.6f; count = 14;
                fx.Direction = Vector3.UnitY;
                break;
            case ImpactKind.Wood:
                fx.Color = Color.Rgb(150, 104, 60); fx.Speed = 2.5f; fx.Spread = 0.6f; fx.Size = 0.05f; fx.Gravity = -9f; fx.Lifetime = 0.5f; count = 8;
                break;
            case ImpactKind.Metal:
                fx.Color = Color.Rgb(255, 220, 120); fx.Speed = 5f; fx.Spread = 0.7f; fx.Size = 0.03f; fx.Gravity = -6f; fx.Lifetime = 0.25f; count = 10;
                break;
            case ImpactKind.Flesh:
                fx.Color = Color.Rgb(170, 20, 24); fx.Speed = 1.6f; fx.Spread = 0.5f; fx.Size = 0.07f; fx.Gravity = -8f; fx.Lifetime = 0.45f; count = 10;
                break;
            case ImpactKind.Blast:
                fx.Color = Color.Rgb(255, 150, 50, 230); fx.Speed = 6f; fx.Spread = 1f; fx.Size = 0.6f; fx.Gravity = 1f; fx.Lifetime = 0.7f; count = 40;
                fx.Direction = Vector3.UnitY;
                break;
            default:
                fx.Color = Color.Rgb(170, 160, 140, 200); fx.Speed = 1.2f; fx.Spread = 0.5f; fx.Size = 0.08f; fx.Gravity = -2f; fx.Lifetime = 0.5f; count = 6;
                break;
        }
        fx.Emit(count);
        SceneObject.Destroy(o, Life);
        return o;
    }
}
