using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// The small compass ring on the failure dialog: north at the top, and a red mark on the ring at the bearing
/// from which the officer was downed; hidden when there is no direction to show.
/// </summary>
public sealed class DownedCompass : SceneScript
{
    /// <summary>The mark's rectangle, moved round the ring.</summary>
    public UiRect? Mark;

    /// <summary>The ring's radius, canvas pixels.</summary>
    public float Radius = 34f;

    /// <summary>The bearing shown, degrees clockwise from north, or null.</summary>
    public float? Bearing { get; private set; }

    /// <summary>Shows <paramref name="bearing"/> (degrees clockwise from north, the world's +Z), or hides the ring.</summary>
    public void Show(float? bearing)
    {
        Bearing = bearing is { } b && float.IsFinite(b) ? b : null;
        Owner.SetActive(Bearing != null);
        if (Bearing is not { } at || Mark == null) return;
        float r = at * MathUtil.Deg2Rad;
        // Screen y grows downward, so north (0°) is up.
        Mark.Position = new Vector2(MathF.Sin(r) * Radius, -MathF.Cos(r) * Radius);
    }
}
