using TidePatrol.Engine;

namespace TidePatrol.Game.Content;

/// <summary>Keeps the craft's name and spec panel in step with the craft vehicle selection shows.</summary>
public sealed class VehicleSelectionView : SceneScript
{
    public SceneObject[] Panels = [];
    public string[] Names = [];
    public UiText? Title;
    private int _shown = -1;

    protected override void OnFrame()
    {
        int i = BikeSelectionHandler.vehcileNumber - 1;
        if (i == _shown) return;
        _shown = i;
        for (int k = 0; k < Panels.Length; k++) Panels[k].SetActive(k == i);
        if (Title != null) Title.Text = i >= 0 && i < Names.Length ? Names[i] : "";
    }
}
