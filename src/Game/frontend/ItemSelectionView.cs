using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Keeps the shown item's name over the action row and hides the coin beside the price once the
/// item is owned (the price then reads "Purchased").
/// </summary>
public sealed class ItemSelectionView : SceneScript
{
    public SceneObject[] Models = [];
    public string[] Names = [];
    public UiText? Title;
    public UiText? Price;
    public SceneObject? Coin;

    protected override void OnFrame()
    {
        int shown = Array.FindIndex(Models, m => m.ActiveSelf);
        if (Title != null) Title.Text = shown >= 0 && shown < Names.Length ? Names[shown] : "";
        Coin?.SetActive(Price == null || Price.Text != "Purchased");
    }
}
