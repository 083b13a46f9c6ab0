using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// Moves a gun's model by the clip its gun is playing, so the timings the gun runs on are seen: drawing
/// brings it up from below, putting it away drops it (and it stays down until it is drawn again), a
/// reload dips and rolls it, a shot kicks it back and up.
/// </summary>
public sealed class GunPose : SceneScript
{
    public ClipPlayer? Clips;
    public Transform? Model;
    public string FireClip = "fire", ReloadClip = "reload", ReadyClip = "ready", HideClip = "hide";

    /// <summary>How far a shot throws the muzzle up, degrees.</summary>
    public float KickPitch = 6f;

    private bool _down;

    protected override void OnEnable() => _down = false;

    protected override void OnFrame()
    {
        if (Clips == null || Model == null) return;
        var playing = Clips.Current;
        float t = playing?.NormalizedTime ?? 0f;
        Vector3 offset = Vector3.Zero, euler = Vector3.Zero;
        string? name = playing?.Name;
        if (name == HideClip) _down = true;
        else if (name != null) _down = false;

        if (name == ReadyClip)
        {
            float k = 1f - Ease(t);
            offset = new Vector3(0f, -0.22f * k, -0.05f * k);
            euler = new Vector3(35f * k, 0f, -10f * k);
        }
        else if (name == HideClip || (name == null && _down))
        {
            float k = name == null ? 1f : Ease(t);
            offset = new Vector3(0f, -0.25f * k, -0.05f * k);
            euler = new Vector3(40f * k, 0f, 0f);
        }
        else if (name == ReloadClip)
        {
            float k = MathF.Sin(MathF.PI * t);
            offset = new Vector3(-0.02f * k, -0.07f * k, 0f);
            euler = new Vector3(18f * k, 0f, 35f * k);
        }
        else if (name == FireClip)
        {
            float k = MathF.Max(0f, 1f - t * 2.5f);
            offset = new Vector3(0f, 0.004f * k, -0.02f * k);
            euler = new Vector3(-KickPitch * k, 0f, 0f);
        }
        Model.LocalPosition = offset;
        Model.LocalRotation = MathUtil.FromEuler(euler);
    }

    private static float Ease(float t) => 1f - (1f - t) * (1f - t);
}
