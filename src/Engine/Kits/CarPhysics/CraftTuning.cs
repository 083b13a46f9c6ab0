namespace TidePatrol.Engine;

/// <summary>
/// How one kind of craft drives. Speeds are units per second, turn rates degrees per second, angles degrees.
/// The values of <see cref="For"/> give jet skis a quick, nimble feel, ships a slow, heavy and wide-turning
/// one, and boats something in between.
/// </summary>
public sealed record CraftTuning
{
    /// <summary>Fastest forward speed under full throttle.</summary>
    public float TopSpeed { get; init; } = 24f;

    /// <summary>Fastest speed in reverse.</summary>
    public float ReverseSpeed { get; init; } = 6f;

    /// <summary>Speed gained per second at full throttle from rest.</summary>
    public float Acceleration { get; init; } = 9f;

    /// <summary>Speed lost per second when reversing the throttle against the motion.</summary>
    public float Braking { get; init; } = 14f;

    /// <summary>Water drag: the share of speed lost per second with the throttle closed.</summary>
    public float Drag { get; init; } = 0.35f;

    /// <summary>Fastest heading change at full steer once the craft is fast enough.</summary>
    public float TurnRate { get; init; } = 60f;

    /// <summary>Speed at which steering reaches full effect; below it the craft turns proportionally less.</summary>
    public float SteerSpeed { get; init; } = 6f;

    /// <summary>How quickly the turn rate follows the helm (per second); low values make a heavy hull.</summary>
    public float TurnResponse { get; init; } = 5f;

    /// <summary>Roll into a full-rate turn at top speed.</summary>
    public float LeanAngle { get; init; } = 10f;

    /// <summary>Bow lift at full throttle.</summary>
    public float SquatAngle { get; init; } = 3f;

    /// <summary>Up-and-down bob on the water.</summary>
    public float BobHeight { get; init; } = 0.06f;

    /// <summary>Bob cycles per second.</summary>
    public float BobRate { get; init; } = 0.6f;

    /// <summary>Half the hull's length and width, for the collision casts.</summary>
    public float HalfLength { get; init; } = 4.5f;
    public float HalfWidth { get; init; } = 1.4f;

    /// <summary>Height above the waterline at which the collision casts run.</summary>
    public float CastHeight { get; init; } = 0.6f;

    /// <summary>Share of the speed kept (backwards) when the bow hits something.</summary>
    public float Bounce { get; init; } = 0.25f;

    public static readonly CraftTuning JetSki = new()
    {
        TopSpeed = 26f, ReverseSpeed = 5f, Acceleration = 14f, Braking = 18f, Drag = 0.45f,
        TurnRate = 95f, SteerSpeed = 3f, TurnResponse = 9f, LeanAngle = 22f, SquatAngle = 4f,
        BobHeight = 0.05f, BobRate = 0.9f, HalfLength = 1.7f, HalfWidth = 0.6f, CastHeight = 0.4f,
    };

    public static readonly CraftTuning Boat = new()
    {
        TopSpeed = 22f, ReverseSpeed = 6f, Acceleration = 8f, Braking = 12f, Drag = 0.3f,
        TurnRate = 55f, SteerSpeed = 5f, TurnResponse = 4f, LeanAngle = 9f, SquatAngle = 3f,
        BobHeight = 0.07f, BobRate = 0.6f, HalfLength = 4.5f, HalfWidth = 1.5f, CastHeight = 0.6f,
    };

    public static readonly CraftTuning Ship = new()
    {
        TopSpeed = 14f, ReverseSpeed = 4f, Acceleration = 2.5f, Braking = 4f, Drag = 0.12f,
        TurnRate = 14f, SteerSpeed = 6f, TurnResponse = 0.9f, LeanAngle = 3f, SquatAngle = 1f,
        BobHeight = 0.12f, BobRate = 0.25f, HalfLength = 20f, HalfWidth = 5f, CastHeight = 1.5f, Bounce = 0.1f,
    };

    /// <summary>The standard tuning of a kind.</summary>
    public static CraftTuning For(CraftKind kind) => kind switch
    {
        CraftKind.JetSki => JetSki,
        CraftKind.Ship => Ship,
        _ => Boat,
    };
}
