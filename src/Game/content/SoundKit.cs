namespace TidePatrol.Game.Content;

/// <summary>
/// The pieces the game's heavier sounds are made of: a gunshot in three layers (the crack, the
/// body of the blast and the thump under it) with a tail that rolls off the harbour walls, a
/// blast, and the craft's engine and wash loops. Every layer is filtered, so the weight sits
/// low and nothing hisses; every sound ends on a soft limiter and a set peak, so none clips.
/// </summary>
internal static class SoundKit
{
    public const int Rate = 22050;

    /// <summary>One-pole low-pass coefficient for a cutoff in hertz.</summary>
    public static float LowPass(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);

    /// <summary>Deterministic white noise in −1..1 (xorshift), so clips are the same in every run.</summary>
    public static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFF) / 32767.5f - 1f;
    }

    /// <summary>
    /// A shot: <paramref name="crack"/> seconds of bright-ish crack, a low-passed blast body, a thump falling
    /// from <paramref name="thump"/> Hz, and a darker tail <paramref name="tail"/> seconds long.
    /// </summary>
    public static float[] Shot(float thump, float crack, float tail, float weight, uint seed, float brightness = 3200f)
    {
        int n = (int)((crack + tail + 0.05f) * Rate);
        var s = new float[n];
        uint rng = seed * 2654435761u + 1;
        float c1 = 0, c2 = 0, b1 = 0, b2 = 0, t1 = 0, t2 = 0, hp = 0;
        float aCrack = LowPass(brightness), aBody = LowPass(700f + 500f * (1f - weight)), aTail = LowPass(420f);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float x = Noise(ref rng);
            // Crack: band-passed noise (a low-pass less its own lows), over in a few milliseconds.
            c1 += aCrack * (x - c1);
            c2 += aCrack * (c1 - c2);
            hp += LowPass(500f) * (c2 - hp);
            float crackPart = (c2 - hp) * 2.2f * MathF.Exp(-t / (crack * 0.35f));
            // Body: the blast itself, dark noise that swells in a millisecond and dies over the crack's length.
            b1 += aBody * (x - b1);
            b2 += aBody * (b1 - b2);
            float bodyPart = b2 * 3.2f * MathF.Min(1f, t * 900f) * MathF.Exp(-t / (crack * 0.9f));
            // Thump: a sine dropping an octave, the weight in the chest.
            float f = thump * (0.55f + 0.45f * MathF.Exp(-t * 30f));
            phase += f / Rate;
            float thumpPart = MathF.Sin(2f * MathF.PI * (float)phase) * MathF.Min(1f, t * 2000f) * MathF.Exp(-t / (0.05f + 0.07f * weight));
            // Tail: the report coming back, low and rolling.
            t1 += aTail * (x - t1);
            t2 += aTail * (t1 - t2);
            float swell = 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 7f * t + 1f);
            float tailPart = t2 * 2.5f * swell * MathF.Min(1f, t / 0.03f) * MathF.Exp(-t / (tail * 0.3f));
            s[i] = crackPart * (0.55f - 0.15f * weight) + bodyPart * 0.7f + thumpPart * (0.45f + 0.5f * weight) + tailPart * (0.25f + 0.2f * weight);
        }
        Fade(s, 0.02f);
        return Finish(s, 0.7f + 0.2f * weight);
    }

    /// <summary>A blast: a deep thump, a roar of dark noise that rolls on, and a scatter of crackle in its first half second.</summary>
    public static float[] Blast(float seconds, float rumble, uint seed)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        uint rng = seed * 2654435761u + 7;
        float r1 = 0, r2 = 0, r3 = 0, k1 = 0;
        float aRoar = LowPass(260f), aCrackle = LowPass(2200f);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float x = Noise(ref rng);
            r1 += aRoar * (x - r1);
            r2 += aRoar * (r1 - r2);
            r3 += aRoar * (r2 - r3);
            float roar = r3 * 9f * MathF.Min(1f, t * 300f) * (MathF.Exp(-t * 2.4f) + 0.25f * MathF.Exp(-t * 0.9f));
            float f = rumble * (0.6f + 0.8f * MathF.Exp(-t * 12f));
            phase += f / Rate;
            float boom = MathF.Sin(2f * MathF.PI * (float)phase) * MathF.Min(1f, t * 1500f) * MathF.Exp(-t * 3.2f);
            k1 += aCrackle * (x - k1);
            // Crackle: the odd loud grain, thinning out.
            float grain = (rng & 0x3F) == 0 ? 1f : 0.08f;
            float crackle = k1 * grain * MathF.Exp(-t * 5f) * 1.2f;
            s[i] = roar * 0.8f + boom * 0.9f + crackle * 0.35f;
        }
        Fade(s, 0.15f);
        return Finish(s, 0.9f);
    }

    /// <summary>
    /// A one-second engine loop: firing pulses at <paramref name="firing"/> Hz through a low-pass, a hum at
    /// half of it, and a little intake noise; whole cycles, so it loops without a click.
    /// </summary>
    public static float[] EngineLoop(float firing, float grit, uint seed)
    {
        int n = Rate;
        // Whole cycles of the firing frequency in the loop.
        firing = MathF.Round(firing);
        var s = new float[n];
        uint rng = seed * 2654435761u + 3;
        float p1 = 0, p2 = 0, nz = 0;
        float a = LowPass(firing * 3.5f), aN = LowPass(900f);
        // Two passes so the filters' state wraps with the loop.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / Rate;
                float cyc = firing * t;
                float pulse = MathF.Pow(MathF.Max(0f, MathF.Sin(2f * MathF.PI * cyc)), 6f);
                // A slightly uneven beat between cylinders: every other pulse a little weaker.
                if (((int)cyc & 1) == 1) pulse *= 0.8f;
                p1 += a * (pulse - p1);
                p2 += a * (p1 - p2);
                nz += aN * (Noise(ref rng) - nz);
                float hum = MathF.Sin(2f * MathF.PI * firing * 0.5f * t);
                if (pass == 1) s[i] = p2 * 2.4f + hum * 0.35f + nz * grit * (0.6f + pulse);
            }
        RemoveMean(s);
        return Finish(s, 0.6f);
    }

    /// <summary>A loop of water rushing past a hull: dark noise with slow surges, a second long, seamless.</summary>
    public static float[] WashLoop(float seconds, uint seed)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        uint rng = seed * 2654435761u + 5;
        float y1 = 0, y2 = 0, hp = 0;
        float a = LowPass(1400f), aHp = LowPass(120f);
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / n;
                float x = Noise(ref rng);
                y1 += a * (x - y1);
                y2 += a * (y1 - y2);
                hp += aHp * (y2 - hp);
                // Surges: whole cycles over the loop, so the swell wraps too.
                float surge = 0.65f + 0.2f * MathF.Sin(2f * MathF.PI * 3f * t) + 0.15f * MathF.Sin(2f * MathF.PI * 7f * t + 2f);
                if (pass == 1) s[i] = (y2 - hp) * surge;
            }
        return Finish(s, 0.5f);
    }

    private static void Fade(float[] s, float seconds)
    {
        int n = Math.Min(s.Length, (int)(seconds * Rate));
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= (float)i / n;
    }

    private static void RemoveMean(float[] s)
    {
        double sum = 0;
        foreach (float v in s) sum += v;
        float mean = (float)(sum / s.Length);
        for (int i = 0; i < s.Length; i++) s[i] -= mean;
    }

    /// <summary>A soft limiter (tanh) and then the peak set to <paramref name="peak"/>.</summary>
    public static float[] Finish(float[] s, float peak)
    {
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return s;
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(1.6f * s[i] / max);
        max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }
}
