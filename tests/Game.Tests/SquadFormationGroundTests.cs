using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Content.World;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>
/// A squad's wedge stands on its post's ground: at every quay, pier and island post of the sea and the harbour,
/// each follower starts on a walkable floor (clear of its edge, so not over the water beside a narrow pier nor
/// inside the warship moored off the west pier), and near enough to his slot behind the captain that he stays
/// there instead of walking back towards the edge.
/// </summary>
public sealed class SquadFormationGroundTests : LevelFixture
{
    [Theory]
    [InlineData(GameModes.Ships, 0)]
    [InlineData(GameModes.Ships, 1)]
    [InlineData(GameModes.Ships, 2)]
    [InlineData(GameModes.Ships, 3)]
    [InlineData(GameModes.Ships, 4)]
    [InlineData(GameModes.Ships, 5)]
    [InlineData(GameModes.Boats, 0)]
    [InlineData(GameModes.Boats, 2)]
    [InlineData(GameModes.Boats, 5)]
    public void EveryFollowerStartsOnThePostsGround(int mode, int post)
    {
        var places = LevelPlaces.For(mode);
        var at = places.Quays[post];
        var dock = places.Docks.MinBy(d => Vector3.DistanceSquared(d, at));
        float scale = mode == GameModes.Ships ? LevelBuilder.ShipFigureScale : 1f;
        List<SceneObject> men = [];
        List<GroundCollider> floors = [];
        StartScene(_ =>
        {
            var world = mode == GameModes.Ships ? OpenSeaEnvironment.Build() : HarbourEnvironment.Build();
            floors = world.GetComponentsInChildren<GroundCollider>(true)
                .Where(g => g.Area == NavArea.Walkable && g.Size.X < 1900f && MathF.Abs(g.Transform.Position.Y - at.Y) < 1.5f).ToList();
            var holder = new SceneObject("Posts");
            men = Soldiers.Squad(holder.Transform, at, LevelTable.Yaw(dock - at), 5, 1, scale);
        });
        Host.RunFrames(2);
        Assert.NotEmpty(floors);
        foreach (var man in men.Skip(1))
        {
            var p = man.Transform.Position;
            Assert.True(floors.Any(g => OnFloor(g, p, 0.4f * scale)), $"{man.Name} at {p} stands off the ground of the post at {at}");
            var slot = man.GetComponent<FormationFollower>()!.SlotPosition();
            Assert.True(Vector3.Distance(slot with { Y = p.Y }, p) < 1.5f * scale,
                $"{man.Name} at {p} is {Vector3.Distance(slot, p):0.0} m from his slot {slot}: he would walk off towards it");
        }
    }

    private static bool OnFloor(GroundCollider g, Vector3 p, float margin)
    {
        var local = g.Transform.InverseTransformPoint(p);
        return MathF.Abs(local.X) <= g.Size.X * 0.5f - margin && MathF.Abs(local.Z) <= g.Size.Z * 0.5f - margin;
    }
}
