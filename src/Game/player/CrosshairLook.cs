using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// The crosshair's zoom and colour: in the "Zoom" state (an enemy on the line) it eases out to
/// <see cref="zoomScale"/>, otherwise back to 1; the bars take the colour the check gives the centre dot.
/// </summary>
public sealed class CrosshairLook : SceneScript
{
    public AnimationStateMachine? anim;
    public CrosshairPulse? pulse;
    public UiImage? colorFrom;
    public float zoomScale = 1.35f;
    public float zoomSpeed = 8f;

    private readonly List<UiImage> _bars = new();

    protected override void OnStart()
    {
        foreach (var i in GetComponentsInChildren<UiImage>(includeInactive: true))
            if (i != colorFrom) _bars.Add(i);
    }

    protected override void OnFrame()
    {
        if (pulse != null)
        {
            float goal = anim != null && anim.IsInState("Zoom") ? zoomScale : 1f;
            pulse.ExtraScale = MathUtil.MoveTowards(pulse.ExtraScale, goal, zoomSpeed * Time.Delta);
        }
        if (colorFrom != null)
            foreach (var b in _bars) b.Color = colorFrom.Color;
    }
}
