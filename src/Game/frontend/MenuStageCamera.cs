using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>Swings the menu camera slowly round the harbour, low over the water.</summary>
internal sealed class MenuStageCamera : SceneScript
{
    public Transform? Focus;
    public float Radius = 24f;
    public float Height = 4.5f;
    public float DegreesPerSecond = 3f;

    protected override void OnFrame()
    {
        if (Focus == null) return;
        float a = (Time.RealNow * DegreesPerSecond + 200f) * MathUtil.Deg2Rad;
        Transform.Position = Focus.Position + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Focus.Position, Vector3.UnitY);
    }
}
