namespace TidePatrol.Engine;

/// <summary>
/// The one table of physics layers, so that every cast mask in the game is built from the same names.
/// An object's <see cref="SceneObject.Layer"/> is one of these numbers; a mask is a bit per layer.
/// </summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Objects no ray should ever find (markers, helpers).</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The water surface and anything that only stands for it.</summary>
    public const int Water = 4;

    /// <summary>The officer on foot.</summary>
    public const int Player = 8;

    /// <summary>Gunmen, soldiers and their hit boxes.</summary>
    public const int Enemy = 9;

    /// <summary>Quays, piers, buildings, crates: what people stand on and hide behind.</summary>
    public const int Ground = 10;

    /// <summary>Watercraft, the player's and the gangs'.</summary>
    public const int Vehicle = 11;

    /// <summary>Checkpoints, reach spheres, ladder zones and other trigger volumes.</summary>
    public const int Trigger = 12;

    /// <summary>Guns and hands drawn by the weapon camera; never in the world's casts.</summary>
    public const int ViewModel = 13;

    /// <summary>Things the player picks up.</summary>
    public const int Pickup = 14;

    /// <summary>Bodies left behind by the dead.</summary>
    public const int Dead = 15;

    private static readonly (int layer, string name)[] Names =
    {
        (Default, "Default"), (IgnoreRaycast, "Ignore Raycast"), (Water, "Water"), (Player, "Player"),
        (Enemy, "Enemy"), (Ground, "Ground"), (Vehicle, "Vehicle"), (Trigger, "Trigger"),
        (ViewModel, "ViewModel"), (Pickup, "Pickup"), (Dead, "Dead"),
    };

    /// <summary>The name of a layer ("" for a number the table does not name).</summary>
    public static string NameOf(int layer)
    {
        foreach (var (l, n) in Names) if (l == layer) return n;
        return "";
    }

    /// <summary>The layer of a name, or −1.</summary>
    public static int ByName(string name)
    {
        foreach (var (l, n) in Names) if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return l;
        return -1;
    }

    /// <summary>A mask holding the given layers.</summary>
    public static int Mask(params int[] layers) => Physics.LayerMask(layers);

    /// <summary>Every layer but the given ones.</summary>
    public static int AllBut(params int[] layers) => ~Physics.LayerMask(layers);

    /// <summary>What solid world a person on foot collides with, looks through for head room, or stands on.</summary>
    public static readonly int Solid = AllBut(Player, Trigger, ViewModel, IgnoreRaycast, Pickup, Dead);
}
