using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Holds the menu camera low over the water behind the menu's buttons, looking across the harbour at the
/// focus, and sways it slowly a few degrees either way, so the scene lives but keeps the composition the
/// stage was built for: the craft at the sides, open water and sky behind the title and PLAY.
/// </summary>
internal sealed class MenuStageCamera : SceneScript
{
    public Transform? Focus;
    public float Radius = 24f;
    public float Height = 3.2f;
    /// <summary>Bearing of the camera from the focus, degrees (180: south of it, looking north).</summary>
    public float Bearing = 180f;
    /// <summary>How far the sway goes either way, degrees, and how long one sway takes, seconds.</summary>
    public float Sway = 5f;
    public float SwayPeriod = 70f;

    protected override void OnFrame()
    {
        if (Focus == null) return;
        float a = (Bearing + Sway * MathF.Sin(Time.RealNow * MathF.Tau / SwayPeriod)) * MathUtil.Deg2Rad;
        float bob = 0.15f * MathF.Sin(Time.RealNow * MathF.Tau / 9f);
        Transform.Position = Focus.Position + new Vector3(MathF.Sin(a) * Radius, Height + bob, MathF.Cos(a) * Radius);
        Transform.LookAt(Focus.Position, Vector3.UnitY);
    }
}
