using System.Runtime.InteropServices;
using System.Collections.Immutable;
using TidePatrol.Engine;

namespace TidePatrol.Game.Content.World;

/// <summary>Police sirens synthesized in code: a slow wail and a fast yelp, both loopable.</summary>
public static class SirenSounds
{
    private const int Rate = 22050;
    private static AudioClip[]? _clips;

    /// <summary>The siren clips, built once.</summary>
    public static ImmutableArray<AudioClip> All => ImmutableCollectionsMarshal.AsImmutableArray(_clips ?? Once.Keep(ref _clips, new[] { Sweep("Siren_Wail", 4f, 2f, 620f, 1350f), Sweep("Siren_Yelp", 2f, 0.25f, 700f, 1500f) }));

    /// <summary>A tone sweeping between two pitches and back once per period; whole periods so it loops cleanly.</summary>
    private static AudioClip Sweep(string name, float seconds, float period, float low, float high)
    {
        var samples = new float[(int)(seconds * Rate)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Rate;
            double u = t % period / period;
            double tri = u < 0.5 ? u * 2 : 2 - u * 2;
            double freq = low + (high - low) * tri;
            phase += 2 * Math.PI * freq / Rate;
            // A little odd harmonic content gives the horn its bite without clipping.
            double s = Math.Sin(phase) * 0.6 + Math.Sin(phase * 3) * 0.15;
            samples[i] = (float)(s * 0.5);
        }
        return new AudioClip(name, samples, Rate);
    }
}
