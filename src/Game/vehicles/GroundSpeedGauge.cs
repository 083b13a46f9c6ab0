using System.Numerics;

namespace TidePatrol.Game.Vehicles;

/// <summary>
/// A craft's speed over the water, read from how far her transform moved since the last frame and eased,
/// for what follows her speed without a body to ask (her engine's note, her wake). A jump of more than
/// 80 m/s is a placing, not driving, and reads as standing still.
/// </summary>
public struct GroundSpeedGauge
{
    private Vector3 _last;
    private bool _hasLast;

    public float Speed { get; private set; }

    /// <summary>Takes this frame's position; <paramref name="ease"/> is how fast the reading follows, per second.</summary>
    public float Update(Vector3 position, float dt, float ease)
    {
        if (_hasLast)
        {
            var d = position - _last;
            float v = new Vector2(d.X, d.Z).Length() / dt;
            if (v > 80f) v = 0f;
            Speed += (v - Speed) * MathF.Min(1f, dt * ease);
        }
        _last = position;
        _hasLast = true;
        return Speed;
    }
}
