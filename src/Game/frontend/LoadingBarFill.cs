using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>Fills the loading panel's bar over the pause before play, in real time so a paused clock cannot stall it.</summary>
public sealed class LoadingBarFill : SceneScript
{
    public float Seconds = 2.5f;
    private float _shownAt;
    private UiImage? _image;

    protected override void OnEnable()
    {
        _shownAt = Time.RealNow;
        _image = GetComponent<UiImage>();
    }

    protected override void OnFrame()
    {
        if (_image != null) _image.FillAmount = MathUtil.Clamp01((Time.RealNow - _shownAt) / Seconds);
    }
}
