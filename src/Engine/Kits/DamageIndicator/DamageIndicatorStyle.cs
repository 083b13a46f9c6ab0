using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>How the indicators of one key look: colour, size of the arc and how long it takes to fade.</summary>
public sealed record DamageIndicatorStyle(Color Color, float Seconds = 1.6f, float ArcDegrees = 56f, float Radius = 0.3f, float Thickness = 0.035f)
{
    /// <summary>The style of the key "Classic": a red arc a little wider than a sixth of the circle.</summary>
    public static readonly DamageIndicatorStyle Classic = new(Color.Rgb(230, 30, 20));
}
