using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Sizes the crosshair: each <see cref="Pulse"/> (one per bullet) grows it to <see cref="PulseScale"/>
/// times its size over <see cref="PulseTime"/> seconds and shrinks it back over the same time;
/// <see cref="ExtraScale"/> multiplies on top (a zoom while a target is on the line). Sits on the
/// crosshair's <see cref="UiRect"/>, whose children stretch with it.
/// </summary>
public sealed class CrosshairPulse : SceneScript
{
    public float PulseScale { get; set; } = 1.5f;
    public float PulseTime { get; set; } = 0.15f;

    /// <summary>A further scale set by the game (1 = none).</summary>
    public float ExtraScale { get; set; } = 1f;

    /// <summary>Whether this sizes the crosshair's rectangle; off when the game lays the crosshair out itself from the factors.</summary>
    public bool SizesRect { get; set; } = true;

    /// <summary>Seconds since the last pulse; at 2 × <see cref="PulseTime"/> or more the pulse is over.</summary>
    private float _since = float.PositiveInfinity;
    private Vector2 _baseSize;
    private UiRect? _rect;

    /// <summary>The size the crosshair returns to.</summary>
    public Vector2 BaseSize => _baseSize;

    /// <summary>The scale the pulse gives right now (1 at rest).</summary>
    public float PulseFactor
    {
        get
        {
            if (!(_since < 2f * PulseTime) || PulseTime <= 0f) return 1f;
            float k = _since < PulseTime ? _since / PulseTime : 2f - _since / PulseTime;
            return 1f + (PulseScale - 1f) * k;
        }
    }

    protected override void OnCreate()
    {
        _rect = GetComponent<UiRect>();
        if (_rect != null) _baseSize = _rect.Size;
    }

    public void Pulse() => _since = 0f;

    protected override void OnFrame()
    {
        if (_since < 2f * PulseTime) _since += Time.Delta;
        if (_rect != null && SizesRect) _rect.Size = _baseSize * (PulseFactor * ExtraScale);
    }
}
