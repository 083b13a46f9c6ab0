/*
 * Derives the orbit position afresh from the real clock each frame, so no angle is stored and a
 * paused game clock does not stop it.
 */
using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>Swings the menu camera slowly round the harbour, low over the water.</summary>
internal sealed class MenuStageCamera : SceneScript
{
    public Transform? focus;
    public float radius = 24f;
    public float height = 4.5f;
    public float degreesPerSecond = 3f;

    protected override void OnFrame()
    {
        if (focus == null) return;
        // At 3 degrees per second a full circle takes 120 seconds; clock zero sits at 200 degrees.
        float a = (Time.RealNow * degreesPerSecond + 200f) * MathUtil.Deg2Rad;
        Transform.Position = focus.Position + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        // Must follow the move, since the aim depends on the new position.
        Transform.LookAt(focus.Position, Vector3.UnitY);
    }
}
