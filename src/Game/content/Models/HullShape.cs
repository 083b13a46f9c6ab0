using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Content.Models;

/// <summary>The paint and proportions of a hull: a V-bottomed shape with a rounded, pointed bow.</summary>
internal readonly record struct HullShape(float Length, float Beam, float Depth)
{
    /// <summary>Share of the length, from the stern, that keeps the full beam before the bow narrows.</summary>
    public float BowStart { get; init; } = 0.55f;
    /// <summary>Height of the keel under the chine, as a share of the depth (the V of the bottom).</summary>
    public float DeadRise { get; init; } = 0.3f;
    /// <summary>How far the deck edge and keel rise toward the bow, as shares of the depth.</summary>
    public float Sheer { get; init; } = 0.25f;
    public float KeelRise { get; init; } = 0.7f;
    public Color Topside { get; init; } = ModelKit.White;
    public Color Stripe { get; init; } = ModelKit.PoliceBlue;
    public Color Bottom { get; init; } = ModelKit.Navy;
    public Color Deck { get; init; } = ModelKit.DeckGrey;
    /// <summary>Top and bottom of the stripe band as shares of the side height below the deck edge.</summary>
    public float StripeTop { get; init; } = 0.4f;
    public float StripeBottom { get; init; } = 0.58f;
    /// <summary>Where the navy bottom paint begins, as a share of the side height below the deck edge.</summary>
    public float Waterline { get; init; } = 0.75f;
}
