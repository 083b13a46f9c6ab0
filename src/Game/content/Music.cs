using TidePatrol.Engine;
using TidePatrol.Game.Frontend;

namespace TidePatrol.Game.Content;

/// <summary>
/// The game's music and the button click, synthesized in code: a relaxed harbour tune for the
/// menus, a driving minor tune for gameplay (both sixteen whole bars in two sections, so they loop
/// without a seam and do not repeat bar for bar) and a short click. Built once per process.
/// </summary>
public static class Music
{
    public const int Rate = 22050;

    private static AudioClip? _menu, _gameplay, _click;

    public static AudioClip MenuTune => _menu ?? Once.Keep(ref _menu, BuildMenuTune());

    public static AudioClip GameplayTune => _gameplay ?? Once.Keep(ref _gameplay, BuildGameplayTune());

    public static AudioClip Click => _click ?? Once.Keep(ref _click, BuildClick());

    /// <summary>
    /// Makes the sound manager's object: a looping music source, a click source that also sounds
    /// over a paused game, and the <see cref="SoundManager"/> with the clips set.
    /// </summary>
    public static SoundManager CreateSoundManager(string name = "SoundManager")
    {
        var o = new SceneObject(name);
        var music = (AudioSource)o.AddComponent(new AudioSource { Loop = true, Volume = 0.8f, IsMusic = true });
        var clickObj = new SceneObject("Click", o.Transform);
        var click = (AudioSource)clickObj.AddComponent(new AudioSource { Clip = Click, IgnoreListenerPause = true });
        return (SoundManager)o.AddComponent(new SoundManager { MM = MenuTune, GP = GameplayTune, MyAudioSource = music, ClickSound = click });
    }

    // ---------------------------------------------------------------- tunes

    public const float MenuBpm = 96f, GameplayBpm = 124f;

    /// <summary>Bars in each tune's loop: two eight-bar sections, the second a variation with its own melody.</summary>
    public const int Bars = 16;

