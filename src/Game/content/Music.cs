using TidePatrol.Engine;
using TidePatrol.Game.Frontend;

namespace TidePatrol.Game.Content;

/// <summary>
/// The game's music and the button click, synthesized in code: a relaxed harbour tune for the
/// menus, a driving minor tune for gameplay (both whole bars, so they loop without a seam) and a
/// short click. Built once per process.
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

    private static AudioClip BuildMenuTune()
    {
        const float bpm = 100f;
        float beat = 60f / bpm;
        var buf = new float[(int)(beat * 4 * 8 * Rate)];
        // C - Am - F - G, twice; the second pass lifts the melody an octave in its last bar.
        int[][] chords = { new[] { 48, 52, 55 }, new[] { 45, 48, 52 }, new[] { 41, 45, 48 }, new[] { 43, 47, 50 } };
        int[] melody =
        {
            76, 74, 72, 74, 76, 76, 76, -1, 74, 74, 74, -1, 76, 79, 79, -1,
            76, 74, 72, 74, 76, 76, 76, 76, 74, 74, 76, 74, 72, -1, 84, -1,
        };
        for (int bar = 0; bar < 8; bar++)
        {
            float t0 = bar * 4 * beat;
            var chord = chords[bar % 4];
            foreach (int n in chord) Note(buf, t0, 4 * beat, Freq(n + 12), 0.08f, Wave.Triangle, 0.3f, 0.8f);
            Note(buf, t0, 2 * beat, Freq(chord[0] - 12), 0.22f, Wave.Sine, 0.01f, 0.3f);
            Note(buf, t0 + 2 * beat, 2 * beat, Freq(chord[0] - 5), 0.18f, Wave.Sine, 0.01f, 0.3f);
            for (int k = 0; k < 4; k++)
            {
                int n = melody[bar * 4 + k];
                if (n > 0) Note(buf, t0 + k * beat, beat * 0.9f, Freq(n), 0.16f, Wave.Square, 0.01f, 0.25f);
            }
        }
        return new AudioClip("MenuTune", Normalize(buf, 0.7f), Rate);
    }

    private static AudioClip BuildGameplayTune()
    {
        const float bpm = 132f;
        float beat = 60f / bpm;
        var buf = new float[(int)(beat * 4 * 8 * Rate)];
        // Am - F - C - G: eighth-note bass, kick on the beat, snare on two and four, a riff on top.
        int[] roots = { 45, 41, 48, 43 };
        int[] riff = { 69, 72, 76, 72, 74, 72, 69, 67 };
        var rng = new Random(7);
        for (int bar = 0; bar < 8; bar++)
        {
            float t0 = bar * 4 * beat;
            int root = roots[bar % 4];
            for (int e = 0; e < 8; e++)
            {
                float t = t0 + e * beat / 2;
                Note(buf, t, beat / 2 * 0.85f, Freq(root - 12 + (e % 2 == 1 ? 12 : 0)), 0.2f, Wave.Saw, 0.005f, 0.05f);
                if (bar >= 2) Note(buf, t, beat / 2 * 0.7f, Freq(riff[e] + (bar % 4 == 1 ? -4 : 0)), 0.09f, Wave.Square, 0.005f, 0.06f);
            }
            for (int b = 0; b < 4; b++)
            {
                float t = t0 + b * beat;
                Kick(buf, t);
                if (b % 2 == 1) Noise(buf, t, 0.12f, 0.25f, rng);
                Noise(buf, t + beat / 2, 0.03f, 0.06f, rng);
            }
        }
        return new AudioClip("GameplayTune", Normalize(buf, 0.75f), Rate);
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

    private enum Wave { Sine, Triangle, Square, Saw }

    private static float Freq(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Adds a note with an attack and a release that end inside its duration, so every clip ends in silence.</summary>
    private static void Note(float[] buf, float start, float duration, float freq, float amp, Wave wave, float attack, float release)
    {
        int s0 = (int)(start * Rate);
        int n = Math.Min((int)(duration * Rate), buf.Length - s0);
        float attackN = MathF.Max(1, attack * Rate), releaseN = MathF.Max(1, MathF.Min(release, duration / 2) * Rate);
        double phaseStep = freq / Rate;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float env = MathF.Min(1f, i / attackN) * MathF.Min(1f, (n - i) / releaseN);
            float p = (float)(phase - Math.Floor(phase));
            float v = wave switch
            {
                Wave.Sine => MathF.Sin(2 * MathF.PI * p),
                Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Wave.Square => p < 0.5f ? 0.6f : -0.6f,
                _ => 2f * p - 1f,
            };
            buf[s0 + i] += v * amp * env;
            phase += phaseStep;
        }
    }

    private static void Kick(float[] buf, float start)
    {
        int s0 = (int)(start * Rate);
        int n = Math.Min((int)(0.18f * Rate), buf.Length - s0);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            buf[s0 + i] += 0.5f * MathF.Exp(-t * 18f) * MathF.Sin(2 * MathF.PI * (float)phase) * MathF.Min(1f, (n - i) / 64f);
            phase += (50f + 110f * MathF.Exp(-t * 30f)) / Rate;
        }
    }

    private static void Noise(float[] buf, float start, float length, float amp, Random rng)
    {
        int s0 = (int)(start * Rate);
        int n = Math.Min((int)(length * Rate), buf.Length - s0);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            buf[s0 + i] += amp * MathF.Exp(-t * 35f) * (float)(rng.NextDouble() * 2 - 1) * MathF.Min(1f, (n - i) / 32f);
        }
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
