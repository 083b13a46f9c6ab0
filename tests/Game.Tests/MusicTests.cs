using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;

namespace TidePatrol.Game.Tests;

/// <summary>The synthesized tunes, rendered to their buffers: level, length, spectrum and a loop that moves on.</summary>
public sealed class MusicTests
{
    public static TheoryData<string, float> Tunes => new() { { "menu", Music.MenuBpm }, { "gameplay", Music.GameplayBpm } };

    private static AudioClip Tune(string name) => name == "menu" ? Music.MenuTune : Music.GameplayTune;

    /// <summary>Power per frequency band, summed over Hann-windowed frames of 4096 samples.</summary>
    private static double[] Spectrum(float[] x, out double binHz)
    {
        const int n = 4096;
        binHz = (double)Music.Rate / n;
        var power = new double[n / 2];
        var frame = new Complex[n];
        for (int start = 0; start + n <= x.Length; start += n)
        {
            for (int i = 0; i < n; i++) frame[i] = x[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
            Fft(frame);
            for (int k = 0; k < n / 2; k++) power[k] += frame[k].Magnitude * frame[k].Magnitude;
        }
        return power;
    }

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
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

    private static double Share(double[] power, double binHz, double from, double to)
    {
        double all = power.Sum(), part = 0;
        for (int k = 0; k < power.Length; k++)
            if (k * binHz >= from && k * binHz < to) part += power[k];
        return part / all;
    }

    private static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += v * v;
        return Math.Sqrt(sum / x.Length);
    }

    [Theory]
    [MemberData(nameof(Tunes))]
    public void A_tune_is_whole_bars_unclipped_soft_with_a_bass_and_loops_without_a_seam(string name, float bpm)
    {
        var x = Tune(name).Samples;
        float bar = 4 * 60f / bpm;
        Assert.Equal(Music.Bars * bar, Tune(name).Length, 0.001f);

        // Level: loud enough to hear, never clipped.
        float peak = x.Max(Math.Abs);
        Assert.InRange(peak, 0.5f, 0.8f);
        Assert.InRange(Rms(x), 0.08, 0.3);

        // Spectrum: nearly everything under 8 kHz, little hiss above 4 kHz, a real bass line under 250 Hz.
        var power = Spectrum(x, out double binHz);
        Assert.True(Share(power, binHz, 0, 8000) > 0.98, name + ": energy under 8 kHz");
        Assert.True(Share(power, binHz, 4000, 20000) < 0.03, name + ": energy over 4 kHz");
        Assert.True(Share(power, binHz, 0, 250) > 0.3, name + ": bass");
        Assert.True(Share(power, binHz, 250, 4000) > 0.1, name + ": chords and melody");

        // The loop's end runs on into its start.
        Assert.True(MathF.Abs(x[^1] - x[0]) < 0.05f);

        // The second section is a variation, not the first played again.
        int half = x.Length / 2;
        var first = x.AsSpan(0, half);
        var second = x.AsSpan(half, half);
        var diff = new float[half];
        for (int i = 0; i < half; i++) diff[i] = second[i] - first[i];
        Assert.True(Rms(diff) > 0.5 * Rms(first), name + ": second section differs");
    }

    [Fact]
    public void Play_has_a_tune_of_its_own()
    {
        Assert.NotSame(Music.MenuTune, Music.GameplayTune);
        Assert.True(Math.Abs(Music.MenuTune.Length - Music.GameplayTune.Length) > 1f);
        // Not the menu's tune at another speed: the two differ sample by sample from the start.
        var menu = Music.MenuTune.Samples.AsSpan(0, 10 * Music.Rate);
        var play = Music.GameplayTune.Samples.AsSpan(0, 10 * Music.Rate);
        var diff = new float[menu.Length];
        for (int i = 0; i < diff.Length; i++) diff[i] = play[i] - menu[i];
        Assert.True(Rms(diff) > 0.5 * Rms(menu));
    }
}