    /// <summary>
    /// The menu tune, C major at 96 bpm: a soft electric piano on the chords over a pad, a round bass, a
    /// breathy lead whose phrases change from section to section, and brushed drums that come in on bar three.
    /// </summary>
    private static AudioClip BuildMenuTune()
    {
        float beat = 60f / MenuBpm, bar = 4 * beat;
        var buf = new float[(int)MathF.Round(Bars * bar * Rate)];
        // C - Am - F - G twice, then F - G - Em - Am and F - G - C - C.
        int[][] chords =
        [
            [48, 52, 55], [45, 48, 52], [41, 45, 48], [43, 47, 50], [48, 52, 55], [45, 48, 52], [41, 45, 48], [43, 47, 50],
            [41, 45, 48], [43, 47, 50], [40, 43, 47], [45, 48, 52], [41, 45, 48], [43, 47, 50], [48, 52, 55], [48, 52, 55],
        ];
        // The lead, a note per half beat (-1 rests, 0 holds); each line is two bars.
        int[][] lead =
        [
            [-1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1],
            [76, 0, 74, 72, 74, 0, 76, 0, 72, 0, 0, 0, -1, -1, 69, 71],
            [72, 0, 74, 76, 79, 0, 76, 74, 72, 0, 69, 0, 67, 0, 0, 0],
            [76, 0, 74, 72, 74, 0, 76, 79, 74, 0, 0, 0, -1, -1, -1, -1],
            [69, 0, 72, 0, 77, 0, 76, 74, 74, 0, 72, 71, 71, 0, 0, 0],
            [71, 0, 72, 74, 76, 0, 74, 72, 71, 0, 67, 0, 69, 0, 0, 0],
            [77, 0, 76, 74, 76, 0, 79, 0, 79, 0, 77, 76, 74, 0, 72, 74],
            [72, 0, 0, 0, 76, 0, 79, 0, 84, 0, 0, 0, -1, -1, -1, -1],
        ];
        var rng = new Random(11);
        for (int b = 0; b < Bars; b++)
        {
            float t0 = b * bar;
            var chord = chords[b];
            foreach (int n in chord) Pad(buf, t0, bar, Freq(n), 0.05f);
            // The piano plays the chord on one and, in the second section, pushes it on the and of two.
            bool second = b >= 8;
            foreach (int n in chord)
            {
                EPiano(buf, t0, beat * 1.5f, Freq(n + 12), 0.07f);
                EPiano(buf, t0 + (second ? 1.5f : 2f) * beat, beat * 1.5f, Freq(n + 12), 0.055f);
            }
            // Bass: root on one, fifth or walk-up on three, a passing note before the next chord in the second half.
            int root = chord[0] - 12;
            Bass(buf, t0, beat * 1.8f, Freq(root), 0.2f);
            Bass(buf, t0 + 2 * beat, beat * 1.3f, Freq(root + (b % 2 == 0 ? 7 : 12)), 0.15f);
            if (second || b % 4 == 3) Bass(buf, t0 + 3.5f * beat, beat * 0.45f, Freq(root + 5), 0.12f);

            var line = lead[b / 2];
            for (int k = 0; k < 8; k++)
            {
                int n = line[(b % 2) * 8 + k];
                if (n <= 0) continue;
                int held = 1;
                while ((b % 2) * 8 + k + held < 16 && line[(b % 2) * 8 + k + held] == 0) held++;
                Flute(buf, t0 + k * beat / 2, held * beat / 2 * 0.95f, Freq(n), 0.1f);
            }

            if (b < 2) continue;
            for (int q = 0; q < 4; q++)
            {
                float t = t0 + q * beat;
                if (q == 0 || (q == 2 && second)) Kick(buf, t, 0.32f);
                if (q % 2 == 1) Snare(buf, t, 0.07f, brush: true, rng);
                Hat(buf, t + beat / 2, 0.022f, 0.04f, rng);
                Hat(buf, t, 0.012f, 0.03f, rng);
            }
            // A short fill closes each section.
            if (b == 7 || b == 15)
                for (int k = 0; k < 3; k++) Snare(buf, t0 + 3 * beat + k * beat / 3, 0.04f + 0.015f * k, brush: true, rng);
        }
        return new AudioClip("MenuTune", Master(buf, 0.72f), Rate);
    }

