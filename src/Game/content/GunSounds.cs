/*
 * Computes each sound effect as an array of samples the first time it is asked for and keeps the
 * clip in a static field for later calls. Four generators do the work: MakeShot for blasts and
 * thuds, Clicks for mechanical noises, Whoosh for moving air and Tone for the pickup chime. Their
 * noise comes from fixed seeds, so a given clip has the same samples whenever it is built.
 */
using TidePatrol.Engine;

namespace TidePatrol.Game.Content;

/// <summary>
/// The guns' sounds, synthesized once: a shot for each gun (a crack of noise over a low thump, heavier
/// for the bigger guns), the reload, the empty click, drawing a gun, switching, and the grenade's and
/// baton's sounds.
/// </summary>
public static class GunSounds
{
    private const int Rate = 22050;
    private static readonly AudioClip?[] Shots = new AudioClip?[5];
    private static AudioClip? _reload, _empty, _draw, _switch, _throw, _boom, _bounce, _swing, _thud, _pick;

    // Per gun: length of the crack (s), pitch of the thump (Hz), loudness.
    private static readonly (float length, float thump, float gain)[] ShotShape =
    {
        (0.16f, 140f, 0.75f), (0.12f, 170f, 0.65f), (0.42f, 75f, 1f), (0.2f, 110f, 0.8f), (0.55f, 60f, 1f),
    };

    /// <summary>The shot of gun <paramref name="number"/> (1–5).</summary>
    public static AudioClip Shot(int number)
    {
        // Numbers outside the range are pulled to the nearest gun: 0 plays gun 1 and 9 plays gun
        // 5. Shots and ShotShape must stay equally long, as one index serves both.
        int i = Math.Clamp(number, 1, Shots.Length) - 1;
        return Shots[i] ??= MakeShot("Shot" + (i + 1), ShotShape[i].length, ShotShape[i].thump, ShotShape[i].gain, 11 + i);
    }

    /// <summary>
    /// The clip is only synthesized while the field is null, because ?? skips its right side
    /// otherwise. Each entry is start in seconds, pitch in Hz and level.
    /// </summary>
    public static AudioClip Reload => _reload ?? Once.Keep(ref _reload, Clicks("Reload", [(0.0f, 1800f, 0.5f), (0.35f, 1200f, 0.6f), (0.7f, 2400f, 0.7f), (0.8f, 1600f, 0.6f)], 1.0f));

    public static AudioClip Empty => _empty ?? Once.Keep(ref _empty, Clicks("Empty", [(0f, 2600f, 0.5f)], 0.12f));

    public static AudioClip Draw => _draw ?? Once.Keep(ref _draw, Clicks("Draw", [(0f, 1500f, 0.4f), (0.12f, 2200f, 0.55f)], 0.3f));

    public static AudioClip Switch => _switch ?? Once.Keep(ref _switch, Whoosh("Switch", 0.22f, 0.25f, 3));

    public static AudioClip Throw => _throw ?? Once.Keep(ref _throw, Whoosh("Throw", 0.35f, 0.4f, 4));

    public static AudioClip Bounce => _bounce ?? Once.Keep(ref _bounce, Clicks("Bounce", [(0f, 700f, 0.5f)], 0.1f));

    public static AudioClip Explosion => _boom ?? Once.Keep(ref _boom, MakeShot("Explosion", 1.4f, 45f, 1f, 5));

    public static AudioClip Swing => _swing ?? Once.Keep(ref _swing, Whoosh("Swing", 0.25f, 0.5f, 6));

    public static AudioClip Thud => _thud ?? Once.Keep(ref _thud, MakeShot("Thud", 0.12f, 90f, 0.6f, 7));

    public static AudioClip Pickup => _pick ?? Once.Keep(ref _pick, Tone("Pickup", [880f, 1320f], 0.08f));

    private static AudioClip MakeShot(string name, float length, float thump, float gain, int seed)
    {
        var rng = new Random(seed);
        int n = (int)(length * Rate);
        var s = new float[n];
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float noise = (float)(rng.NextDouble() * 2 - 1);
            // A running average that moves 12% of the way to each new noise value, which dulls the
            // hiss into a rumble.
            low += (noise - low) * 0.12f;
            // Longer shots crack for longer: 0.16 s gives a decay of 38 / 0.64, about 59 per
            // second, and 0.42 s gives 38 / 1.68, about 23.
            float crack = noise * MathF.Exp(-t * 38f / MathF.Max(0.2f, length * 4f));
            float body = low * 2.2f * MathF.Exp(-t * 6f / length);
            // The pitch falls as the shot goes on, by the factor 1 - 1.6t: 75 Hz is down to about
            // 25 Hz at the end of a 0.42 s shot.
            float boom = MathF.Sin(2 * MathF.PI * thump * t * (1f - t * 0.8f)) * MathF.Exp(-t * 9f / length);
            s[i] = Math.Clamp((crack * 0.5f + body * 0.35f + boom * 0.6f) * gain, -1f, 1f);
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Clicks(string name, (float at, float pitch, float level)[] clicks, float length)
    {
        // The seed depends only on the name's length, so "Reload" and "Bounce" draw the same noise
        // sequence.
        var rng = new Random(name.Length * 31);
        var s = new float[(int)(length * Rate)];
        foreach (var (at, pitch, level) in clicks)
        {
            int start = (int)(at * Rate);
            // Each click lasts 882 samples, 40 ms, by when the envelope has dropped to about 3%.
            int len = Rate / 25;
            for (int i = 0; i < len && start + i < s.Length; i++)
            {
                float t = (float)i / Rate;
                float env = MathF.Exp(-t * 90f);
                float v = (MathF.Sin(2 * MathF.PI * pitch * t) * 0.6f + (float)(rng.NextDouble() * 2 - 1) * 0.4f) * env * level;
                // Adding to what is there lets overlapping clicks mix, and the clamp holds the sum
                // in range.
                s[start + i] = Math.Clamp(s[start + i] + v, -1f, 1f);
            }
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Whoosh(string name, float length, float level, int seed)
    {
        var rng = new Random(seed);
        int n = (int)(length * Rate);
        var s = new float[n];
        float a = 0f;
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            float noise = (float)(rng.NextDouble() * 2 - 1);
            // The filter opens from 0.05 to almost 0.30 along the clip, so the rush of air
            // brightens as it passes.
            a += (noise - a) * (0.05f + 0.25f * k);
            // The half sine starts and ends near silence, which avoids a pop. There is no clamp
            // here: a level up to 0.5 keeps the result within -1 to 1.
            s[i] = a * MathF.Sin(MathF.PI * k) * level * 2f;
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Tone(string name, float[] pitches, float each)
    {
        int len = (int)(each * Rate);
        var s = new float[len * pitches.Length];
        for (int p = 0; p < pitches.Length; p++)
            for (int i = 0; i < len; i++)
            {
                float t = (float)i / Rate;
                // The first 100 samples, about 4.5 ms, fade in, because the note before has only
                // decayed to about a fifth of its level when this one starts from zero.
                s[p * len + i] = MathF.Sin(2 * MathF.PI * pitches[p] * t) * MathF.Min(1f, i / 100f) * MathF.Exp(-t * 20f) * 0.5f;
            }
        return new AudioClip(name, s, Rate);
    }
}
