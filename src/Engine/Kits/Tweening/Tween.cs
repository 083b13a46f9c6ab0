using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Small tweens: move a transform to a world position or turn it to local Euler angles over a duration,
/// eased, with a callback when it ends. Tweens advance in scaled time after the every-frame callbacks
/// (a paused game holds them; a real-time tween runs on), and are dropped without their callback when their transform's object is
/// destroyed or <see cref="TweenHandle.Kill"/> is called.
/// </summary>
public static class Tween
{
    public const Ease DefaultEase = Ease.OutQuad;

    private static TweenSystem System => Runtime.GetSystem<TweenSystem>();

    /// <summary>Tweens running now.</summary>
    public static int Running => Runtime.FindSystem<TweenSystem>()?.Count ?? 0;

    /// <summary>Moves <paramref name="target"/> to the world position over <paramref name="seconds"/>.</summary>
    public static TweenHandle MoveTo(Transform target, Vector3 position, float seconds, Ease ease = DefaultEase, bool realTime = false)
    {
        var from = target.Position;
        return System.Add(new TweenHandle(target, seconds, ease, t => target.Position = Vector3.Lerp(from, position, t)) { RealTime = realTime });
    }

    /// <summary>Turns <paramref name="target"/> to local Euler angles (degrees) over <paramref name="seconds"/>.</summary>
    public static TweenHandle RotateTo(Transform target, Vector3 localEuler, float seconds, RotateMode mode = RotateMode.Shortest, Ease ease = DefaultEase, bool realTime = false)
    {
        if (mode == RotateMode.PerAngle)
        {
            var fromEuler = target.LocalEulerAngles;
            return System.Add(new TweenHandle(target, seconds, ease, t => target.LocalEulerAngles = Vector3.Lerp(fromEuler, localEuler, t)) { RealTime = realTime });
        }
        var from = target.LocalRotation;
        var to = MathUtil.FromEuler(localEuler);
        return System.Add(new TweenHandle(target, seconds, ease, t => target.LocalRotation = Quaternion.Slerp(from, to, t)) { RealTime = realTime });
    }

    /// <summary>Stops every tween on <paramref name="target"/> without their callbacks.</summary>
    public static void KillAll(Transform target) => Runtime.FindSystem<TweenSystem>()?.KillAll(target);

    /// <summary>Eased progress for a share of the time in 0..1.</summary>
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InOutSine => 0.5f - 0.5f * MathF.Cos(MathF.PI * t),
            _ => 1f - (1f - t) * (1f - t),
        };
    }
}
