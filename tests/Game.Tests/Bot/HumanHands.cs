using TidePatrol.Engine;

namespace TidePatrol.Game.Tests.Bot;

/// <summary>
/// The human-model bot's hands on the controls: the mouse turns the view no faster than <see cref="MouseSpeed"/>,
/// steering and aim wander by seeded noise that drifts slowly (a hand is never quite still), and a key is tapped
/// (down one frame, up the next) rather than held.
/// </summary>
public sealed class HumanHands
{
    private readonly Random _rng;
    private float _steerNoise, _yawNoise, _pitchNoise;
    private readonly HashSet<string> _tapped = new();

    public HumanHands(Random rng) => _rng = rng;

    /// <summary>Fastest turn of the view by the mouse, degrees a second.</summary>
    public float MouseSpeed { get; set; } = 360f;

    /// <summary>How far steering wanders (axis units) and aim wanders (degrees).</summary>
    public float SteerWobble { get; set; } = 0.15f;

    public float AimWobble { get; set; } = 0.8f;

    /// <summary>The drift of the hand this frame: a slow random walk pulled back toward zero.</summary>
    public void Drift(float dt)
    {
        _steerNoise = Walk(_steerNoise, SteerWobble, dt);
        _yawNoise = Walk(_yawNoise, AimWobble, dt);
        _pitchNoise = Walk(_pitchNoise, AimWobble, dt);
    }

    private float Walk(float v, float size, float dt)
    {
        // Ornstein-Uhlenbeck with a time constant of half a second: stays near ±size.
        float g = (float)(_rng.NextDouble() * 2 - 1) * 1.732f;
        return v + (-v / 0.5f) * dt + size * MathF.Sqrt(2f * dt / 0.5f) * g;
    }

    public float SteerNoise => _steerNoise;

    public float YawNoise => _yawNoise;

    public float PitchNoise => _pitchNoise;

    /// <summary>A turn of the view toward <paramref name="error"/> degrees this frame, bounded by the mouse speed.</summary>
    public float Turn(float error, float dt, float gain = 0.5f)
    {
        float most = MouseSpeed * dt;
        return Math.Clamp(error * gain, -most, most);
    }

    /// <summary>Releases what was tapped last frame, before this frame's hands.</summary>
    public void LetGo()
    {
        foreach (var b in _tapped) TouchInput.ReleaseButton(b);
        _tapped.Clear();
    }

    /// <summary>Taps a key for this frame.</summary>
    public void Tap(string button)
    {
        TouchInput.PressButton(button);
        _tapped.Add(button);
    }

    /// <summary>A draw from the hands' own dice, 0 to 1.</summary>
    public float Roll() => (float)_rng.NextDouble();
}
