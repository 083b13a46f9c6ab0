using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>The flash of a blast: the fireball swells and shrinks away and the light dies within half a second.</summary>
public sealed class BlastLook : SceneScript
{
    public Transform? Fireball;
    public float Seconds = 0.55f;
    private float _age;
    private Light? _light;
    private float _intensity;

    protected override void OnStart()
    {
        _light = GetComponent<Light>();
        _intensity = _light?.Intensity ?? 0f;
        var blast = GetComponent<ExplosionForce>();
        if (blast != null && Fireball != null) _size = blast.Radius * 0.55f;
        Apply();
    }

    private float _size = 2.5f;

    protected override void OnFrame()
    {
        _age += Time.Delta;
        Apply();
    }

    private void Apply()
    {
        float t = Math.Clamp(_age / Seconds, 0f, 1f);
        // Swells fast over the first fifth, then shrinks away.
        float k = t < 0.2f ? 0.4f + 3f * t : (1f - t) / 0.8f;
        if (Fireball != null)
        {
            Fireball.LocalScale = new Vector3(MathF.Max(0.001f, _size * k));
            if (t >= 1f && Fireball.Owner.ActiveSelf) Fireball.Owner.SetActive(false);
        }
        if (_light != null) _light.Intensity = _intensity * (1f - t);
    }
}
