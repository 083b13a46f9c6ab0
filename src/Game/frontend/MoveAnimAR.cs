using System.Collections;
using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>Slides a UI element from one anchored position to another along a curve.</summary>
public sealed class MoveAnimAR : SceneScript
{
    public Vector3 startPosition;
    public Vector3 endPosition;
    public float duration = 1f;
    public bool PlayOnWake;

    /// <summary>Maps progress 0–1 to the interpolation factor.</summary>
    public Func<float, float> curve = t => t;

    public bool startAnim;
    public float _timer;
    public UiRect? m_rect;

    protected override void OnStart()
    {
        m_rect = GetComponent<UiRect>();
        if (PlayOnWake) Play();
    }

    public void Play() => StartSequence(Motion());

    private IEnumerator Motion()
    {
        float t = 0f;
        float rate = 1f / duration;
        while (t < 1f)
        {
            t += rate * Time.Delta;
            var p = Vector3.Lerp(startPosition, endPosition, MathUtil.Clamp01(curve(t)));
            if (m_rect != null) m_rect.Position = new Vector2(p.X, p.Y);
            yield return null;
        }
    }

    /// <summary>One manual step of a time-based variant; nothing calls it every frame.</summary>
    public void Updatek()
    {
        if (!startAnim) return;
        _timer = MathF.Min(_timer + Time.Delta, duration);
        Transform.LocalPosition = Vector3.Lerp(startPosition, endPosition, MathUtil.Clamp01(curve(_timer / duration)));
    }
}
