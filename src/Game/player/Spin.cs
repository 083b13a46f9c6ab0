using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>Turns a pickup slowly and bobs it, so it catches the eye.</summary>
public sealed class Spin : SceneScript
{
    public Transform? target;
    public float degreesPerSecond = 90f;
    private float _t;

    protected override void OnFrame()
    {
        if (target == null) return;
        _t += Time.Delta;
        target.LocalEulerAngles = new Vector3(0, _t * degreesPerSecond % 360f, 0);
        target.LocalPosition = new Vector3(0, MathF.Sin(_t * 2.4f) * 0.12f, 0);
    }
}
