using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>Keeps its object turned the way <see cref="view"/> looks, whatever its parent does (the grenade hand throws along the view).</summary>
public sealed class FaceAlong : SceneScript
{
    public Transform? view;

    protected override void OnEnable()
    {
        if (view != null) Transform.Rotation = view.Rotation;
    }

    protected override void OnFrame()
    {
        if (view != null) Transform.Rotation = view.Rotation;
    }
}
