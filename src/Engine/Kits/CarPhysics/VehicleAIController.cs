using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Drives a craft's <see cref="WatercraftMotor"/> along a route of points on the water: it steers toward
/// the next point, eases off for sharp turns, and moves on to the following point within
/// <see cref="ArriveRadius"/>. At the end of the route it loops when <see cref="Loop"/> is set, otherwise it
/// brakes onto the last point, stops within <see cref="StopRadius"/> and reports <see cref="Finished"/>. Disabling it leaves the motor to the player's input.
/// </summary>
public sealed class VehicleAIController : SceneScript
{
    private WatercraftMotor? _motor;

    /// <summary>The route, in world positions (heights are ignored).</summary>
    public Vector3[] Route = Array.Empty<Vector3>();

    /// <summary>Index of the point being steered for.</summary>
    public int NextPoint;

    public bool Loop;

    public float ArriveRadius = 8f;

    /// <summary>How close to the last point a route that does not loop ends, so the craft comes to rest on it.</summary>
    public float StopRadius = 2.5f;

    /// <summary>Throttle on straight runs (0..1).</summary>
    public float CruiseThrottle = 1f;

    /// <summary>Heading error, degrees, that gives full helm.</summary>
    public float FullHelmAngle = 35f;

    public bool Finished { get; private set; }

    /// <summary>The point being steered for, or null once finished or without a route.</summary>
    public Vector3? Goal => !Finished && NextPoint < Route.Length ? Route[NextPoint] : null;

    /// <summary>Sets out on the route again from its first point.</summary>
    public void Restart()
    {
        NextPoint = 0;
        Finished = false;
    }

    protected override void OnEnable()
    {
        _motor = GetComponent<WatercraftMotor>();
        if (_motor != null) _motor.ReadsPlayerInput = false;
    }

    protected override void OnDisable()
    {
        if (_motor == null) return;
        _motor.Steer = 0f;
        _motor.Throttle = 0f;
    }

    protected override void OnPhysicsStep()
    {
        if (_motor == null) return;
        _motor.ReadsPlayerInput = false;
        if (Route.Length == 0 || Finished)
        {
            _motor.Throttle = 0f;
            _motor.Steer = 0f;
            return;
        }
        var pos = Transform.Position;
        var to = Route[NextPoint] - pos;
        to.Y = 0f;
        bool last = !Loop && NextPoint == Route.Length - 1;
        if (to.Length() < (last ? StopRadius : ArriveRadius))
        {
            NextPoint++;
            if (NextPoint >= Route.Length)
            {
                if (Loop) NextPoint = 0;
                else
                {
                    // The run in was braked down to a crawl; the craft settles where it is.
                    Finished = true;
                    _motor.Throttle = 0f;
                    _motor.Steer = 0f;
                    _motor.Halt();
                    return;
                }
            }
            to = Route[NextPoint] - pos;
            to.Y = 0f;
        }
        float error = SteerAngle(WatercraftMotor.HeadingOf(Transform), to);
        _motor.Steer = Math.Clamp(error / FullHelmAngle, -1f, 1f);
        // Slow for a sharp bend so the turn does not carry the craft wide.
        float bend = MathF.Abs(error);
        float throttle = CruiseThrottle * (bend > 100f ? 0.35f : bend > 50f ? 0.7f : 1f);
        if (last)
        {
            // Ease off on the run in so the craft stops on the last point instead of overshooting it.
            float braking = MathF.Max(0.1f, _motor.Tuning.Braking);
            float left = MathF.Max(0f, to.Length() - StopRadius * 0.8f);
            float allowed = MathF.Sqrt(2f * braking * left);
            if (_motor.Speed > allowed) throttle = -1f;
            else if (_motor.Speed > allowed * 0.8f) throttle = 0f;
        }
        _motor.Throttle = throttle;
    }

    /// <summary>Signed degrees from a heading to a direction on the water (positive to the right).</summary>
    public static float SteerAngle(float heading, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-8f) return 0f;
        float want = MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
        return MathUtil.WrapSigned(want - heading);
    }
}
