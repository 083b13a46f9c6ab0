using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>Shows other objects while its own object is on show, and hides them with it.</summary>
public sealed class ShowWith : SceneScript
{
    public SceneObject[] Others = [];

    protected override void OnEnable()
    {
        foreach (var o in Others) o?.SetActive(true);
    }

    protected override void OnDisable()
    {
        foreach (var o in Others) o?.SetActive(false);
    }
}
