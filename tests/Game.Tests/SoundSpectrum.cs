/*
 * Turns rendered samples into numbers the sound tests can compare. Of cuts a clip into windowed
 * frames, transforms each in place with Fft and adds up the power per frequency bin. Share then
 * needs both that array and the bin width Of hands out, while Rms works straight on samples.
 */
using System.Numerics;

namespace TidePatrol.Game.Tests;

/// <summary>What the sound tests measure on a rendered clip: power per frequency band and loudness.</summary>
internal static class SoundSpectrum
{
    /// <summary>Power per frequency band, summed over Hann-windowed frames of 4096 samples.</summary>
    public static double[] Of(float[] x, int rate, out double binHz)
    {
        const int n = 4096;
        binHz = (double)rate / n;
        // Real input mirrors its upper half, so the lower 2048 bins suffice. Samples after the
        // last whole frame are left out: 10000 samples give two frames and drop 1808.
        var power = new double[n / 2];
        var frame = new Complex[n];
        // A clip shorter than one frame is taken zero-padded.
        for (int start = 0; start == 0 || start + n <= x.Length; start += n)
        {
            for (int i = 0; i < n; i++) frame[i] = (start + i < x.Length ? x[start + i] : 0f) * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
            Fft(frame);
            for (int k = 0; k < n / 2; k++) power[k] += frame[k].Magnitude * frame[k].Magnitude;
        }
        return power;
    }

    /// <summary>
    /// Radix-2 transform in place; the length must be a power of two.
    /// </summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts entries in bit-reversed order, j being i reversed. With 8 entries, 1 swaps with 4,
        // and i < j stops 4 swapping back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex u = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    var p = a[i + k];
                    var q = a[i + k + len / 2] * u;
                    a[i + k] = p + q;
                    a[i + k + len / 2] = p - q;
                    u *= w;
                }
            }
        }
    }

    /// <summary>
    /// The upper bound is exclusive, so adjoining bands never count a bin twice.
    /// </summary>
    public static double Share(double[] power, double binHz, double from, double to)
    {
        double all = power.Sum(), part = 0;
        for (int k = 0; k < power.Length; k++)
            if (k * binHz >= from && k * binHz < to) part += power[k];
        return part / all;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += v * v;
        return Math.Sqrt(sum / x.Length);
    }
}
