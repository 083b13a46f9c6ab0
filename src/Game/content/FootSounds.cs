/*
 * Synthesizes the officer's on-foot clips as sample arrays at one shared rate, without loading a
 * recording. The first read of a property runs one of five generators and passes the finished clip
 * to Once.Keep with its backing field; later reads find the field filled. Steps, Whoosh and Thud
 * draw on Noise, each from its own local seed, while Clanks and Voice are built from sines alone.
 */
using System.Runtime.InteropServices;
using System.Collections.Immutable;
using TidePatrol.Engine;

namespace TidePatrol.Game.Content;

/// <summary>
/// The officer's sounds on foot, synthesized once: footstep loops for walking, running and crouching, a
/// rung-clank loop for ladders, the jump and landing, three hurt grunts and the death groan.
/// </summary>
public static class FootSounds
{
    /// <summary>
    /// Lengths and pitches are given in seconds and hertz, so they survive a change of rate, but
    /// the attack ramps in Steps and Thud count samples and would change duration.
    /// </summary>
    private const int Rate = 22050;
    private static AudioClip? _walk, _run, _crouch, _climb, _jump, _land, _death;
    private static AudioClip[]? _hurt;

    public static AudioClip WalkLoop => _walk ?? Once.Keep(ref _walk, Steps("walkloop", 1.0f, 2, 0.45f, 900f));

    public static AudioClip RunLoop => _run ?? Once.Keep(ref _run, Steps("runloop", 0.6f, 2, 0.6f, 1100f));

    public static AudioClip CrouchLoop => _crouch ?? Once.Keep(ref _crouch, Steps("crouchloop", 1.4f, 2, 0.22f, 600f));

    public static AudioClip ClimbLoop => _climb ?? Once.Keep(ref _climb, Clanks("climbloop", 0.9f));

    public static AudioClip Jump => _jump ?? Once.Keep(ref _jump, Whoosh("jumpclip", 0.25f));

    public static AudioClip Land => _land ?? Once.Keep(ref _land, Thud("landclip", 0.22f));

    public static AudioClip Death => _death ?? Once.Keep(ref _death, Voice("deathSound", 0.9f, 170f, 75f, 0.55f));

    /// <summary>Three different grunts, so the same one never has to play twice running.</summary>
    public static ImmutableArray<AudioClip> Hurt => ImmutableCollectionsMarshal.AsImmutableArray(_hurt ?? Once.Keep(ref _hurt, [
        Voice("hurt1", 0.28f, 150f, 120f, 0.5f),
        Voice("hurt2", 0.24f, 185f, 140f, 0.5f),
        Voice("hurt3", 0.32f, 130f, 105f, 0.5f),
    ]));

    // Deterministic noise, so the clips are the same in every run.
    private static float Noise(ref uint state)
    {
        // A xorshift step: a zero state would stay zero for ever, so seeds must be nonzero.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFF) / 32767.5f - 1f;
    }

    /// <summary>A loop of <paramref name="count"/> evenly spaced footfalls: a filtered scuff over a low knock.</summary>
    private static AudioClip Steps(string name, float length, int count, float loudness, float brightness)
    {
        var s = new float[(int)(length * Rate)];
        uint seed = 0x9E3779B9u ^ (uint)name.Length;
        int stepLen = (int)(0.09f * Rate);
        // One-pole low-pass coefficient: 900 Hz gives about 0.77, and a higher brightness lowers
        // it, letting more hiss through.
        float a = MathF.Exp(-2f * MathF.PI * brightness / Rate);
        for (int n = 0; n < count; n++)
        {
            // Walking puts its footfalls at samples 0 and 11025 of 22050, so the gap across the
            // loop point equals the gap inside it.
            int at = (int)(n * length / count * Rate);
            float lp = 0f;
            for (int i = 0; i < stepLen && at + i < s.Length; i++)
            {
                float t = (float)i / Rate;
                // The ramp over 40 samples, about 1.8 ms, starts each footfall from silence and
                // avoids a click.
                float env = MathF.Exp(-t * 45f) * MathF.Min(1f, i / 40f);
                lp = lp * a + Noise(ref seed) * (1f - a);
                float knock = MathF.Sin(2f * MathF.PI * 95f * t) * MathF.Exp(-t * 60f);
                s[at + i] += (lp * 2.5f + knock * 0.6f) * env * loudness;
            }
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Clanks(string name, float length)
    {
        var s = new float[(int)(length * Rate)];
        for (int n = 0; n < 2; n++)
        {
            int at = (int)(n * length / 2f * Rate);
            for (int i = 0; at + i < s.Length && i < Rate / 4; i++)
            {
                float t = (float)i / Rate;
                float env = MathF.Exp(-t * 22f);
                // 1480 Hz is no whole multiple of 620 Hz, which makes the ring sound metallic.
                // Both sines start at zero, so no attack ramp is needed.
                s[at + i] += (MathF.Sin(2f * MathF.PI * 620f * t) * 0.5f + MathF.Sin(2f * MathF.PI * 1480f * t) * 0.25f) * env * 0.35f;
            }
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Whoosh(string name, float length)
    {
        var s = new float[(int)(length * Rate)];
        uint seed = 12345u;
        float lp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float u = (float)i / s.Length;
            float cut = 400f + 1800f * u;
            // Recomputed for each sample because the cutoff climbs from 400 towards 2200 Hz during
            // the clip.
            float a = MathF.Exp(-2f * MathF.PI * cut / Rate);
            lp = lp * a + Noise(ref seed) * (1f - a);
            s[i] = lp * MathF.Sin(MathF.PI * u) * 1.4f;
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Thud(string name, float length)
    {
        var s = new float[(int)(length * Rate)];
        uint seed = 777u;
        float lp = 0f;
        float a = MathF.Exp(-2f * MathF.PI * 500f / Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            lp = lp * a + Noise(ref seed) * (1f - a);
            // Pitch is the slope of the phase, so it falls twice as far as the 20 suggests: from
            // 70 Hz to 30 Hz at the end, not 50.
            float body = MathF.Sin(2f * MathF.PI * (70f - 20f * t / length) * t);
            s[i] = (body * 0.7f + lp * 2f) * MathF.Exp(-t * 18f) * MathF.Min(1f, i / 30f) * 0.8f;
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A short voiced sound gliding from one pitch to another, with a vowel-like resonance.</summary>
    private static AudioClip Voice(string name, float length, float fromHz, float toHz, float loudness)
    {
        var s = new float[(int)(length * Rate)];
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float u = (float)i / s.Length;
            float f = fromHz + (toHz - fromHz) * u;
            // Accumulating the phase keeps the wave continuous while the pitch glides. Taking off
            // a whole turn changes nothing, since each harmonic is a whole multiple.
            phase += f / Rate;
            if (phase > 1f) phase -= 1f;
            // A buzzy source (a few harmonics) shaped by a fixed resonance near 700 Hz.
            float src = 0f;
            for (int k = 1; k <= 8; k++)
            {
                float hz = f * k;
                // The weight is 1 at 700 Hz and 0.5 at 350 or 1050 Hz, so in a 150 Hz voice the
                // fifth harmonic outweighs the fundamental.
                float formant = 1f / (1f + MathF.Pow((hz - 700f) / 350f, 2f));
                src += MathF.Sin(2f * MathF.PI * phase * k) * (0.3f / k + formant * 0.5f);
            }
            float env = MathF.Min(1f, u * 25f) * MathF.Pow(1f - u, 1.5f);
            s[i] = src * env * loudness * 0.5f;
        }
        return new AudioClip(name, s, Rate);
    }
}
