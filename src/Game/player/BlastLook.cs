using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>The flash of a blast: the fireball swells and shrinks away and the light dies within half a second.</summary>
public sealed class BlastLook : SceneScript
{
    public Transform? fireball;
    public float seconds = 0.55f;
    private float _age;
    private Light? _light;
    private float _intensity;

    protected override void OnStart()
    {
        _light = GetComponent<Light>();
        _intensity = _light?.Intensity ?? 0f;
        var blast = GetComponent<explosionForce>();
        if (blast != null && fireball != null) _size = blast.radius * 0.55f;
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
        float t = Math.Clamp(_age / seconds, 0f, 1f);
        // Swells fast over the first fifth, then shrinks away.
        float k = t < 0.2f ? 0.4f + 3f * t : (1f - t) / 0.8f;
        if (fireball != null)
        {
            fireball.LocalScale = new Vector3(MathF.Max(0.001f, _size * k));
            if (t >= 1f && fireball.Owner.ActiveSelf) fireball.Owner.SetActive(false);
        }
        if (_light != null) _light.Intensity = _intensity * (1f - t);
    }
}
