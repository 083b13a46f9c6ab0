/*
 * Drives move and rotation tweens with a fixed frame time of 0.1 s, so that a one-second tween
 * takes ten frames and can be read half way. Each test starts its tweens on objects from
 * StartScene, runs frames, and checks the transform, the completion count and, where tweens should
 * be gone, the static Tween.Running.
 */
using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Engine.Tests;

public sealed class KitsTweeningTests : EngineFixture
{
    [Fact]
    public void AMoveEndsOnItsTargetInItsTimeAndCallsBackOnce()
    {
        SceneObject o = null!;
        StartScene(_ => o = new SceneObject("Mover"));
        int done = 0;
        Tween.MoveTo(o.Transform, new Vector3(10, 0, 0), 1f).OnComplete(() => done++);
        Host.FrameTime = 0.1f;
        Host.RunFrames(5);
        float half = o.Transform.Position.X;
        Assert.InRange(half, 5.01f, 9.99f); // eased: ahead of linear at half time
        Assert.Equal(0, done);
        // Eleven frames in all, one more than needed, so that rounding in the sum of 0.1 steps
        // can't leave the move short. The count of 1 then shows that completion was not repeated.
        Host.RunFrames(6);
        Assert.Equal(new Vector3(10, 0, 0), o.Transform.Position);
        Assert.Equal(1, done);
        Assert.Equal(0, Tween.Running);
    }

    [Fact]
    public void ARotationTakesTheShortWayRound()
    {
        SceneObject o = null!;
        StartScene(_ => o = new SceneObject("Turner"));
        o.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        Tween.RotateTo(o.Transform, new Vector3(0, 10, 0), 1f, RotateMode.Shortest, Ease.Linear);
        Host.FrameTime = 0.1f;
        Host.RunFrames(5);
        float yaw = o.Transform.LocalEulerAngles.Y;
        // The short way is 20 degrees through 0, so a tiny error may read as just above 0 or just
        // below 360.
        Assert.True(yaw < 1f || yaw > 359f, $"half way from 350 to 10 is 0, got {yaw}");
        Host.RunFrames(6);
        Assert.InRange(o.Transform.LocalEulerAngles.Y, 9.9f, 10.1f);
    }

    [Fact]
    public void TweensHoldWhilePausedAndDropWithoutCallbackWhenTheirObjectGoes()
    {
        SceneObject a = null!, b = null!;
        StartScene(_ =>
        {
            a = new SceneObject("A");
            b = new SceneObject("B");
        });
        int calls = 0;
        Tween.MoveTo(a.Transform, Vector3.One, 1f).OnComplete(() => calls++);
        var killed = Tween.MoveTo(b.Transform, Vector3.One, 1f).OnComplete(() => calls++);
        Host.FrameTime = 0.1f;
        Time.Scale = 0f;
        // Twenty frames are 2 s, twice the tween's length, so a tween that ignored the pause would
        // have finished.
        Host.RunFrames(20);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Time.Scale = 1f;
        // Two ways to end early: A's tween loses its object, while B's is killed through its
        // handle and its object lives on.
        SceneObject.Destroy(a);
        killed.Kill();
        Host.RunFrames(20);
        Assert.Equal(0, calls);
        Assert.True(killed.IsKilled);
        Assert.Equal(0, Tween.Running);
    }
}
