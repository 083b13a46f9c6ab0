using TidePatrol.Engine;

namespace TidePatrol.Game.Services;

/// <summary>Told when the player has watched a rewarded video to the end.</summary>
public interface RewardedVideoListener
{
    void RewardedVideoComplete();
}
