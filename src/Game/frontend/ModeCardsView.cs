using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>Frames the mode card of the mode currently chosen.</summary>
public sealed class ModeCardsView : SceneScript
{
    public List<SceneObject> Markers = new();

    protected override void OnFrame()
    {
        int mode = GameManager.Instance.CurrentMode;
        for (int i = 0; i < Markers.Count; i++) Markers[i].SetActive(i + 1 == mode);
    }
}
