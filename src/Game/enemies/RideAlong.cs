using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>Keeps a gunman standing on a point of a craft's deck as she rises and falls on the swell.</summary>
public sealed class RideAlong : SceneScript
{
    public Transform? Craft;
    public Vector3 Deck;

    protected override void OnPhysicsStep() => Follow();

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        if (Craft == null || Craft.Owner.IsDestroyed) return;
        Transform.Position = Craft.TransformPoint(Deck);
    }
}
