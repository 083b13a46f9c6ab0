/*
 * A minimal script counts its frame callbacks, and three host frames must give exactly three; if
 * it was never built, the log becomes the failure message.
 */
namespace TidePatrol.Engine.Tests;

public sealed class SmokeTests : EngineFixture
{
    private sealed class Counter : SceneScript
    {
        public int Frames;
        protected override void OnFrame() => Frames++;
    }

    [Fact]
    public void ScriptReceivesFrames()
    {
        Counter? c = null;
        StartScene(_ => c = new SceneObject("a").AddComponent<Counter>());
        Host.RunFrames(3);
        Assert.True(c != null, string.Join("\n", Log.Lines));
        Assert.Equal(3, c!.Frames);
    }
}
