using System.Numerics;

namespace TidePatrol.Game.Level;

/// <summary>What downed the officer, and from where he was hit (world position), for the failure dialog.</summary>
public sealed record Downing(string What, Vector3? From, Vector3 Officer)
{
    /// <summary>Degrees clockwise from north (the world's +Z) from the officer toward the source, or null without one.</summary>
    public float? Bearing
    {
        get
        {
            if (From is not { } f) return null;
            var d = f - Officer;
            if (d.X * d.X + d.Z * d.Z < 1e-4f) return null;
            float deg = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            return deg < 0f ? deg + 360f : deg;
        }
    }

    private static readonly string[] Points = ["north", "north-east", "east", "south-east", "south", "south-west", "west", "north-west"];

    /// <summary>The compass point of <paramref name="bearing"/>, one of eight.</summary>
    public static string PointOf(float bearing) => Points[(int)MathF.Round(((bearing % 360f) + 360f) % 360f / 45f) % 8];
}
