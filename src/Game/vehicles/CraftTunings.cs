using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>
/// How the game's craft drive: jet skis quick and nimble, ships slow, heavy and wide-turning, boats in
/// between. The enemy craft start from the same figures as the player's craft of the mode.
/// <para>
/// At low speed a boat pivots slowly on the helm alone and a blip of throttle swings it round; a jet ski barely
/// turns without power and spins on a blip; a ship answers slowly either way. A craft that touches a quay or a
/// bank swings along it and eases off; one held on the throttle for three seconds without getting anywhere, or
/// out of the water, is put back on open water nearby.
/// </para>
/// </summary>
public static class CraftTunings
{
    public static readonly CraftTuning JetSki = new()
    {
        TopSpeed = 26f, ReverseSpeed = 5f, Acceleration = 14f, Braking = 18f, Drag = 0.45f, CoastStop = 1.5f,
        TurnRate = 95f, SteerSpeed = 2f, IdleTurnRate = 6f, ThrottleTurnRate = 110f, TurnResponse = 9f, LeanAngle = 22f, SquatAngle = 4f,
        BobHeight = 0.05f, BobRate = 0.9f, HalfLength = 1.7f, HalfWidth = 0.6f, CastHeight = 0.6f, Bounce = 0.25f,
        WallSlide = 0.9f, PushOffTurn = 160f, PushOffSpeed = 1.2f, PushOffTime = 0.5f, StuckTime = 3f, StuckDistance = 2f, RescueReach = 80f,
    };

    public static readonly CraftTuning Boat = new()
    {
        TopSpeed = 22f, ReverseSpeed = 6f, Acceleration = 8f, Braking = 12f, Drag = 0.4f, CoastStop = 2f,
        TurnRate = 38f, SteerSpeed = 3.5f, IdleTurnRate = 16f, ThrottleTurnRate = 30f, TurnResponse = 3f, LeanAngle = 9f, SquatAngle = 3f,
        BobHeight = 0.07f, BobRate = 0.6f, HalfLength = 4.5f, HalfWidth = 1.5f, CastHeight = 0.6f, Bounce = 0.25f,
        WallSlide = 0.9f, PushOffTurn = 90f, PushOffSpeed = 1.5f, PushOffTime = 0.6f, StuckTime = 3f, StuckDistance = 2.5f, RescueReach = 90f,
    };

    public static readonly CraftTuning Ship = new()
    {
        TopSpeed = 14f, ReverseSpeed = 4f, Acceleration = 2.5f, Braking = 4f, Drag = 0.12f, CoastStop = 0.3f,
        TurnRate = 14f, SteerSpeed = 6f, IdleTurnRate = 4f, ThrottleTurnRate = 6f, TurnResponse = 0.9f, LeanAngle = 3f, SquatAngle = 1f,
        BobHeight = 0.12f, BobRate = 0.25f, HalfLength = 20f, HalfWidth = 5f, CastHeight = 1.5f, Bounce = 0.1f,
        WallSlide = 0.85f, PushOffTurn = 25f, PushOffSpeed = 1.5f, PushOffTime = 1f, StuckTime = 3f, StuckDistance = 4f, RescueReach = 250f,
    };

    /// <summary>The tuning of a kind.</summary>
    public static CraftTuning For(CraftKind kind) => kind switch
    {
        CraftKind.JetSki => JetSki,
        CraftKind.Ship => Ship,
        _ => Boat,
    };
}
