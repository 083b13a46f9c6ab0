using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content;

/// <summary>The best run's ghost for the level being built: an object outside the level's scene that follows the track.</summary>
public static class GhostBuilder
{
    public static SceneObject Build(GhostTrack track, int mode, int craft)
    {
        var root = new SceneObject("BestRunGhost") { Layer = Layers.IgnoreRaycast };
        root.Persist();
        root.AddComponent(new GhostRider { Track = track, Mode = mode, CraftNumber = craft });
        return root;
    }
}
