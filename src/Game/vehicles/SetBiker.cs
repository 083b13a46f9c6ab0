using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>Holds a vehicle's rider objects and their avatars for the scenes; nothing reads them at run time.</summary>
public sealed class SetBiker : SceneScript
{
    public SceneObject[] Biker = [];
    public SceneObject? CurrentBiker;
    public SceneObject[] BikerAvatar = [];
    public AnimationStateMachine? MyAnim;
}
