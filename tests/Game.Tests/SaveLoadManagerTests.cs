/*
 * Runs the save store through its public calls on real files and checks both the record that comes
 * back and the bytes on disk. SaveDefaultData writes a record only where there is none, while
 * SaveDate replaces the current one and moves it to the backup. LoadData returns a record, or null
 * with a logged error when nothing was saved.
 */
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class SaveLoadManagerTests : GameFixture
{
    [Fact]
    public void FirstStartCreatesFolderAndDefaultFileThatALaterDefaultDoesNotReplace()
    {
        // The folder must be missing here, or the save below would not show that it creates it.
        Assert.False(Directory.Exists(SaveDir));
        var first = DefaultProgress.CreateData();
        SaveLoadManager.SaveDefaultData(first);

        Assert.True(File.Exists(SaveFile));
        Assert.True(Log.Contains("Data Saved"));
        SaveAssert.Equal(first, SaveLoadManager.LoadData());

        var other = SaveAssert.Rich();
        // Raw bytes are compared because an equal record alone would not show that the file was
        // left alone.
        var before = File.ReadAllBytes(SaveFile);
        SaveLoadManager.SaveDefaultData(other);
        Assert.Equal(before, File.ReadAllBytes(SaveFile));
        SaveAssert.Equal(first, SaveLoadManager.LoadData());
    }

    [Fact]
    public void MissingFileYieldsNullAndTheError()
    {
        Assert.False(SaveLoadManager.IsFileExist());
        Assert.Null(SaveLoadManager.LoadData());
        Assert.Contains("ERROR: No Data File Saved", Log.Lines);

        // An empty folder has to count as no save too, so the folder's existence is not enough.
        Directory.CreateDirectory(SaveDir);
        Assert.False(SaveLoadManager.IsFileExist());
        Assert.Null(SaveLoadManager.LoadData());

        SaveLoadManager.SaveDate(DefaultProgress.CreateData());
        Assert.True(SaveLoadManager.IsFileExist());
    }

    [Fact]
    public void SaveThenLoadKeepsEveryField()
    {
        var rich = SaveAssert.Rich();
        SaveLoadManager.SaveDate(rich);
        Assert.Contains(App.DataPath, Log.Lines);
        SaveAssert.Equal(rich, SaveLoadManager.LoadData());

        // Each load is a new graph: changing one record in place leaves the file and the next load alone.
        var loaded = SaveLoadManager.LoadData()!;
        loaded.Coins = 1;
        // A nested entry is changed as well as a plain field, since a shallow copy would keep the
        // coins apart but still share the guns.
        loaded.Guns[0].Ammo = 5;
        SaveAssert.Equal(rich, SaveLoadManager.LoadData());
        SaveLoadManager.SaveDate(loaded);
        SaveAssert.Equal(loaded, SaveLoadManager.LoadData());
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, true)]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.IPhone, false)]
    public void SaveFolderFollowsThePlatform(RuntimePlatform platform, bool underData)
    {
        App.Platform = platform;
        SaveLoadManager.SaveDefaultData(DefaultProgress.CreateData());
        string expectedDir = underData ? Path.Combine(App.DataPath, "Data") : App.PersistentDataPath;
        Assert.Equal(Path.GetFullPath(expectedDir), Path.GetFullPath(SaveLoadManager.DataPath));
        Assert.True(File.Exists(Path.Combine(expectedDir, "GameData")));
        // On the phones the Data folder must not even be created, so its existence is compared
        // with underData in both directions.
        Assert.Equal(underData, Directory.Exists(Path.Combine(App.DataPath, "Data")));
        Assert.NotNull(SaveLoadManager.LoadData());
    }

    [Fact]
    public void EverySaveKeepsThePreviousGoodFileAsBackup()
    {
        var a = DefaultProgress.CreateData();
        var b = SaveAssert.Rich();
        SaveLoadManager.SaveDefaultData(a);
        // The first save has no earlier record to keep, so a backup appears only with the second.
        Assert.False(File.Exists(SaveLoadManager.BackupPath));
        SaveLoadManager.SaveDate(b);
        // This relies on equal records always encoding to the same bytes.
        Assert.Equal(File.ReadAllBytes(SaveLoadManager.BackupPath), SaveFileFormat.Encode(a));
        Assert.Equal(File.ReadAllBytes(SaveFile), SaveFileFormat.Encode(b));
    }
}
