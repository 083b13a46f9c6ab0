using System.Collections.Immutable;
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>The harbour's bystanders and boats under way: how they behave, and that they stay out of the game.</summary>
public sealed class HarbourLifeTests : LevelFixture
{
    [Fact]
    public void Bystanders_walk_their_quay_run_from_a_shot_crouch_and_walk_again_when_it_is_quiet()
    {
        HarbourCrowd crowd = null!;
        Transform near = null!, far = null!;
        StartScene(_ =>
        {
            crowd = new SceneObject("Crowd").AddComponent<HarbourCrowd>();
            near = new SceneObject("Near").Transform;
            far = new SceneObject("Far").Transform;
            crowd.Add(near, null, new Vector3(0, 1.5f, 0), new Vector3(100, 1.5f, 0), 0.1f, 1.2f, backwards: true);
            crowd.Add(far, null, new Vector3(0, 1.5f, 300), new Vector3(100, 1.5f, 300), 0.5f, 1.2f, backwards: false);
        });
        Host.RunScaledSeconds(1f, 0.02f);
        // Walking at a stroll, the first toward the near end.
        Assert.InRange(near.Position.X, 8.5f, 9.2f);
        Assert.InRange(far.Position.X, 50.8f, 51.5f);

        // A shot behind him, at the near end: he runs the other way; the one 300 m off walks on.
        GunfireNoise.Raise(new Vector3(-5, 1.5f, 0));
        Host.RunScaledSeconds(2f, 0.02f);
        Assert.InRange(near.Position.X, 17f, 20f);
        Assert.Equal(1, crowd.Frightened);
        Assert.InRange(far.Position.X, 53f, 54f);

        // Once it has been quiet for a while he slows to a stroll again, a running start later.
        Host.RunScaledSeconds(10f, 0.02f);
        Assert.Equal(0, crowd.Frightened);
        Assert.InRange(near.Position.X, 50f, 100f);
        float x = near.Position.X;
        Host.RunScaledSeconds(6f, 0.02f);
        Assert.InRange(MathF.Abs(near.Position.X - x), 3f, 8f);

        // Shooting behind him that goes on: he runs to the end of his quay and crouches there; he never leaves it.
        crowd.FleeReach = 60f;
        for (int i = 0; i < 12; i++)
        {
            GunfireNoise.Raise(new Vector3(x - 5f, 1.5f, 4));
            Host.RunScaledSeconds(2f, 0.02f);
        }
        Assert.Equal(1, crowd.Frightened);
        Assert.Equal(100f, near.Position.X, 0.01f);
        Assert.All(new[] { near, far }, t => Assert.Equal(1.5f, t.Position.Y));
    }

    [Fact]
    public void A_boat_under_way_gives_way_to_a_craft_ahead_and_goes_on_when_it_moves()
    {
        HarbourTraffic traffic = null!;
        Transform boat = null!;
        SceneObject other = null!;
        StartScene(_ =>
        {
            traffic = new SceneObject("Traffic").AddComponent<HarbourTraffic>();
            boat = new SceneObject("Boat").Transform;
            traffic.Add(boat, ImmutableArray.Create(new Vector3(0, 0, 0), new Vector3(0, 0, 200), new Vector3(50, 0, 200), new Vector3(50, 0, 0)), 0, 6f);
            other = new SceneObject("PoliceBoat");
            other.Transform.Position = new Vector3(0, 0, 60);
            other.AddComponent(new MinimapItem { Kind = MinimapItemKind.Vehicle });
        });
        Host.RunScaledSeconds(12f, 0.02f);
        Assert.Equal(1, traffic.Waiting);
        float z = boat.Position.Z;
        Assert.InRange(60f - z, 12f, 40f);
        Host.RunScaledSeconds(2f, 0.02f);
        Assert.Equal(z, boat.Position.Z, 0.2f);

        // The way clear, she gathers way again along her loop.
        other.Transform.Position = new Vector3(-80, 0, 60);
        Host.RunScaledSeconds(5f, 0.02f);
        Assert.Equal(0, traffic.Waiting);
        Assert.True(boat.Position.Z > z + 10f);
        Assert.InRange(boat.Position.X, -1f, 1f);
    }

    [Fact]
    public void The_harbours_life_stays_out_of_the_fight_the_map_and_the_replay()
    {
        var seed = DefaultProgress.CreateData();
        seed.Chapters[GameModes.Boats - 1].UnlockLevels = 5;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        SetPlay(GameModes.Boats, 5);
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.GamePlay);
        Host.RunFrames(30);
        var life = SceneObject.Find("HarbourLife");
        Assert.NotNull(life);
        var crowd = life!.GetComponent<HarbourCrowd>()!;
        var traffic = life.GetComponent<HarbourTraffic>()!;
        Assert.True(crowd.Count >= 12);
        Assert.True(traffic.Count >= 4);
        // Nothing to hit, nothing on the map, nothing hashed, nobody an enemy or a target.
        Assert.Empty(life.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(life.GetComponentsInChildren<MinimapItem>(includeInactive: true));
        Assert.Empty(life.GetComponentsInChildren<Component>(includeInactive: true).OfType<IHashedState>());
        foreach (var t in life.GetComponentsInChildren<Transform>(includeInactive: true))
            Assert.Equal("Untagged", t.Owner.Tag);
    }
}
