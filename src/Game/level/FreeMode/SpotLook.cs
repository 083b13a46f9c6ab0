using TidePatrol.Engine;

namespace TidePatrol.Game.Level.FreeMode;

/// <summary>Shows a mission spot's ring and beacon in the world only while the spot is on the map (between missions).</summary>
public sealed class SpotLook : SceneScript
{
    public SceneObject? Look;
    private MinimapItem? _item;

    protected override void OnCreate() => _item = GetComponent<MinimapItem>();

    protected override void OnFrame()
    {
        bool show = _item == null || _item.Visible;
        if (Look != null && Look.ActiveSelf != show) Look.SetActive(show);
    }
}
