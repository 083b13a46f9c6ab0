using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>Turns a pickup slowly and bobs it, so it catches the eye.</summary>
public sealed class Spin : SceneScript
{
    public Transform? Target;
    public float DegreesPerSecond = 90f;
    private float _t;

    protected override void OnFrame()
    {
        if (Target == null) return;
        _t += Time.Delta;
        Target.LocalEulerAngles = new Vector3(0, _t * DegreesPerSecond % 360f, 0);
        Target.LocalPosition = new Vector3(0, MathF.Sin(_t * 2.4f) * 0.12f, 0);
    }
}
