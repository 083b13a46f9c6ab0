using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Tests;

/// <summary>
/// A steady frame of the real scenes allocates nothing: a frame that allocates feeds the collector, and
/// its pauses show as hitches. The count is of bytes (not a timing), over a few hundred frames after warm-up.
/// </summary>
public sealed class SteadyFrameAllocationTests : LevelFixture
{
    private const int Frames = 300;

    public override void Dispose()
    {
        TouchInput.SetAxis("Horizontal", null);
        TouchInput.SetAxis("Vertical", null);
        base.Dispose();
    }

    private void StartGame(int scene, int mode = GameModes.Boats, int level = 1)
    {
        var seed = DefaultProgress.CreateData();
        seed.chapters[mode - 1].unlockLevels = level;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        SetPlay(mode, level);
        GameScenes.RegisterAll();
        Host.Start(scene);
    }

    /// <summary>
    /// Bytes allocated over a run of frames; the least of three runs in a row. A frame that allocates every
    /// time shows in all three; a rare one-off (a service finishing its start-up in the background at some
    /// frame of the run) is not a steady frame, and leaves the other runs clean.
    /// </summary>
    private long AllocatedOver(int frames)
    {
        long least = long.MaxValue;
        for (int run = 0; run < 3 && least > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.RunFrames(frames);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Theory]
    [InlineData(SceneIndex.MainMenu)]
    [InlineData(SceneIndex.ModeSelection)]
    [InlineData(SceneIndex.VehicleSelection)]
    [InlineData(SceneIndex.CharacterSelection)]
    [InlineData(SceneIndex.GunSelection)]
    public void AMenuFrameAllocatesNothing(int scene)
    {
        StartGame(scene);
        Host.RunFrames(600);
        Assert.Equal(scene, Scenes.ActiveBuildIndex);
        int lines = Log.Lines.Count;
        long bytes = AllocatedOver(Frames);
        Assert.True(bytes == 0, $"{bytes} bytes; logged meanwhile: {string.Join(" | ", Log.Lines.Skip(lines))}");
    }

    [Theory]
    [InlineData(GameModes.Boats, 1)]
    [InlineData(GameModes.Boats, 5)] // a fight level: the gunmen wait at their posts
    [InlineData(GameModes.Ships, 20)]
    [InlineData(GameModes.Free, 1)] // the free map
    public void APlayingFrameAllocatesNothing(int mode, int level)
    {
        StartGame(SceneIndex.GamePlay, mode, level);
        var lm = LevelManager.Instance!;
        // Full throttle in a wide turn: the craft, its wake, the chase camera, the HUD and the clock all run.
        TouchInput.SetAxis("Vertical", 1f);
        TouchInput.SetAxis("Horizontal", 0.35f);
        for (int i = 0; i < 420; i++)
        {
            if (lm.Game_Elements.Instruction_Canves!.ActiveSelf) lm.HideInGameInstruction();
            // A camera flight is a run of timed events (glides, reveals), not a steady frame.
            foreach (var flight in SceneObject.FindAll<CutSceneSript>()) flight.Skip();
            Host.RunFrames(1);
        }
        // The free map starts on foot: the officer walks in the same wide turn.
        var mover = (lm.IsEqipedMode ? lm.PlayerMain! : lm.CurrentBike!).Transform;
        var from = mover.Position;
        long bytes = AllocatedOver(Frames);
        Assert.True(System.Numerics.Vector3.Distance(from, mover.Position) > 5f, $"under way: from {from} to {mover.Position}");
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.Equal(0, bytes);
    }
}
