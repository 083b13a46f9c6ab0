using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>Keeps its object turned the way <see cref="View"/> looks, whatever its parent does (the grenade hand throws along the view).</summary>
public sealed class FaceAlong : SceneScript
{
    public Transform? View;

    protected override void OnEnable()
    {
        if (View != null) Transform.Rotation = View.Rotation;
    }

    protected override void OnFrame()
    {
        if (View != null) Transform.Rotation = View.Rotation;
    }
}
