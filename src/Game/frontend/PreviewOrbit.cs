/*
 * Keeps a running angle and rebuilds the position from it on start and on each frame, so changes
 * to the public fields show on the next frame.
 */
using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>Circles the camera slowly around a point, looking at it.</summary>
public sealed class PreviewOrbit : SceneScript
{
    public Vector3 Centre;
    public float Radius = 200f;
    public float Height = 60f;
    public float DegreesPerSecond = 6f;
    private float _angle = 200f;

    protected override void OnStart() => Place();

    protected override void OnFrame()
    {
        _angle += DegreesPerSecond * Time.Delta;
        Place();
    }

    private void Place()
    {
        float a = _angle * MathUtil.Deg2Rad;
        // The starting 200 degrees at radius 200 gives an offset of about (-68, 60, -188) from
        // Centre.
        Transform.Position = Centre + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Centre);
    }
}
