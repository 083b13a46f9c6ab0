using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Tests;

/// <summary>The pointer arrows over the markers, kept face on to the view by <see cref="ArrowLookScript"/>.</summary>
public sealed class PointerArrowTests : LevelFixture
{
    public override void Dispose()
    {
        PlayerBot.ReleaseAll();
        base.Dispose();
    }

    [Fact]
    public void EveryMarkerHasAnArrowThatTurnsWithTheViewAndGoesOutWithTheMarker()
    {
        var seed = DefaultProgress.CreateData();
        seed.Chapters[0].UnlockLevels = 4;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var (lm, bot) = BotRun.StartLevel(Host, GameModes.Boats, 4);
        var seq = LevelsScript.Instance!;
        // Every checkpoint of the level carries one, under the marker's glow.
        var points = seq.MissionsDetail.SelectMany(m => m.Mission!.GetComponentsInChildren<CheckPoint>(includeInactive: true)).ToList();
        Assert.NotEmpty(points);
        foreach (var p in points)
        {
            var arrows = p.GetComponentsInChildren<ArrowLookScript>(includeInactive: true);
            Assert.Single(arrows);
            Assert.True(arrows[0].Transform.IsChildOf(p.Particle!.Transform), p.Owner.Name);
        }

        // Riding a turn: each lit arrow faces the way the camera looks, frame after frame.
        Host.RunUntil(() => { bot.Tick(); return !lm.GameElements.InstructionCanvas!.ActiveSelf; }, 10f);
        TouchInput.SetAxis("Vertical", 1f);
        TouchInput.SetAxis("Horizontal", 0.6f);
        var first = points[0].GetComponentInChildren<ArrowLookScript>(includeInactive: true)!;
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            Host.RunFrames(5);
            var cam = Camera.Main!.Transform.Forward;
            foreach (var arrow in SceneObject.FindAll<ArrowLookScript>())
                Assert.True(Vector3.Dot(arrow.Transform.Forward, cam) > 0.999f, $"{arrow.Transform.Forward} against the view {cam}");
            seen.Add(MathF.Atan2(cam.X, cam.Z));
        }
        Assert.True(first.Owner.ActiveInHierarchy);
        Assert.True(seen.Max() - seen.Min() > 0.5f, "the view turned");

        // Reached: the marker's glow goes out and the arrow with it.
        points[0].Particle!.SetActive(false);
        Assert.False(first.Owner.ActiveInHierarchy);
    }
}
