using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Content.World;

/// <summary>Small helpers the environment builders share: solid pieces, props and shared materials.</summary>
internal static class Pieces
{
    /// <summary>A static piece of the world: a primitive at a place, size and yaw, with a solid collider when asked.</summary>
    public static SceneObject Piece(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material, float yaw = 0f, bool solid = false)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (yaw != 0f) o.Transform.LocalRotation = MathUtil.FromEuler(0, yaw, 0);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        if (solid) Solids.Make(o);
        return o;
    }

    /// <summary>A box whose bottom sits at <paramref name="baseY"/>, centred on (x, z).</summary>
    public static SceneObject Block(Transform parent, string name, float x, float z, float baseY, Vector3 size, Material material, float yaw = 0f, bool solid = true) =>
        Piece(parent, name, Mesh.Box, new Vector3(x, baseY + size.Y / 2, z), size, material, yaw, solid);

    /// <summary>A flat-topped piece of land (quay, island, pier deck) whose top is at <paramref name="top"/>.</summary>
    public static SceneObject Land(Transform parent, string name, float x0, float z0, float x1, float z1, float top, Material material, float depth = 6f)
    {
        var land = Block(parent, name, (x0 + x1) / 2, (z0 + z1) / 2, top - depth, new Vector3(MathF.Abs(x1 - x0), depth, MathF.Abs(z1 - z0)), material);
        Walkable(parent, new Vector3((x0 + x1) / 2, top, (z0 + z1) / 2), MathF.Abs(x1 - x0), MathF.Abs(z1 - z0));
        return land;
    }

    /// <summary>
    /// Ground that people on foot can find their way over (the navigation area): a thin floor whose top lies
    /// flush with the top of a quay, pier, deck or island at <paramref name="topCentre"/>.
    /// </summary>
    public static SceneObject Walkable(Transform parent, Vector3 topCentre, float width, float depth)
    {
        var o = new SceneObject("WalkableGround", parent);
        o.Transform.LocalPosition = topCentre;
        o.AddComponent<GroundCollider>().SetExtent(width, depth, 0.2f);
        return o;
    }

    public static SceneObject Group(Transform parent, string name, Vector3 position = default, float yaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        if (yaw != 0f) o.Transform.LocalRotation = MathUtil.FromEuler(0, yaw, 0);
        return o;
    }

    /// <summary>A soft shadow patch on the ground under a prop standing at <paramref name="foot"/> (found once; props never move).</summary>
    public static void Shadow(Transform parent, Vector3 foot, float width, float length = 0f)
    {
        var o = new SceneObject("Shadow", parent);
        o.Transform.LocalPosition = foot;
        o.AddComponent(new BlobShadow { Size = new Vector2(width, length > 0f ? length : width), Static = true });
    }

    public static Material Mat(string name, Color color, Color? emissive = null) =>
        new(name, color) { Emissive = emissive ?? Color.Black };
}
