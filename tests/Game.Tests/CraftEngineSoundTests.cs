using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests;

/// <summary>A craft's engine and wash: they follow her speed, fall away with distance, and a craft nobody drives is silent.</summary>
public sealed class CraftEngineSoundTests : GameFixture
{
    private (CraftEngineSound sound, SceneObject craft, SceneObject helm) Start(Vector3 camera)
    {
        CraftEngineSound sound = null!;
        SceneObject craft = null!, helm = null!;
        StartScene(_ =>
        {
            var cam = new SceneObject("Camera");
            cam.AddComponent(new Camera());
            cam.Transform.Position = camera;
            craft = new SceneObject("Craft");
            helm = new SceneObject("Helm");
            var controller = helm.AddComponent<RigidBody>();
            sound = CraftSounds.Fit(craft, CraftKind.Boat, controller, 14f);
        });
        return (sound, craft, helm);
    }

    private void Drive(SceneObject craft, float speed, float seconds)
    {
        for (float t = 0; t < seconds; t += 0.02f)
        {
            craft.Transform.Position += Vector3.UnitZ * speed * 0.02f;
            Host.RunFrames(1, 0.02f);
        }
    }

    [Fact]
    public void The_engine_rises_with_speed_the_wash_comes_in_and_both_fall_away_with_distance()
    {
        var (sound, craft, _) = Start(new Vector3(0, 3, -8));
        // Heard from anywhere at first, so only her speed changes the sound.
        sound.Hearing = 1e6f;
        Drive(craft, 0f, 1f);
        float idleVolume = sound.Engine!.Volume, idlePitch = sound.Engine.Pitch;
        Assert.True(sound.Engine.IsPlaying);
        Assert.False(sound.Wash!.IsPlaying);
        Assert.InRange(idlePitch, 0.65f, 0.8f);

        Drive(craft, 12f, 3f);
        Assert.True(sound.Engine.Pitch > idlePitch + 0.4f);
        Assert.True(sound.Engine.Volume > 1.5f * idleVolume);
        Assert.True(sound.Wash.IsPlaying);

        // On she goes, away from the camera: fainter, then past hearing both stop.
        sound.Hearing = 90f;
        Drive(craft, 12f, 0.5f);
        float near = sound.Engine.Volume;
        Drive(craft, 12f, 2f);
        Assert.True(sound.Engine.Volume < 0.8f * near);
        Drive(craft, 12f, 6f);
        Assert.False(sound.Engine.IsStarted);
        Assert.False(sound.Wash.IsStarted);
    }

    [Fact]
    public void A_craft_with_nobody_at_the_helm_is_silent()
    {
        var (sound, craft, helm) = Start(new Vector3(0, 3, -8));
        helm.GetComponent<RigidBody>()!.Enabled = false;
        Drive(craft, 0f, 3f);
        Assert.False(sound.Engine!.IsStarted);
        helm.GetComponent<RigidBody>()!.Enabled = true;
        Drive(craft, 0f, 2f);
        Assert.True(sound.Engine.IsPlaying);
    }
}
