using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// The crosshair's zoom and colour: in the "Zoom" state (an enemy on the line) it eases out to
/// <see cref="ZoomScale"/>, otherwise back to 1; the bars take the colour the check gives the centre dot.
/// </summary>
public sealed class CrosshairLook : SceneScript
{
    public AnimationStateMachine? Anim;
    public CrosshairPulse? Pulse;
    public UiImage? ColorFrom;
    public float ZoomScale = 1.35f;
    public float ZoomSpeed = 8f;

    private readonly List<UiImage> _bars = new();

    protected override void OnStart()
    {
        foreach (var i in GetComponentsInChildren<UiImage>(includeInactive: true))
            if (i != ColorFrom) _bars.Add(i);
    }

    protected override void OnFrame()
    {
        if (Pulse != null)
        {
            float goal = Anim != null && Anim.IsInState("Zoom") ? ZoomScale : 1f;
            Pulse.ExtraScale = MathUtil.MoveTowards(Pulse.ExtraScale, goal, ZoomSpeed * Time.Delta);
        }
        if (ColorFrom != null)
            foreach (var b in _bars) b.Color = ColorFrom.Color;
    }
}
