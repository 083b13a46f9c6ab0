using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>Colours a checklist box by the sprite it shows: green when ticked, a faint outline while open.</summary>
public sealed class TickBoxLook : SceneScript
{
    public Sprite? Checked;
    public Color Done = Color.White;
    public Color Open = Color.White;
    private UiImage? _image;

    protected override void OnCreate() => _image = GetComponent<UiImage>();

    protected override void OnFrame()
    {
        if (_image != null) _image.Color = _image.Sprite == Checked ? Done : Open;
    }
}
