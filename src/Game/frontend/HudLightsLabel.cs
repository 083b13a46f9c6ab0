using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Frontend;

/// <summary>Keeps the police-light button's caption in step with the lights of the craft in play.</summary>
public sealed class HudLightsLabel : SceneScript
{
    public UiText? Caption;
    private int _shown = -1;

    protected override void OnFrame()
    {
        var lights = LevelManager.Instance?.Target?.Owner.GetComponent<PoliceLights>();
        int state = lights == null ? -1 : lights.ActiveLight ? 1 : 0;
        if (state == _shown || Caption == null) return;
        _shown = state;
        Caption.Text = state == 0 ? "LIGHTS OFF" : "LIGHTS ON";
    }
}
