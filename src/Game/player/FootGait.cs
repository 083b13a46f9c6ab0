using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// A plain walk cycle for the standing officer figure: legs swing from the hips and arms from the
/// shoulders in step with the ground speed, and the arms stroke while swimming. It needs hip pivots,
/// so it hangs each leg (and its boot) from one on the way in.
/// </summary>
internal sealed class FootGait
{
    private const float HipHeight = 0.95f;
    private readonly Transform? _hipL, _hipR, _armL, _armR;
    private readonly Quaternion _armRestL = Quaternion.Identity, _armRestR = Quaternion.Identity;
    private float _phase;
    private float _amount;

    public FootGait(SceneObject figure)
    {
        var root = figure.Transform;
        _hipL = Hip(root, "HipL", left: true);
        _hipR = Hip(root, "HipR", left: false);
        _armL = root.Find("ArmL");
        _armR = root.Find("ArmR");
        if (_armL != null) _armRestL = _armL.LocalRotation;
        if (_armR != null) _armRestR = _armR.LocalRotation;
    }

    private static Transform? Hip(Transform root, string name, bool left)
    {
        var parts = root.Children.Where(c => (c.Name == "Leg" || c.Name == "Boot") && (c.LocalPosition.X < 0f) == left).ToList();
        if (parts.Count == 0) return null;
        var hip = new SceneObject(name, root);
        hip.Transform.LocalPosition = new Vector3(parts[0].LocalPosition.X, HipHeight, 0f);
        foreach (var p in parts) p.SetParent(hip.Transform, true);
        return hip.Transform;
    }

    /// <summary>Advances the cycle by <paramref name="dt"/> at <paramref name="speed"/> (units a second, unscaled).</summary>
    public void Step(float speed, bool swimming, float dt)
    {
        if (dt <= 0f) return;
        float target = swimming ? 1f : Math.Clamp(speed / 3f, 0f, 1.3f);
        _amount = MathUtil.MoveTowards(_amount, target, dt * 4f);
        // About one stride per 1.4 units walked; a slow steady stroke in the water.
        _phase += dt * (swimming ? 3.5f : MathF.Max(speed, 0.5f) / 1.4f * MathF.PI);
        if (_phase > MathF.Tau * 100f) _phase -= MathF.Tau * 100f;
        float s = MathF.Sin(_phase) * _amount;

        float leg = swimming ? 12f : 30f;
        if (_hipL != null) _hipL.LocalRotation = MathUtil.FromEuler(s * leg, 0f, 0f);
        if (_hipR != null) _hipR.LocalRotation = MathUtil.FromEuler(-s * leg, 0f, 0f);
        if (swimming)
        {
            // Overarm strokes, one arm after the other.
            if (_armL != null) _armL.LocalRotation = MathUtil.FromEuler(-90f + MathF.Sin(_phase) * 80f, 0f, 0f);
            if (_armR != null) _armR.LocalRotation = MathUtil.FromEuler(-90f - MathF.Sin(_phase) * 80f, 0f, 0f);
        }
        else
        {
            if (_armL != null) _armL.LocalRotation = _armRestL * MathUtil.FromEuler(-s * 25f, 0f, 0f);
            if (_armR != null) _armR.LocalRotation = _armRestR * MathUtil.FromEuler(s * 25f, 0f, 0f);
        }
    }
}