    /// <summary>
    /// The gameplay tune, A minor at 124 bpm: a filtered pulsing bass, a plucked arpeggio, a lead that enters in
    /// the second section, and a full kit with fills, so the loop moves on instead of repeating bar for bar.
    /// </summary>
    private static AudioClip BuildGameplayTune()
    {
        float beat = 60f / GameplayBpm, bar = 4 * beat;
        var buf = new float[(int)MathF.Round(Bars * bar * Rate)];
        int[][] chords =
        [
            [45, 48, 52], [41, 45, 48], [48, 52, 55], [43, 47, 50], [45, 48, 52], [41, 45, 48], [48, 52, 55], [43, 47, 50],
            [41, 45, 48], [43, 47, 50], [45, 48, 52], [45, 48, 52], [38, 41, 45], [41, 45, 48], [40, 44, 47], [40, 44, 47],
        ];
        int[][] lead =
        [
            [76, 0, 0, 74, 72, 0, 74, 0, 76, 0, 79, 0, 76, 0, 0, 0],
            [72, 0, 74, 0, 76, 0, 0, 72, 71, 0, 0, 0, 67, 0, 71, 0],
            [74, 0, 0, 72, 69, 0, 72, 0, 77, 0, 76, 0, 74, 0, 0, 0],
            [76, 0, 77, 0, 76, 0, 74, 0, 71, 0, 0, 0, 68, 0, 71, 0],
        ];
        var rng = new Random(7);
        for (int b = 0; b < Bars; b++)
        {
            float t0 = b * bar;
            var chord = chords[b];
            bool second = b >= 8;
            int root = chord[0] - 12;
            // Eighth-note bass, octave jumps on the offbeats; the filter opens a little in the second section.
            for (int e = 0; e < 8; e++)
                SynthBass(buf, t0 + e * beat / 2, beat / 2 * 0.8f, Freq(root + (e % 2 == 1 ? 12 : 0)), 0.2f, second ? 900f : 650f);
            Pad(buf, t0, bar, Freq(chord[1]), 0.03f);

            // Sixteenth arpeggio over the chord from bar three; its pattern turns in the second section.
            if (b >= 2)
                for (int x = 0; x < 16; x++)
                {
                    int step = second ? (x * 3) % 4 : x % 4;
                    int n = step < 3 ? chord[step] + 12 : chord[0] + 24;
                    Pluck(buf, t0 + x * beat / 4, beat / 4 * 0.9f, Freq(n), x % 4 == 0 ? 0.07f : 0.05f);
                }

            if (second)
            {
                var line = lead[(b - 8) / 2];
                for (int k = 0; k < 8; k++)
                {
                    int n = line[(b % 2) * 8 + k];
                    if (n <= 0) continue;
                    int held = 1;
                    while ((b % 2) * 8 + k + held < 16 && line[(b % 2) * 8 + k + held] == 0) held++;
                    Lead(buf, t0 + k * beat / 2, held * beat / 2 * 0.9f, Freq(n), 0.075f);
                }
            }

            bool fill = b == 7 || b == 15;
            for (int q = 0; q < 4; q++)
            {
                float t = t0 + q * beat;
                if (q % 2 == 0 || (second && q == 3)) Kick(buf, t, 0.45f);
                if (second && q == 2) Kick(buf, t + beat / 2, 0.3f);
                if (q % 2 == 1 && !(fill && q == 3)) Snare(buf, t, 0.16f, brush: false, rng);
                for (int h = 0; h < 2; h++) Hat(buf, t + h * beat / 2, h == 1 && q == 3 ? 0.09f : 0.025f, h == 1 ? 0.03f : 0.022f, rng);
            }
            if (fill)
                for (int k = 0; k < 4; k++) Snare(buf, t0 + 3 * beat + k * beat / 4, 0.08f + 0.025f * k, brush: false, rng);
        }
        return new AudioClip("GameplayTune", Master(buf, 0.75f), Rate);
    }

