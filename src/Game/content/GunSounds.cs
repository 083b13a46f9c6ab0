/*
 * Synthesizes the weapon sounds in code and keeps each clip after its first use. A property
 * returns its cached field or, while that is null, builds the clip and passes it to Once.Keep with
 * the field; Shot caches in an array with one slot per gun. Clicks, Whoosh and Tone fill sample
 * arrays here, while SoundKit supplies the shots, the blast and the thud.
 */
using TidePatrol.Engine;

namespace TidePatrol.Game.Content;

/// <summary>
/// The guns' sounds, synthesized once: a shot for each gun (a crack, the blast's body and a thump, with a
/// tail off the harbour walls; lower, longer and heavier for the bigger guns), the reload, the empty click, drawing a gun, switching, and the grenade's and
/// baton's sounds.
/// </summary>
public static class GunSounds
{
    private const int Rate = 22050;
    /// <summary>
    /// Its length is also the highest gun number Shot accepts, so it must match the number of rows
    /// in ShotShape.
    /// </summary>
    private static readonly AudioClip?[] Shots = new AudioClip?[5];
    private static AudioClip? _reload, _empty, _draw, _switch, _throw, _boom, _bounce, _swing, _thud, _pick;

    // Per gun: pitch of the thump (Hz), length of the crack and of the tail (s), weight 0..1.
    private static readonly (float thump, float crack, float tail, float weight)[] ShotShape =
    {
        (150f, 0.06f, 0.35f, 0.3f), (175f, 0.05f, 0.28f, 0.22f), (70f, 0.12f, 0.85f, 1f), (110f, 0.07f, 0.55f, 0.6f), (58f, 0.1f, 1.05f, 0.9f),
    };

    /// <summary>The shot of gun <paramref name="number"/> (1–5).</summary>
    public static AudioClip Shot(int number)
    {
        // Numbers out of range fall to the nearest gun: 0 gives gun 1 and 9 gives gun 5. Gun 3 has
        // index 2 and so seed 13.
        int i = Math.Clamp(number, 1, Shots.Length) - 1;
        var (thump, crack, tail, weight) = ShotShape[i];
        return Shots[i] ??= new AudioClip("Shot" + (i + 1), SoundKit.Shot(thump, crack, tail, weight, 11u + (uint)i), Rate);
    }

    public static AudioClip Reload => _reload ?? Once.Keep(ref _reload, Clicks("Reload", [(0.0f, 1800f, 0.5f), (0.35f, 1200f, 0.6f), (0.7f, 2400f, 0.7f), (0.8f, 1600f, 0.6f)], 1.0f));

    public static AudioClip Empty => _empty ?? Once.Keep(ref _empty, Clicks("Empty", [(0f, 2600f, 0.5f)], 0.12f));

    public static AudioClip Draw => _draw ?? Once.Keep(ref _draw, Clicks("Draw", [(0f, 1500f, 0.4f), (0.12f, 2200f, 0.55f)], 0.3f));

    public static AudioClip Switch => _switch ?? Once.Keep(ref _switch, Whoosh("Switch", 0.22f, 0.25f, 3));

    public static AudioClip Throw => _throw ?? Once.Keep(ref _throw, Whoosh("Throw", 0.35f, 0.4f, 4));

    public static AudioClip Bounce => _bounce ?? Once.Keep(ref _bounce, Clicks("Bounce", [(0f, 700f, 0.5f)], 0.1f));

    public static AudioClip Explosion => _boom ?? Once.Keep(ref _boom, new AudioClip("Explosion", SoundKit.Blast(1.8f, 46f, 5), Rate));

    public static AudioClip Swing => _swing ?? Once.Keep(ref _swing, Whoosh("Swing", 0.25f, 0.5f, 6));

    public static AudioClip Thud => _thud ?? Once.Keep(ref _thud, new AudioClip("Thud", SoundKit.Shot(90f, 0.03f, 0.08f, 0.5f, 7, brightness: 900f), Rate));

    public static AudioClip Pickup => _pick ?? Once.Keep(ref _pick, Tone("Pickup", [880f, 1320f], 0.08f));

    private static AudioClip Clicks(string name, (float at, float pitch, float level)[] clicks, float length)
    {
        // The seed depends only on the name's length, so the noise repeats on each run; Reload and
        // Bounce, six letters each, share seed 186.
        var rng = new Random(name.Length * 31);
        var s = new float[(int)(length * Rate)];
        foreach (var (at, pitch, level) in clicks)
        {
            int start = (int)(at * Rate);
            // A click lasts 882 samples, 0.04 s, by which time its envelope has dropped to about
            // 3%.
            int len = Rate / 25;
            for (int i = 0; i < len && start + i < s.Length; i++)
            {
                float t = (float)i / Rate;
                float env = MathF.Exp(-t * 90f);
                float v = (MathF.Sin(2 * MathF.PI * pitch * t) * 0.6f + (float)(rng.NextDouble() * 2 - 1) * 0.4f) * env * level;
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
            // A low-pass filter whose coefficient climbs from 0.05 towards 0.3, so the hiss
            // brightens. Since a stays within -1..1, a level up to 0.5 keeps the doubled output in
            // range.
            a += (noise - a) * (0.05f + 0.25f * k);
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
                // Each note restarts at zero and rises over 100 samples, about 4.5 ms, which
                // softens the join with the note before it.
                s[p * len + i] = MathF.Sin(2 * MathF.PI * pitches[p] * t) * MathF.Min(1f, i / 100f) * MathF.Exp(-t * 20f) * 0.5f;
            }
        return new AudioClip(name, s, Rate);
    }
}
