using TidePatrol.Engine;
using TidePatrol.Game.Content;

namespace TidePatrol.Game.Tests;

/// <summary>The synthesized tunes, rendered to their buffers: level, length, spectrum and a loop that moves on.</summary>
public sealed class MusicTests
{
    public static TheoryData<string, float> Tunes => new() { { "menu", Music.MenuBpm }, { "gameplay", Music.GameplayBpm } };

    private static AudioClip Tune(string name) => name == "menu" ? Music.MenuTune : Music.GameplayTune;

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
        Assert.InRange(SoundSpectrum.Rms(x), 0.08, 0.3);

        // Spectrum: nearly everything under 8 kHz, little hiss above 4 kHz, a real bass line under 250 Hz.
        var power = SoundSpectrum.Of(x, Music.Rate, out double binHz);
        Assert.True(SoundSpectrum.Share(power, binHz, 0, 8000) > 0.98, name + ": energy under 8 kHz");
        Assert.True(SoundSpectrum.Share(power, binHz, 4000, 20000) < 0.03, name + ": energy over 4 kHz");
        Assert.True(SoundSpectrum.Share(power, binHz, 0, 250) > 0.3, name + ": bass");
        Assert.True(SoundSpectrum.Share(power, binHz, 250, 4000) > 0.1, name + ": chords and melody");

        // The loop's end runs on into its start.
        Assert.True(MathF.Abs(x[^1] - x[0]) < 0.05f);

        // The second section is a variation, not the first played again.
        int half = x.Length / 2;
        var first = x.AsSpan(0, half);
        var second = x.AsSpan(half, half);
        var diff = new float[half];
        for (int i = 0; i < half; i++) diff[i] = second[i] - first[i];
        Assert.True(SoundSpectrum.Rms(diff) > 0.5 * SoundSpectrum.Rms(first), name + ": second section differs");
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
        Assert.True(SoundSpectrum.Rms(diff) > 0.5 * SoundSpectrum.Rms(menu));
    }
}
