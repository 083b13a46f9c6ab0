/*
 * Runs a police craft's light rig frame by frame and checks the flash pattern, the switch and the
 * behaviour under pause. BuildCraft makes the craft while the scene is starting and hands back its
 * PoliceLights; the tests then advance time in 0.05 s frames and read LightNum, the lamps, the
 * flares and the siren source.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content.World;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Tests;

public sealed class PoliceLightsTests : GameFixture
{
    private PoliceLights BuildCraft()
    {
        PoliceLights? lights = null;
        StartScene(_ => lights = PoliceRig.Fit(Content.Models.CraftModels.Build(1, 1, null)));
        return lights!;
    }

    private static bool AnyOn(Light[] lamps) => lamps.Any(l => l.Enabled);

    [Fact]
    public void AtSpeedTwentyRedFlashesOnSteps1And3AndBlueOn5And7()
    {
        var lights = BuildCraft();
        var seen = new List<(int step, bool red, bool blue, bool redFlare, bool blueFlare)>();
        // Each 0.05 s frame is exactly one pattern step at 20 steps per second: two full 0.6 s cycles.
        for (int i = 0; i < 24; i++)
        {
            // At 0.05 s a frame, 20 steps a second gives one step per frame.
            Host.Frame(0.05f);
            seen.Add((lights.LightNum, AnyOn(lights.RedLights), AnyOn(lights.BlueLights),
                lights.RedFlare.All(f => f.Enabled), lights.BlueFlare.All(f => f.Enabled)));
        }
        // Steps run from 1 to 12 and wrap: frame 0 is step 1, frame 11 is step 12 and frame 12 is
        // step 1 again.
        Assert.Equal(Enumerable.Range(0, 24).Select(i => i % 12 + 1), seen.Select(s => s.step));
        foreach (var (step, red, blue, redFlare, blueFlare) in seen)
        {
            // On the other steps, such as 2, 4 and 8 to 12, both colours must be dark.
            Assert.Equal(step is 1 or 3, red);
            Assert.Equal(step is 5 or 7, blue);
            Assert.Equal(red, redFlare);
            Assert.Equal(blue, blueFlare);
        }
    }

    [Fact]
    public void SwitchingOffMutesAndDarkensAtOnceAndOnResumesThePattern()
    {
        var lights = BuildCraft();
        Host.Frame(0.05f); // step 1: red lit
        Assert.True(AnyOn(lights.RedLights));
        Assert.True(lights.PoliceAudioSource!.IsPlaying);

        lights.ActiveLight = false;
        Host.Frame(0.05f);
        Assert.True(lights.PoliceAudioSource.Mute);
        Assert.False(AnyOn(lights.RedLights) || AnyOn(lights.BlueLights));
        Assert.DoesNotContain(lights.RedFlare.Concat(lights.BlueFlare), f => f.Enabled);
        // The step is held while the lights are off, so switching on goes to step 2 instead of
        // starting over at 1.
        Assert.Equal(1, lights.LightNum);

        lights.ActiveLight = true;
        Host.Frame(0.05f);
        Assert.False(lights.PoliceAudioSource.Mute);
        Assert.True(lights.PoliceAudioSource.IsPlaying);
        Assert.Equal(2, lights.LightNum);
    }

    [Fact]
    public void PausedGameFreezesThePatternAndInstanceIsTheLastCreated()
    {
        PoliceLights? first = null, second = null;
        StartScene(_ =>
        {
            first = PoliceRig.Fit(Content.Models.CraftModels.Build(1, 1, null));
            second = PoliceRig.Fit(Content.Models.CraftModels.Build(2, 1, null));
        });
        Assert.Same(second, PoliceLights.Instance);
        Host.Frame(0.05f);
        int step = first!.LightNum;
        Time.Scale = 0f;
        // Ten frames would move a running pattern ten steps. That is short of a full cycle of 12,
        // so it could not land on the same step by chance.
        Host.RunFrames(10, 0.05f);
        Assert.Equal(step, first.LightNum);
    }
}
