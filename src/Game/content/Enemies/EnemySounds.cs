using TidePatrol.Engine;

namespace TidePatrol.Game.Content.Enemies;

/// <summary>The fight sounds, synthesized once: a gunman's shot, his death cry, two blasts and the health-pack chime.</summary>
public static class EnemySounds
{
    private const int Rate = 22050;
    private static AudioClip? _shot, _die, _blastA, _blastB, _pickup;

    /// <summary>A gunman's rifle from across the quay: a darker crack, a thump and a rolling tail.</summary>
    public static AudioClip Shot => _shot ?? Once.Keep(ref _shot, new AudioClip("GunmanShot", SoundKit.Shot(95f, 0.06f, 0.5f, 0.5f, 21, brightness: 2200f), Rate));

    /// <summary>A falling groan.</summary>
    public static AudioClip Die => _die ?? Once.Keep(ref _die, Build("GunmanDie", 0.7f, 12, (t, noise) =>
    {
        float pitch = 220f - 120f * t;
        float env = MathF.Min(1f, t * 30f) * MathF.Exp(-t * 3.5f);
        return (MathF.Sin(2 * MathF.PI * pitch * t) * 0.5f + MathF.Sin(2 * MathF.PI * pitch * 2.01f * t) * 0.2f + noise * 0.08f) * env;
    }));

    /// <summary>Two blasts, so that one explosion does not sound like the last.</summary>
    public static AudioClip[] Blasts =>
    [
        _blastA ?? Once.Keep(ref _blastA, new AudioClip("BlastA", SoundKit.Blast(1.6f, 48f, 13), Rate)),
        _blastB ?? Once.Keep(ref _blastB, new AudioClip("BlastB", SoundKit.Blast(1.9f, 36f, 14), Rate)),
    ];

    /// <summary>A short rising chime.</summary>
    public static AudioClip Pickup => _pickup ?? Once.Keep(ref _pickup, Build("HealthPickup", 0.35f, 15, (t, _) =>
    {
        float pitch = t < 0.12f ? 660f : 990f;
        return MathF.Sin(2 * MathF.PI * pitch * t) * MathF.Exp(-(t % 0.12f) * 9f) * 0.45f;
    }));

    /// <summary>Samples from a function of time and a (smoothed) noise value, clamped to -1..1.</summary>
    private static AudioClip Build(string name, float seconds, int seed, Func<float, float, float> wave, float smooth = 0.35f)
    {
        var rng = new Random(seed);
        var samples = new float[(int)(seconds * Rate)];
        float noise = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            // Low-passed noise: the higher the smoothing, the deeper the roar.
            noise = noise * smooth + (float)(rng.NextDouble() * 2 - 1) * (1f - smooth);
            float t = (float)i / Rate;
            samples[i] = Math.Clamp(wave(t, noise / MathF.Max(0.2f, 1f - smooth)), -1f, 1f);
        }
        return new AudioClip(name, samples, Rate);
    }
}
