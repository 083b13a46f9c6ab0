using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>While its object is shown (the loading panel), the screen under it takes no clicks, keys or pad presses.</summary>
public sealed class LockWhileShown : SceneScript
{
    public PanelGroup? Target;

    protected override void OnEnable()
    {
        if (Target != null) Target.Interactable = false;
    }

    protected override void OnDisable()
    {
        if (Target != null) Target.Interactable = true;
    }
}
