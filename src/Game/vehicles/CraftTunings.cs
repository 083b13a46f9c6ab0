using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>
/// How the game's craft drive: jet skis quick and nimble, ships slow, heavy and wide-turning, boats in
/// between. The enemy craft start from the same figures as the player's craft of the mode.
/// </summary>
public static class CraftTunings
{
    public static readonly CraftTuning JetSki = new()
    {
        TopSpeed = 26f, ReverseSpeed = 5f, Acceleration = 14f, Braking = 18f, Drag = 0.45f,
        TurnRate = 95f, SteerSpeed = 3f, TurnResponse = 9f, LeanAngle = 22f, SquatAngle = 4f,
        BobHeight = 0.05f, BobRate = 0.9f, HalfLength = 1.7f, HalfWidth = 0.6f, CastHeight = 0.4f, Bounce = 0.25f,
    };

    public static readonly CraftTuning Boat = new()
    {
        TopSpeed = 22f, ReverseSpeed = 6f, Acceleration = 8f, Braking = 12f, Drag = 0.3f,
        TurnRate = 55f, SteerSpeed = 5f, TurnResponse = 4f, LeanAngle = 9f, SquatAngle = 3f,
        BobHeight = 0.07f, BobRate = 0.6f, HalfLength = 4.5f, HalfWidth = 1.5f, CastHeight = 0.6f, Bounce = 0.25f,
    };

    public static readonly CraftTuning Ship = new()
    {
        TopSpeed = 14f, ReverseSpeed = 4f, Acceleration = 2.5f, Braking = 4f, Drag = 0.12f,
        TurnRate = 14f, SteerSpeed = 6f, TurnResponse = 0.9f, LeanAngle = 3f, SquatAngle = 1f,
        BobHeight = 0.12f, BobRate = 0.25f, HalfLength = 20f, HalfWidth = 5f, CastHeight = 1.5f, Bounce = 0.1f,
    };

    /// <summary>The tuning of a kind.</summary>
    public static CraftTuning For(CraftKind kind) => kind switch
    {
        CraftKind.JetSki => JetSki,
        CraftKind.Ship => Ship,
        _ => Boat,
    };
}
