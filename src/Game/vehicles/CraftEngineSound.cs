using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>
/// A craft's engine and the water rushing past her hull, as two loops whose pitch and loudness follow her
/// speed (measured from her own movement, so it works for the player's craft and the AI's alike) and fall
/// away with her distance from the camera. An engine that is not <see cref="Running"/> says nothing.
/// </summary>
public sealed class CraftEngineSound : SceneScript
{
    public AudioSource? Engine;
    public AudioSource? Wash;
    /// <summary>Speed at which the engine is at its highest note and the wash at its loudest.</summary>
    public float FullSpeed = 14f;
    public float IdlePitch = 0.7f, TopPitch = 1.45f;
    public float Loudness = 0.55f;
    /// <summary>Beyond this distance from the camera the craft is not heard.</summary>
    public float Hearing = 90f;
    /// <summary>The controller whose being enabled means someone is at the helm; none: always running.</summary>
    public Component? Helm;

    private GroundSpeedGauge _gauge;
    private float _throttle;

    public bool Running => Helm == null || Helm.Enabled;

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        if (dt <= 0f) return;
        float speed = _gauge.Update(Transform.Position, dt, 2.5f);
        float k = Math.Clamp(speed / MathF.Max(FullSpeed, 0.1f), 0f, 1f);
        float target = Running ? 1f : 0f;
        _throttle += (target - _throttle) * MathF.Min(1f, dt * 2f);

        float near = 1f;
        if (Camera.Main is { } cam)
        {
            float dist = Vector3.Distance(cam.Transform.Position, Transform.Position);
            near = Math.Clamp(1f - dist / MathF.Max(1f, Hearing), 0f, 1f);
            near *= near;
        }
        if (Engine != null) Drive(Engine, Loudness * _throttle * near * (0.35f + 0.65f * k), IdlePitch + (TopPitch - IdlePitch) * MathF.Sqrt(k));
        if (Wash != null) Drive(Wash, Loudness * 0.8f * near * k, 0.85f + 0.3f * k);
    }

    private static void Drive(AudioSource s, float volume, float pitch)
    {
        s.Volume = volume;
        s.Pitch = pitch;
        if (volume > 0.005f) { if (!s.IsStarted) s.Play(); }
        else if (s.IsStarted) s.Stop();
    }
}
