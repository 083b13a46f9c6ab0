using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>A camera point of a cut-scene flight: how long the camera waits there and the set piece it reveals.</summary>
public sealed class CamPointScript : SceneScript
{
    public float WaitTime;
    public SceneObject? NextPoint;
}
