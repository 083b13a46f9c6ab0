/*
 * Builds the two kinds of pickup used in fights. Each builder gets a raised trigger object from
 * Hovering, adds its visible parts as children, then attaches the pickup component that carries
 * the amount and sound.
 */
using System.Numerics;
using TidePatrol.Engine;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content;

/// <summary>Ammunition boxes and grenade crates for the fights, hovering and turning over the ground.</summary>
public static class GunPickups
{
    /// <summary>A box of <paramref name="amount"/> cartridges for the gun in hand.</summary>
    public static SceneObject AmmoBox(Transform parent, Vector3 position, float scale = 1f, int amount = 60)
    {
        var o = Hovering("AmmoBox", parent, position, scale);
        // Band and Lid are children of this case, so their sizes and offsets are fractions of it:
        // the lid's 0.55 puts it 0.165 above the case's centre. Their widths just over 1 keep
        // their sides from coinciding with the case's.
        var box = Part(o.Transform, "Case", Mesh.Box, Color.Rgb(70, 84, 56), Vector3.Zero, new Vector3(0.5f, 0.3f, 0.3f));
        Part(box.Transform, "Band", Mesh.Box, Glow(Signal), new Vector3(0, 0.2f, 0), new Vector3(1.02f, 0.25f, 1.02f));
        Part(box.Transform, "Lid", Mesh.Box, Rubber, new Vector3(0, 0.55f, 0), new Vector3(1.04f, 0.12f, 1.04f));
        o.AddComponent(new AmmoPickup { Amount = amount, PickSound = GunSounds.Pickup });
        // Range is multiplied by hand to keep pace with the box: scale 2 gives 8.
        o.AddComponent(new Light { Color = Signal, Intensity = 0.7f, Range = 4f * scale });
        return o;
    }

    /// <summary>A crate of <paramref name="amount"/> grenades.</summary>
    public static SceneObject GrenadeCrate(Transform parent, Vector3 position, float scale = 1f, int amount = 2)
    {
        var o = Hovering("GrenadeCrate", parent, position, scale);
        Part(o.Transform, "Crate", Mesh.Box, Color.Rgb(120, 86, 50), Vector3.Zero, new Vector3(0.45f, 0.25f, 0.35f));
        // Two grenades are drawn, at x -0.1 and 0.1, whatever the amount.
        for (int k = 0; k < 2; k++)
            Part(o.Transform, "Grenade" + k, Mesh.Sphere, Color.Rgb(60, 76, 50), new Vector3(-0.1f + 0.2f * k, 0.18f, 0), new Vector3(0.12f, 0.15f, 0.12f));
        o.AddComponent(new GrenadePickup { Amount = amount, PickSound = GunSounds.Pickup });
        return o;
    }

    private static SceneObject Hovering(string name, Transform parent, Vector3 position, float scale)
    {
        var o = new SceneObject(name, parent) { Layer = Layers.Pickup };
        // The caller passes the ground point. The lift grows with scale, so scale 2 floats 1.2
        // above it.
        o.Transform.Position = position + Vector3.UnitY * 0.6f * scale;
        o.Transform.LocalScale = new Vector3(scale);
        // The size is in local units and grows with the object's scale. It is far larger than the
        // visible model, so walking close is enough to touch it.
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.4f, 2.2f, 1.4f) });
        return o;
    }
}
