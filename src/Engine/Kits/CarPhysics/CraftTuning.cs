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

    /// <summary>Speed lost per second on top of <see cref="Drag"/> with the throttle closed, so a slow craft comes to rest instead of drifting on.</summary>
    public float CoastStop { get; init; } = 1.2f;

    /// <summary>Fastest heading change at full steer once the craft is fast enough.</summary>
    public float TurnRate { get; init; } = 55f;

    /// <summary>Speed at which steering reaches full effect; below it the low-speed turn below takes over.</summary>
    public float SteerSpeed { get; init; } = 3.5f;

    /// <summary>Heading change at full helm with the craft at rest and the throttle closed: a slow pivot.</summary>
    public float IdleTurnRate { get; init; } = 16f;

    /// <summary>Extra low-speed turn per unit of throttle (a blip of power kicks the stern round), fading out toward <see cref="SteerSpeed"/>.</summary>
    public float ThrottleTurnRate { get; init; } = 30f;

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

    /// <summary>Share of the speed kept (backwards) when the bow hits something head-on.</summary>
    public float Bounce { get; init; } = 0.25f;

    /// <summary>Share of the speed along a quay or bank kept when the hull meets it at a glance.</summary>
    public float WallSlide { get; init; } = 0.9f;

    /// <summary>How fast a hull that touched a quay or bank swings its bow along it, away from it (degrees per second).</summary>
    public float PushOffTurn { get; init; } = 90f;

    /// <summary>How fast it eases sideways off the quay or bank after the touch (units per second).</summary>
    public float PushOffSpeed { get; init; } = 1.5f;

    /// <summary>How long a touch keeps swinging and easing the hull off.</summary>
    public float PushOffTime { get; init; } = 0.6f;

    /// <summary>Seconds of held throttle without <see cref="StuckDistance"/> of progress after which the craft counts as stuck.</summary>
    public float StuckTime { get; init; } = 3f;

    /// <summary>Distance the craft has to make good while the throttle is held for it to count as moving.</summary>
    public float StuckDistance { get; init; } = 2.5f;

    /// <summary>How far from where it got stuck a craft may be put back on open water.</summary>
    public float RescueReach { get; init; } = 90f;
}
