using TidePatrol.Engine;

namespace TidePatrol.Game.Level.FreeMode;

/// <summary>A mission spot on the free map: the player, on foot or riding, driving or walking in starts the next mission.</summary>
public sealed class RandomMission : SceneScript
{
    protected override void OnTriggerEnter(ICollider other)
    {
        var o = other.Owner;
        Log.Info("triggered: " + o.Tag);
        if (o.Tag == "Player" || o.Tag == "Bike") EndlessMode.Instance?.SetMission();
    }
}
