using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>On the free map's root: its HUD pieces are on show while the map is in play, and only then.</summary>
public sealed class FreeHudSwitch : SceneScript
{
    public SceneObject? Group;

    protected override void OnEnable() => Group?.SetActive(true);

    protected override void OnDisable() => Group?.SetActive(false);
}
