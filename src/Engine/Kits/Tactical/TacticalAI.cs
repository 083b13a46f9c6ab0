using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// What soldiers hear: gunfire reported at a place. Their own shots are reported, and the game may report
/// the player's.
/// </summary>
public static class TacticalAI
{
    /// <summary>A shot at <paramref name="at"/>, heard by agents within <paramref name="reach"/> until the next frame.</summary>
    public static void ReportGunfire(Vector3 at, float reach = 40f)
    {
        var s = Runtime.GetSystem<Hearing>();
        s.At = at;
        s.Reach = reach;
        s.Frame = Time.FrameCount;
        s.When = Time.Now;
    }

    /// <summary>Where the last reported shot was, when it was reported within <paramref name="seconds"/> of scaled time.</summary>
    public static bool LastGunfire(float seconds, out Vector3 at)
    {
        var s = Runtime.FindSystem<Hearing>();
        at = s?.At ?? Vector3.Zero;
        return s != null && s.Frame >= 0 && Time.Now - s.When <= seconds;
    }

    /// <summary>Whether a shot was heard at <paramref name="from"/> within <paramref name="range"/> this frame or the last.</summary>
    internal static bool Heard(Vector3 from, float range)
    {
        var s = Runtime.FindSystem<Hearing>();
        return s != null && s.Frame >= 0 && Time.FrameCount - s.Frame <= 1 && Vector3.Distance(s.At, from) <= MathF.Min(range, s.Reach);
    }

    /// <summary>Decides which hit objects are the player, whose hits also light the damage indicator (default: tagged "Player").</summary>
    public static Func<SceneObject, bool> IsPlayer { get => IsPlayerSlot.Value; set => IsPlayerSlot.Value = value; }
    private static readonly HostLocal<Func<SceneObject, bool>> IsPlayerSlot = new(() => o => o.CompareTag("Player"));

    /// <summary>The last gunfire, kept with the running host (a new host hears nothing old).</summary>
    private sealed class Hearing : EngineSystem
    {
        public Vector3 At;
        public float Reach;
        public int Frame = -1;
        public double When;
    }
}
