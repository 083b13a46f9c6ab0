using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Content.World;

/// <summary>The sea: a large flat surface at height 0 with a lighter band of swell lines on it.</summary>
public static class WaterSurface
{
    public static readonly Color HarbourColor = Color.Rgb(28, 98, 122);
    public static readonly Color OpenSeaColor = Color.Rgb(22, 84, 132);

    /// <summary>The water height everywhere (the game's water is flat).</summary>
    public const float Level = 0f;

    public static SceneObject Build(Transform parent, float size, Color color)
    {
        var water = new SceneObject("Water", parent);
        water.Tag = "Water";
        // The plane primitive is 10 × 10 units.
        water.Transform.LocalScale = new Vector3(size / 10f, 1f, size / 10f);
        water.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, Material = new Material("Water", color) });

        // Long faint swell lines break up the flat colour so speed reads on the water.
        var swell = new Material("Swell", Color.Lerp(color, Color.White, 0.18f)) { Unlit = false };
        var rng = new Random(31);
        for (int i = 0; i < 60; i++)
        {
            float x = ((float)rng.NextDouble() - 0.5f) * size * 0.5f;
            float z = ((float)rng.NextDouble() - 0.5f) * size * 0.5f;
            var line = new SceneObject("Swell", parent);
            line.Transform.LocalPosition = new Vector3(x, 0.02f, z);
            line.Transform.LocalRotation = MathUtil.FromEuler(0, 70 + (float)rng.NextDouble() * 20, 0);
            line.Transform.LocalScale = new Vector3(0.6f, 0.02f, 18 + (float)rng.NextDouble() * 30);
            line.AddComponent(new MeshRenderer { Mesh = Mesh.Box, Material = swell });
        }
        return water;
    }
}
