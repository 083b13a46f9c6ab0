/*
 * Tests the screen fader's queue of steps and the minimap's markers. Fader calls return at once
 * and their steps are worked off as the host runs frames, so the tests queue first, then advance
 * time and read Alpha, Pending or the logged times. The minimap test builds a map with three
 * items, then turns the player and hides, shows and destroys an item, running frames before it
 * looks up each marker.
 */
using System.Numerics;

namespace TidePatrol.Engine.Tests;

public sealed class KitsFaderMinimapTests : EngineFixture
{
    [Fact]
    public void FaderStepsRunInOrderWithTheirDurations()
    {
        StartScene(_ => { });
        Host.RunFrames(1);
        var log = new List<(string, float)>();
        float t0 = Time.RealNow;
        // The steps play one after another: covered at 0.1 s, where "run" fires, then clear at 0.1
        // + 0.3 = 0.4 s, where "back" fires.
        ScreenFader.Cover(0.1f);
        ScreenFader.Run(() => log.Add(("run", Time.RealNow - t0)));
        ScreenFader.Uncover(0.3f);
        ScreenFader.Run(() => log.Add(("back", Time.RealNow - t0)));
        ScreenFader.Uncover(2f); // already clear: over at once
        ScreenFader.Run(() => log.Add(("clear", Time.RealNow - t0)));

        // Half of the 0.1 s cover has gone by, so alpha is near 0.5 and the queued callbacks are
        // still waiting.
        Host.RunSeconds(0.05f, 0.01f);
        Assert.InRange(ScreenFader.Alpha, 0.4f, 0.6f);
        Assert.Empty(log);
        Host.RunSeconds(1f, 0.01f);
        Assert.Equal(new[] { "run", "back", "clear" }, log.Select(l => l.Item1));
        Assert.Equal(0.1f, log[0].Item2, 2);
        Assert.Equal(0.4f, log[1].Item2, 2);
        // Exact equality holds because the needless uncover takes no time, so both callbacks read
        // the same RealNow within one frame.
        Assert.Equal(log[1].Item2, log[2].Item2);
        Assert.Equal(0f, ScreenFader.Alpha);
        Assert.Equal(0, ScreenFader.Pending);
    }

    [Fact]
    public void FaderDrawsAFullScreenBlackOnTopAndRunsThroughAPause()
    {
        StartScene(_ => { });
        Host.RunFrames(1);
        // With game time stopped, the cover can finish only if the fader counts real time.
        Time.Scale = 0f;
        ScreenFader.Cover(0.2f);
        Host.RunSeconds(0.5f, 0.02f);
        Assert.Equal(1f, ScreenFader.Alpha);
        var canvas = RenderRegistry.Canvases.Single(c => c.SortOrder == ScreenFader.CanvasOrder);
        var image = canvas.Owner.GetComponentInChildren<UiImage>()!;
        Assert.Equal(1f, image.Color.A);
        Assert.Equal(new Vector2(0, 0), image.GetComponent<UiRect>()!.AnchorMin);
        Time.Scale = 1f;
    }

    [Fact]
    public void MinimapShowsHidesAndDestroysItemsAroundItsTarget()
    {
        Minimap map = null!;
        SceneObject player = null!, cp = null!, enemy = null!;
        StartScene(_ =>
        {
            var canvas = new SceneObject("hud");
            canvas.AddComponent(new Canvas());
            map = Minimap.Build(canvas.Transform, 200f);
            map.WorldRadius = 100f;
            player = new SceneObject("player");
            player.AddComponent(new MinimapItem { Kind = MinimapItemKind.Player });
            cp = new SceneObject("cp");
            cp.Transform.Position = new Vector3(0, 0, 50);
            cp.AddComponent(new MinimapItem { Kind = MinimapItemKind.Checkpoint });
            enemy = new SceneObject("enemy");
            enemy.Transform.Position = new Vector3(500, 0, 0);
            enemy.AddComponent(new MinimapItem { Kind = MinimapItemKind.Enemy });
        });
        // Markers are placed relative to the target's position and heading, so the target is set
        // before the first frame that is checked.
        map.SetTarget(player);
        Host.RunFrames(1);
        var cpItem = cp.GetComponent<MinimapItem>()!;
        Assert.True(map.TryGetMarker(cpItem, out var at));
        // Marker Y grows downward, so a checkpoint ahead of the player has a negative Y.
        Assert.True(at.Y < -30f && MathF.Abs(at.X) < 0.01f, "ahead is up");
        // The enemy is 500 away and WorldRadius is 100, so it has no marker.
        Assert.False(map.TryGetMarker(enemy.GetComponent<MinimapItem>()!, out _), "out of range");

        player.Transform.EulerAngles = new Vector3(0, 90, 0); // facing +X: the checkpoint is now to the left
        Host.RunFrames(1);
        map.TryGetMarker(cpItem, out at);
        Assert.True(at.X < -30f, $"left, got {at}");

        cpItem.Hide();
        Host.RunFrames(1);
        Assert.False(map.TryGetMarker(cpItem, out _));
        cpItem.Show();
        Host.RunFrames(1);
        Assert.True(map.TryGetMarker(cpItem, out _));
        // Removed is set at once, while the component itself is checked for only after further
        // frames have run.
        cpItem.DestroyItem();
        Assert.True(cpItem.Removed);
        Host.RunFrames(2);
        Assert.False(map.TryGetMarker(cpItem, out _));
        Assert.Null(cp.GetComponent<MinimapItem>());
    }
}
