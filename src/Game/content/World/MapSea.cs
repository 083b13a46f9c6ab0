using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;

namespace TidePatrol.Game.Content.World;

/// <summary>The sea at height 0 under an environment: the shared <see cref="SeaMesh"/>, sized for the map.</summary>
public static class MapSea
{
    /// <summary>The water height everywhere (the game's water is flat).</summary>
    public const float Level = 0f;

    public static SceneObject Build(Transform parent, float size)
    {
        // About 40-unit facets: enough swell to read speed on the water without a huge mesh.
        // Big facets need a gentler shade step than the small showroom pools, or the sea reads as a chessboard.
        var water = SeaMesh.Build(parent, size, cells: Math.Clamp((int)(size / 40f), 10, 100), swell: 0.15f,
            deep: Color.Rgb(22, 96, 128), light: Color.Rgb(27, 108, 140));
        water.Tag = "Water";
        return water;
    }
}
