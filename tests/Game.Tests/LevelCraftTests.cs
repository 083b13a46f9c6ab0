/*
 * Builds the real gameplay scene and checks its crafts in two stages. The scene's registration is
 * replaced so that the craft lists are captured straight after the build, while all of them still
 * exist. Once the level runs, only the craft in play is checked for its flashing lamps and its
 * spray.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Tests;

public sealed class LevelCraftTests : LevelFixture
{
    [Fact]
    public void EveryCraftOfTheGameplaySceneIsATaggedBodyWithFlashingLampsASirenAndASpray()
    {
        SeedSave();
        SetPlay(1, 1);
        LevelManager? lm = null;
        SceneObject[]? all = null;
        GameScenes.RegisterAll();
        // Read the lists as built, before the controller removes the crafts that are not in play.
        Scenes.Register(SceneIndex.GamePlay, "GamePlay", scene =>
        {
            GamePlayScene.Build(scene);
            lm = scene.AllObjects().Select(o => o.GetComponent<LevelManager>()).First(c => c != null);
            all = [.. lm!.Boats, .. lm.JetSki, .. lm.Ships, .. lm.CurrentVehicles];
        });
        Host.Start(SceneIndex.GamePlay);
        // Ten is the sum of the three modes' lists and the current vehicles.
        Assert.Equal(10, all!.Length);
        foreach (var craft in all)
        {
            Assert.Equal("Bike", craft.Tag);
            Assert.NotNull(craft.GetComponent<RigidBody>());
            Assert.NotNull(craft.GetComponent<BoxCollider>());
            var lights = craft.GetComponent<PoliceLights>()!;
            Assert.NotEmpty(lights.RedLights);
            Assert.NotEmpty(lights.BlueLights);
            // Each red lamp needs a flare of its own, so the two arrays must be equally long.
            Assert.Equal(lights.RedLights.Length, lights.RedFlare.Length);
            Assert.NotNull(lights.PoliceAudioSource);
            Assert.NotEmpty(lights.PoliceAudioClips);
            Assert.NotNull(lights.WaterParticle);
        }

        // Only the craft in play flashes; the spray waits for the briefing to close.
        Host.RunScaledSeconds(0.5f);
        Assert.Same(lm!.CurrentBike!.GetComponent<PoliceLights>(), PoliceLights.Instance);
        Assert.False(PoliceLights.Instance!.WaterParticle!.ActiveSelf);
        var lamps = PoliceLights.Instance.RedLights.Concat(PoliceLights.Instance.BlueLights).ToArray();
        // Lamps go on and off, so the test waits for any one to be lit instead of looking at a
        // single moment.
        Assert.True(Host.RunUntil(() => lamps.Any(l => l.Enabled), 1f));
        lm.HideInGameInstruction();
        // The spray starts some time after the briefing closes, and this run outlasts that delay.
        Host.RunScaledSeconds(2.1f);
        Assert.True(PoliceLights.Instance.WaterParticle.ActiveSelf);
    }
}