    private static AudioClip BuildClick()
    {
        var buf = new float[(int)(0.06f * Rate)];
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Rate;
            float env = MathF.Exp(-t * 90f);
            buf[i] = env * (0.7f * MathF.Sin(2 * MathF.PI * 1900f * t) + 0.3f * MathF.Sin(2 * MathF.PI * 3100f * t));
        }
        return new AudioClip("Click", Normalize(buf, 0.8f), Rate);
    }

    // ---------------------------------------------------------------- synthesis helpers
    //
    // Every voice writes around the end of the buffer into its start, so a tune loops without a seam: the tail
    // of the last bar rings on into the first. Timbres are kept soft: sines, light FM and low-passed waves,
    // with little above a few kilohertz.

    private static float Freq(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static void Add(float[] buf, int index, float v) => buf[(index % buf.Length + buf.Length) % buf.Length] += v;

    /// <summary>An envelope that rises over <paramref name="attack"/> seconds and falls to nothing over the last <paramref name="release"/>.</summary>
    private static float Envelope(int i, int n, float attack, float release) =>
        MathF.Min(1f, i / MathF.Max(1f, attack * Rate)) * MathF.Min(1f, (n - i) / MathF.Max(1f, MathF.Min(release, (float)n / Rate / 2) * Rate));

    /// <summary>One-pole low-pass coefficient for a cutoff in hertz.</summary>
    private static float LowPass(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);

    /// <summary>A slow, slightly detuned pair of sines with an octave below: the bed under the chords.</summary>
    private static void Pad(float[] buf, float start, float duration, float freq, float amp)
    {
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float v = MathF.Sin(2 * MathF.PI * freq * 1.003f * t) + MathF.Sin(2 * MathF.PI * freq * 0.997f * t) + 0.5f * MathF.Sin(MathF.PI * freq * t);
            Add(buf, s0 + i, v * amp * 0.4f * Envelope(i, n, 0.35f, 0.45f));
        }
    }

    /// <summary>A soft electric piano: a sine with a gently decaying modulator, the bell fading first.</summary>
    private static void EPiano(float[] buf, float start, float duration, float freq, float amp)
    {
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float index = 1.1f * MathF.Exp(-t * 7f);
            float v = MathF.Sin(2 * MathF.PI * freq * t + index * MathF.Sin(2 * MathF.PI * freq * t));
            Add(buf, s0 + i, v * amp * MathF.Exp(-t * 2.2f) * Envelope(i, n, 0.004f, 0.08f));
        }
    }

    /// <summary>A round bass: a sine with a little of its second and third harmonics.</summary>
    private static void Bass(float[] buf, float start, float duration, float freq, float amp)
    {
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float w = 2 * MathF.PI * freq * t;
            float v = MathF.Sin(w) + 0.3f * MathF.Sin(2 * w) * MathF.Exp(-t * 6f) + 0.1f * MathF.Sin(3 * w);
            Add(buf, s0 + i, v * amp * (0.75f + 0.25f * MathF.Exp(-t * 5f)) * Envelope(i, n, 0.006f, 0.06f));
        }
    }

    /// <summary>A breathy lead: a sine with a soft second harmonic, a delayed vibrato and a little filtered breath.</summary>
    private static void Flute(float[] buf, float start, float duration, float freq, float amp)
    {
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        var rng = new Random(s0);
        float breath = 0f, a = LowPass(1800f);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float vibrato = 1f + 0.004f * MathF.Min(1f, t / 0.4f) * MathF.Sin(2 * MathF.PI * 5f * t);
            phase += freq * vibrato / Rate;
            float p = 2 * MathF.PI * (float)(phase - Math.Floor(phase));
            breath += a * ((float)(rng.NextDouble() * 2 - 1) - breath);
            float v = MathF.Sin(p) + 0.18f * MathF.Sin(2 * p) + 0.25f * breath;
            Add(buf, s0 + i, v * amp * Envelope(i, n, 0.05f, 0.12f));
        }
    }

    /// <summary>A band-limited sawtooth sample (polyBLEP), so the filtered voices carry no aliasing hiss.</summary>
    private static float Saw(double phase, double step)
    {
        float p = (float)(phase - Math.Floor(phase)), dt = (float)step;
        float v = 2f * p - 1f;
        if (p < dt) { float x = p / dt; v -= x + x - x * x - 1f; }
        else if (p > 1f - dt) { float x = (p - 1f) / dt; v -= x * x + x + x + 1f; }
        return v;
    }

    /// <summary>A sawtooth through a two-pole low-pass with a closing filter: the gameplay's pulsing bass.</summary>
    private static void SynthBass(float[] buf, float start, float duration, float freq, float amp, float cutoff)
    {
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        double phase = 0, step = freq / Rate;
        float y1 = 0f, y2 = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float a = LowPass(cutoff * (0.6f + 1.4f * MathF.Exp(-t * 14f)));
            y1 += a * (Saw(phase, step) - y1);
            y2 += a * (y1 - y2);
            float sub = MathF.Sin(2 * MathF.PI * (float)(phase - Math.Floor(phase)));
            Add(buf, s0 + i, (0.8f * y2 + 0.5f * sub) * amp * Envelope(i, n, 0.004f, 0.03f));
            phase += step;
        }
    }

    /// <summary>A short plucked note: a filtered sawtooth whose brightness dies away fast.</summary>
    private static void Pluck(float[] buf, float start, float duration, float freq, float amp)
    {
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        double phase = 0, step = freq / Rate;
        float y1 = 0f, y2 = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float a = LowPass(500f + 2200f * MathF.Exp(-t * 30f));
            y1 += a * (Saw(phase, step) - y1);
            y2 += a * (y1 - y2);
            Add(buf, s0 + i, y2 * amp * MathF.Exp(-t * 9f) * Envelope(i, n, 0.002f, 0.02f));
            phase += step;
        }
    }

    /// <summary>The gameplay lead: two detuned, low-passed sawtooths with vibrato.</summary>
    private static void Lead(float[] buf, float start, float duration, float freq, float amp)
    {
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        double p1 = 0, p2 = 0;
        float y1 = 0f, y2 = 0f, a = LowPass(1600f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float vib = 1f + 0.005f * MathF.Min(1f, t / 0.3f) * MathF.Sin(2 * MathF.PI * 5.5f * t);
            double s1 = freq * 1.004f * vib / Rate, s2 = freq * 0.996f * vib / Rate;
            y1 += a * (0.5f * (Saw(p1, s1) + Saw(p2, s2)) - y1);
            y2 += a * (y1 - y2);
            Add(buf, s0 + i, y2 * amp * Envelope(i, n, 0.02f, 0.08f));
            p1 += s1;
            p2 += s2;
        }
    }

    /// <summary>A kick: a sine falling from about 140 Hz to 48 Hz.</summary>
    private static void Kick(float[] buf, float start, float amp)
    {
        int s0 = (int)(start * Rate), n = (int)(0.22f * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            Add(buf, s0 + i, amp * MathF.Exp(-t * 16f) * MathF.Sin(2 * MathF.PI * (float)phase) * MathF.Min(1f, (n - i) / 64f));
            phase += (48f + 92f * MathF.Exp(-t * 28f)) / Rate;
        }
    }

    /// <summary>A snare: low-passed noise over a short tone; a brush is softer, longer and darker.</summary>
    private static void Snare(float[] buf, float start, float amp, bool brush, Random rng)
    {
        int s0 = (int)(start * Rate), n = (int)((brush ? 0.2f : 0.16f) * Rate);
        float y = 0f, a = LowPass(brush ? 3000f : 4500f), decay = brush ? 16f : 24f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            y += a * ((float)(rng.NextDouble() * 2 - 1) - y);
            float tone = brush ? 0f : 0.5f * MathF.Sin(2 * MathF.PI * 185f * t) * MathF.Exp(-t * 30f);
            Add(buf, s0 + i, amp * (y * MathF.Exp(-t * decay) + tone) * MathF.Min(1f, (n - i) / 48f));
        }
    }

    /// <summary>A hi-hat: quiet noise with its lows taken out, ringing for <paramref name="length"/> seconds.</summary>
    private static void Hat(float[] buf, float start, float length, float amp, Random rng)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        float low = 0f, a = LowPass(5000f);
        for (int i = 0; i < n; i++)
        {
            float x = (float)(rng.NextDouble() * 2 - 1);
            low += a * (x - low);
            Add(buf, s0 + i, amp * (x - low) * (1f - (float)i / n));
        }
    }

    /// <summary>The mix bus: a gentle low-pass, a soft saturation, then the level set to <paramref name="peak"/>.</summary>
    private static float[] Master(float[] buf, float peak)
    {
        float a = LowPass(7000f);
        // Two passes, the second started from where the first ended, so the filter's state wraps with the loop.
        float y = 0f;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < buf.Length; i++)
            {
                y += a * (buf[i] - y);
                if (pass == 1) buf[i] = y;
            }
        float max = 0f;
        foreach (float v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return buf;
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(1.4f * buf[i] / max);
        return Normalize(buf, peak);
    }

    private static float[] Normalize(float[] buf, float peak)
    {
        float max = 0f;
        foreach (float v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return buf;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
        return buf;
    }
}
