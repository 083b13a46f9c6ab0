using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>
/// The people on the quays: each walks up and down a stretch of quay, stopping a moment at each end, and
/// runs for the far end when a shot or a blast goes off near (<see cref="GunfireNoise"/>), crouching there
/// until things have been quiet for a while. Pure decoration: they have no colliders, no tags, take no part
/// in any mission and are not in the state a replay checks. One script drives the whole crowd.
/// </summary>
public sealed class HarbourCrowd : SceneScript
{
    /// <summary>Distance within which a noise sends a bystander running.</summary>
    public float FleeReach = 45f;
    /// <summary>Seconds of quiet before a bystander who ran walks again.</summary>
    public float CalmSeconds = 8f;
    public float RunSpeed = 5.2f;
    /// <summary>Bystanders farther than this from the camera are not drawn (nor posed): at that range a figure is a few pixels.</summary>
    public float ShownWithin = 110f;

    private sealed class Walker
    {
        public Transform Body = null!;
        public AnimationStateMachine? Pose;
        public Vector3 From, To;
        public float At, Dir = 1f, Speed, Pause, Calm;
        public bool Cowering, Shown = true;
    }

    private readonly List<Walker> _walkers = new();

    public int Count => _walkers.Count;

    /// <summary>How many are running or crouched after a noise.</summary>
    public int Frightened
    {
        get
        {
            int n = 0;
            foreach (var w in _walkers) if (w.Calm > 0f) n++;
            return n;
        }
    }

    /// <summary>Adds a bystander walking between two points at <paramref name="speed"/>, starting <paramref name="at"/> (0–1) of the way.</summary>
    public void Add(Transform body, AnimationStateMachine? pose, Vector3 from, Vector3 to, float at, float speed, bool backwards)
    {
        var w = new Walker { Body = body, Pose = pose, From = from, To = to, At = Math.Clamp(at, 0f, 1f), Speed = speed, Dir = backwards ? -1f : 1f };
        _walkers.Add(w);
        Place(w, Vector3.Zero, false);
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        if (dt <= 0f) return;
        bool heard = GunfireNoise.Recent(0.3f, out var noise);
        var cam = Camera.Main;
        var eye = cam != null ? cam.Transform.Position : Vector3.Zero;
        foreach (var w in _walkers)
        {
            var p = Vector3.Lerp(w.From, w.To, w.At);
            float length = MathF.Max(1f, Vector3.Distance(w.From, w.To));
            if (heard && Vector3.Distance(p, noise) < FleeReach)
            {
                if (w.Calm <= 0f)
                {
                    // Away from the noise along the quay.
                    float side = Vector3.Dot(w.To - w.From, p - noise);
                    w.Dir = side >= 0f ? 1f : -1f;
                }
                w.Calm = CalmSeconds;
            }

            if (w.Calm > 0f)
            {
                w.Calm -= dt;
                bool atEnd = w.Dir > 0f ? w.At >= 1f : w.At <= 0f;
                if (!atEnd) w.At = Math.Clamp(w.At + w.Dir * RunSpeed * dt / length, 0f, 1f);
                SetCower(w, atEnd && w.Calm > 0f);
                if (w.Calm <= 0f) { SetCower(w, false); w.Pause = 1.5f; }
            }
            else if (w.Pause > 0f)
            {
                w.Pause -= dt;
            }
            else
            {
                w.At += w.Dir * w.Speed * dt / length;
                if (w.At >= 1f || w.At <= 0f)
                {
                    w.At = Math.Clamp(w.At, 0f, 1f);
                    w.Dir = -w.Dir;
                    w.Pause = 2f + 2f * ((w.Speed * 7.3f) % 1f);
                }
            }
            Place(w, noise, heard);
            if (cam != null)
            {
                // A little either side of the edge, so one standing on it does not blink.
                float d2 = Vector3.DistanceSquared(w.Body.Position, eye);
                bool show = w.Shown ? d2 < (ShownWithin + 8f) * (ShownWithin + 8f) : d2 < ShownWithin * ShownWithin;
                if (show != w.Shown)
                {
                    w.Shown = show;
                    w.Body.Owner.SetActive(show);
                }
            }
        }
    }

    private static void SetCower(Walker w, bool on)
    {
        if (w.Cowering == on) return;
        w.Cowering = on;
        w.Pose?.SetBool("Crouch", on);
    }

    private static void Place(Walker w, Vector3 noise, bool heard)
    {
        var p = Vector3.Lerp(w.From, w.To, w.At);
        w.Body.Position = p;
        var ahead = (w.To - w.From) * w.Dir;
        // Crouched, they turn their backs to the trouble.
        if (w.Cowering && heard) ahead = p - noise;
        ahead.Y = 0f;
        if (ahead.LengthSquared() > 1e-4f)
        {
            float yaw = MathF.Atan2(ahead.X, ahead.Z) * MathUtil.Rad2Deg;
            w.Body.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
        }
    }
}
