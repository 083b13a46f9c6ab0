using System.Collections;
using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>Drops a pickup where a soldier fell: one drawn at random, or the one at <see cref="PickupIndex"/>.</summary>
public sealed class PickupSpawner : SceneScript
{
    public bool IsRandom = true;
    public int PickupIndex;
    public SceneObject?[] Pickups = [];

    /// <summary>Draws the pickup; tests seed it.</summary>
    public static Random Random { get => RandomSlot.Value; set => RandomSlot.Value = value; }
    private static readonly HostLocal<Random> RandomSlot = new(() => RunRandom.Source);

    public SceneObject? SpawnPickup()
    {
        // Nothing to drop is no fault: an empty list drops nothing.
        if (Pickups == null || Pickups.Length == 0) return null;
        if (IsRandom || PickupIndex < 0 || PickupIndex >= Pickups.Length) PickupIndex = Random.Next(Pickups.Length);
        var template = Pickups[PickupIndex];
        if (template == null) return null;
        var body = Transform;
        return SceneObject.Instantiate(template, body.Position, body.Rotation);
    }
}
