/*
 * Makes save writes fail by replacing the static AtomicFile.OpenTemporary with one that throws,
 * then checks that the player sees a notice and the game carries on. The failure shows in three
 * places: DataHandler's LastSaveFailed flag, its SaveFailed event and the SaveFailedNotice on
 * screen. The file is read back as well, to show that it still holds the earlier record. Since the
 * opener is static, both classes restore the default in Dispose.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class SaveFailedNoticeTests : GameFixture
{
    /// <summary>
    /// Runs after a failed test too, so a simulated full disk does not carry over into the next
    /// one.
    /// </summary>
    public override void Dispose()
    {
        AtomicFile.OpenTemporary = AtomicFile.DefaultOpenTemporary;
        base.Dispose();
    }

    /// <summary>
    /// The replacement ignores its argument and throws on opening, before there is a file to write
    /// into.
    /// </summary>
    private static void DiskFull(bool full) =>
        AtomicFile.OpenTemporary = full ? _ => throw new IOException("No space left on device") : AtomicFile.DefaultOpenTemporary;

    private static SaveFailedNotice Notice => SceneObject.FindFirst<SaveFailedNotice>()!;

    /// <summary>
    /// True only when the object exists, is live and one of its texts is exactly the message, so an
    /// empty holder does not count.
    /// </summary>
    private static bool NoticeOnScreen =>
        SceneObject.Find("SaveFailedNotice") is { } o && o.IsLive && o.GetComponentsInChildren<UiText>().Any(t => t.Text == SaveFailedNotice.Message);

    /// <summary>
    /// Takes one notice through failure, scene change, timeout, second failure and a good save;
    /// each stage relies on the one before.
    /// </summary>
    [Fact]
    public void AFailedSaveTellsThePlayerAcrossScenesAndTheGameGoesOn()
    {
        var reasons = new List<string>();
        DataHandler.SaveFailed += reasons.Add;
        try
        {
            Scenes.Register(1, "menu", _ => new SceneObject("Menu"));
            StartScene(_ => PersistentObjects.CreateDataHandler());
            var holder = DataHandler.Instance!;
            holder.Data = SaveLoadManager.LoadData();
            Assert.False(NoticeOnScreen);

            DiskFull(true);
            holder.Data!.Coins = 1234;
            SaveLoadManager.SaveDate(holder.Data);
            Host.RunFrames(1);

            Assert.True(DataHandler.LastSaveFailed);
            // The event hands on the exception's own message, once for this single failure.
            Assert.Equal(["No space left on device"], reasons);
            Assert.True(NoticeOnScreen);
            Assert.Contains(SaveFailedNotice.Detail, Notice.ShownText);
            Assert.Equal(DefaultProgress.StartingCoins, SaveLoadManager.LoadData()!.Coins); // the file kept the old record

            // The notice stays over the next scene, then goes by itself; nothing waits for the player.
            Scenes.Load(1);
            Host.RunSeconds(2f);
            Assert.Equal(1, Scenes.ActiveBuildIndex);
            Assert.True(NoticeOnScreen);
            // Together with the two seconds already run, this goes past the notice's full time.
            // The check before it needs ShowSeconds to be longer than those two seconds.
            Host.RunSeconds(SaveFailedNotice.ShowSeconds);
            Assert.False(NoticeOnScreen);

            // Each failure shows it again; a good save clears the flag.
            SaveLoadManager.SaveDate(holder.Data);
            Host.RunFrames(1);
            Assert.True(NoticeOnScreen);
            DiskFull(false);
            SaveLoadManager.SaveDate(holder.Data);
            Assert.False(DataHandler.LastSaveFailed);
            // The coins stayed in the record in memory through both failures, so the first good
            // save writes them.
            Assert.Equal(1234, SaveLoadManager.LoadData()!.Coins);
            Assert.Equal(2, reasons.Count);
        }
        finally
        {
            // Delegates made from the same list's Add compare equal, so this removes the handler
            // added above. It is in a finally because the event is static and outlives the test.
            DataHandler.SaveFailed -= reasons.Add;
        }
    }

    /// <summary>
    /// The disk is full before the data handler exists, so the failure comes from start-up itself;
    /// the test makes no save call.
    /// </summary>
    [Fact]
    public void AFirstStartOnAFullDiskShowsTheNoticeToo()
    {
        DiskFull(true);
        StartScene(_ => PersistentObjects.CreateDataHandler());
        Host.RunFrames(1);
        Assert.True(DataHandler.LastSaveFailed);
        Assert.True(NoticeOnScreen);
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Could not write the save file"));
    }
}

public sealed class SaveFailedInPlayTests : LevelFixture
{
    public override void Dispose()
    {
        AtomicFile.OpenTemporary = AtomicFile.DefaultOpenTemporary;
        base.Dispose();
    }

    [Fact]
    public void AWinThatCannotBeSavedShowsTheNoticeAndTheLevelCompletePanelAllTheSame()
    {
        SeedSave();
        // The fixture's own holder is turned off and the game's data handler is created instead,
        // so the real notice is there to be found.
        var s = StartLevel(new LevelShape([1]), holder: false, before: () => PersistentObjects.CreateDataHandler());
        Host.FrameTime = 0.01f;
        Host.RunScaledSeconds(0.05f);
        s.Hud.SkipButton.Click();
        if (s.Hud.InstructionPanel.ActiveSelf) s.Hud.ContinueButton1.Click();

        // Swapped only once the level is running, so the failure belongs to the win and not to the
        // start.
        AtomicFile.OpenTemporary = _ => throw new IOException("No space left on device");
        // The level has a single mission, so moving on from it wins the level.
        s.Seq!.NextObjectiveOn(false);
        Host.RunScaledSeconds(0.05f);

        Assert.True(DataHandler.LastSaveFailed);
        Assert.True(SceneObject.FindFirst<SaveFailedNotice>()!.IsShowing);
        // The panel comes up some time after the win, so the test waits before looking for it.
        Host.RunSeconds(3.2f);
        Assert.True(s.Hud.LevelComplete.ActiveSelf);
        Assert.Equal(1, SaveLoadManager.LoadData()!.Chapters[0].UnlockLevels); // the file kept what it had
    }
}
