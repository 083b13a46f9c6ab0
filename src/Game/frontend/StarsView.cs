using TidePatrol.Engine;
using TidePatrol.Game.Content;

namespace TidePatrol.Game.Frontend;

/// <summary>Colours the star images by the sprite the rating dialog gave them: icons take their colour from the image.</summary>
public sealed class StarsView : SceneScript
{
    public Sprite? Lit;

    protected override void OnFrame()
    {
        foreach (var child in Transform.Children)
        {
            var image = child.Owner.GetComponent<UiImage>();
            if (image != null) image.Color = image.Sprite == Lit ? Theme.Action : Theme.Locked;
        }
    }
}
