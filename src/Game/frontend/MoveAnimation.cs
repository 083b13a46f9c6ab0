using System.Collections;
using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>Slides a UI element from one anchored position to another along a curve.</summary>
public sealed class MoveAnimation : SceneScript
{
    public Vector3 StartPosition;
    public Vector3 EndPosition;
    public float Duration = 1f;
    public bool PlayOnWake;

    /// <summary>Maps progress 0–1 to the interpolation factor.</summary>
    public Func<float, float> Curve = t => t;

    public bool StartAnim;
    public float Timer;
    public UiRect? Rect;

    protected override void OnStart()
    {
        Rect = GetComponent<UiRect>();
        if (PlayOnWake) Play();
    }

    public void Play() => StartSequence(Motion());

    private IEnumerator Motion()
    {
        float t = 0f;
        float rate = 1f / Duration;
        while (t < 1f)
        {
            t += rate * Time.Delta;
            var p = Vector3.Lerp(StartPosition, EndPosition, MathUtil.Clamp01(Curve(t)));
            if (Rect != null) Rect.Position = new Vector2(p.X, p.Y);
            yield return null;
        }
    }

    /// <summary>One manual step of a time-based variant; nothing calls it every frame.</summary>
    public void UpdateMove()
    {
        if (!StartAnim) return;
        Timer = MathF.Min(Timer + Time.Delta, Duration);
        Transform.LocalPosition = Vector3.Lerp(StartPosition, EndPosition, MathUtil.Clamp01(Curve(Timer / Duration)));
    }
}
