using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.Enemies;

namespace TidePatrol.Game.Tests;

/// <summary>The synthesized fight and craft sounds, rendered to their buffers: level, length and where their weight sits.</summary>
public sealed class SoundEffectsTests
{
    public static TheoryData<string> Clips => new()
    {
        "Shot1", "Shot2", "Shot3", "Shot4", "Shot5", "Explosion", "Thud", "GunmanShot", "BlastA", "BlastB",
        "BoatEngine", "JetSkiEngine", "ShipEngine", "Wash",
    };

    private static AudioClip Clip(string name) => name switch
    {
        ['S', 'h', 'o', 't', var n] => GunSounds.Shot(n - '0'),
        "Explosion" => GunSounds.Explosion,
        "Thud" => GunSounds.Thud,
        "GunmanShot" => EnemySounds.Shot,
        "BlastA" => EnemySounds.Blasts[0],
        "BlastB" => EnemySounds.Blasts[1],
        "BoatEngine" => CraftSounds.BoatEngine,
        "JetSkiEngine" => CraftSounds.JetSkiEngine,
        "ShipEngine" => CraftSounds.ShipEngine,
        _ => CraftSounds.Wash,
    };

    private static double Low(AudioClip c, double below)
    {
        var power = SoundSpectrum.Of(c.Samples, c.SampleRate, out double binHz);
        return SoundSpectrum.Share(power, binHz, 0, below);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_sound_is_unclipped_heard_and_carries_its_energy_under_8_kHz(string name)
    {
        var c = Clip(name);
        Assert.Equal(name, c.Name);
        var x = c.Samples;
        float peak = x.Max(Math.Abs);
        Assert.InRange(peak, 0.4f, 0.95f);
        Assert.All(x, v => Assert.True(float.IsFinite(v)));
        Assert.InRange(c.Length, 0.08f, 2.5f);
        Assert.True(Low(c, 8000) > 0.97, name + ": energy under 8 kHz");
        // Ends in silence or, for a loop, where it began, so neither clicks.
        Assert.True(MathF.Abs(x[^1]) < 0.05f || MathF.Abs(x[^1] - x[0]) < 0.05f, name + ": clean end");
    }

    [Fact]
    public void Bigger_guns_sound_heavier_and_ring_longer()
    {
        // The shotgun and the marksman rifle carry more of their energy low and ring on longer than the
        // pistol and the SMG; the assault rifle sits between.
        double pistol = Low(GunSounds.Shot(1), 300), smg = Low(GunSounds.Shot(2), 300);
        double shotgun = Low(GunSounds.Shot(3), 300), rifle = Low(GunSounds.Shot(4), 300), marksman = Low(GunSounds.Shot(5), 300);
        Assert.True(shotgun > rifle && marksman > rifle, $"shotgun {shotgun:0.00}, marksman {marksman:0.00}, rifle {rifle:0.00}");
        Assert.True(rifle > pistol && rifle > smg, $"rifle {rifle:0.00}, pistol {pistol:0.00}, smg {smg:0.00}");
        Assert.True(GunSounds.Shot(3).Length > 2 * GunSounds.Shot(1).Length);
        Assert.True(GunSounds.Shot(5).Length > GunSounds.Shot(4).Length);
    }

    [Fact]
    public void Blasts_rumble_low_and_long()
    {
        foreach (var blast in new[] { GunSounds.Explosion, EnemySounds.Blasts[0], EnemySounds.Blasts[1] })
        {
            Assert.True(blast.Length > 1.4f, blast.Name);
            Assert.True(Low(blast, 500) > 0.75, blast.Name + ": a blast's weight is under 500 Hz");
            // Still rolling a second after the bang, though much quieter.
            var x = blast.Samples;
            double head = SoundSpectrum.Rms(x.AsSpan(0, x.Length / 8)), late = SoundSpectrum.Rms(x.AsSpan(blast.SampleRate, blast.SampleRate / 4));
            Assert.InRange(late / head, 0.02, 0.6);
        }
    }

    [Fact]
    public void Engines_are_low_steady_loops_each_of_its_own_note()
    {
        var boat = CraftSounds.BoatEngine;
        var jet = CraftSounds.JetSkiEngine;
        var ship = CraftSounds.ShipEngine;
        foreach (var e in new[] { boat, jet, ship })
        {
            Assert.Equal(1f, e.Length, 0.001f);
            Assert.True(Low(e, 1000) > 0.8, e.Name + ": an engine hums, it does not hiss");
            // Steady: every tenth of a second as loud as the next, so the loop has no swell at its seam.
            var x = e.Samples;
            var tenths = Enumerable.Range(0, 10).Select(i => SoundSpectrum.Rms(x.AsSpan(i * x.Length / 10, x.Length / 10))).ToArray();
            Assert.True(tenths.Min() > 0.7 * tenths.Max(), e.Name + ": steady");
        }
        // The ship's diesel sits lowest, the jet ski's two-stroke highest.
        Assert.True(Low(ship, 120) > Low(boat, 120) && Low(boat, 120) > Low(jet, 120));
    }
}
