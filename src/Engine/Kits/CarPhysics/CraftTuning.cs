namespace TidePatrol.Engine;

/// <summary>
/// How one kind of craft drives. Speeds are units per second, turn rates degrees per second, angles degrees.
/// The defaults are a mid-sized motor boat; the game sets the figures of each of its craft.
/// </summary>
public sealed record CraftTuning
{
    /// <summary>Fastest forward speed under full throttle.</summary>
    public float TopSpeed { get; init; } = 22f;

    /// <summary>Fastest speed in reverse.</summary>
    public float ReverseSpeed { get; init; } = 6f;

    /// <summary>Speed gained per second at full throttle from rest.</summary>
    public float Acceleration { get; init; } = 8f;

    /// <summary>Speed lost per second when reversing the throttle against the motion.</summary>
    public float Braking { get; init; } = 12f;

    /// <summary>Water drag: the share of speed lost per second with the throttle closed.</summary>
    public float Drag { get; init; } = 0.3f;

    /// <summary>Fastest heading change at full steer once the craft is fast enough.</summary>
    public float TurnRate { get; init; } = 55f;

    /// <summary>Speed at which steering reaches full effect; below it the craft turns proportionally less.</summary>
    public float SteerSpeed { get; init; } = 5f;

    /// <summary>How quickly the turn rate follows the helm (per second); low values make a heavy hull.</summary>
    public float TurnResponse { get; init; } = 4f;

    /// <summary>Roll into a full-rate turn at top speed.</summary>
    public float LeanAngle { get; init; } = 9f;

    /// <summary>Bow lift at full throttle.</summary>
    public float SquatAngle { get; init; } = 3f;

    /// <summary>Up-and-down bob on the water.</summary>
    public float BobHeight { get; init; } = 0.07f;

    /// <summary>Bob cycles per second.</summary>
    public float BobRate { get; init; } = 0.6f;

    /// <summary>Half the hull's length and width, for the collision casts.</summary>
    public float HalfLength { get; init; } = 4.5f;
    public float HalfWidth { get; init; } = 1.5f;

    /// <summary>Height above the waterline at which the collision casts run.</summary>
    public float CastHeight { get; init; } = 0.6f;

    /// <summary>Share of the speed kept (backwards) when the bow hits something.</summary>
    public float Bounce { get; init; } = 0.25f;
}
