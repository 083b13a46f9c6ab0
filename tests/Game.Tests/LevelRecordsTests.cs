using System.Security.Cryptography;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>
/// The level records: stars at their bounds, a record kept and beaten figure by figure, one per difficulty, and a
/// records file that is damaged, old, impossible, missing or not a file at all, none of which stops the game.
/// </summary>
public sealed class LevelRecordsTests : GameFixture
{
    private string RecordsFile => Path.Combine(SaveDir, LevelRecords.FileName);
    private string BackupFile => Path.Combine(SaveDir, LevelRecords.BackupFileName);

    private static RunResult Run(float time, float left, int hits, int shots = 0, int struck = 0, int level = 1,
        DifficultyLevel difficulty = DifficultyLevel.Normal, float full = 100f) =>
        new(GameModes.Boats, level, difficulty, time, left, full, hits, shots, struck);

    [Theory]
    [InlineData(100f, 100f, 0, 3)]
    [InlineData(50f, 100f, 3, 3)]     // half the clock left and three hits: the bound of three stars
    [InlineData(50f, 100f, 4, 2)]     // one hit too many
    [InlineData(49.9f, 100f, 0, 2)]   // just under half
    [InlineData(25f, 100f, 9, 2)]     // a quarter left: two stars, hits or not
    [InlineData(24.9f, 100f, 0, 1)]   // just under a quarter
    [InlineData(0f, 100f, 0, 1)]      // won on the last second
    [InlineData(-3f, 100f, 0, 1)]     // a level without a countdown, won past its par
    [InlineData(15f, 60f, 0, 2)]      // a 60 s countdown: 00:15 left is a quarter
    [InlineData(14f, 60f, 0, 1)]
    [InlineData(30f, 60f, 3, 3)]
    [InlineData(10f, 0f, 0, 1)]       // no clock at all: the win's one star
    [InlineData(float.NaN, 100f, 0, 1)]
    public void StarsFollowTheClockLeftAndTheHitsTaken(float left, float full, int hits, int stars) =>
        Assert.Equal(stars, LevelRecord.StarsFor(left, full, hits));

    [Theory]
    [InlineData(true, 70f, 1, 1f, 70f)]            // a countdown: its own clock
    [InlineData(true, 70f, 1, 1.4f, 98f)]          // ... by the difficulty, in whole seconds as the level counts it
    [InlineData(false, 0f, 3, 1f, 270f)]           // none: 90 s a mission
    [InlineData(false, 0f, 2, 0.8f, 144f)]
    public void AClockJudgesEveryLevelWithOrWithoutACountdown(bool timed, float time, int missions, float factor, float clock) =>
        Assert.Equal(clock, Level.LevelRun.ClockOf(new Level.LevelData { IsTimeBased = timed, LevelTime = time, Objective = missions },
            DifficultyFigures.Normal with { ClockFactor = factor }), 3);

    [Fact]
    public void ARecordIsKeptAndBeatenFigureByFigure()
    {
        var first = LevelRecords.Enter(Run(80f, 40f, 3, shots: 10, struck: 5));
        Assert.True(first.NewBest);
        Assert.Null(first.Before);
        Assert.True(File.Exists(RecordsFile));

        // Slower, but with fewer hits and a better aim: those two figures are bettered, the best run is not.
        var slower = LevelRecords.Enter(Run(90f, 30f, 1, shots: 10, struck: 9));
        Assert.False(slower.NewBest);
        Assert.False(slower.FasterTime);
        Assert.True(slower.FewerHits);
        Assert.True(slower.BetterAccuracy);
        Assert.Equal(80f, slower.After.BestRunTime);
        Assert.Equal(2, slower.After.Stars);

        // Three stars: the new best run, whatever came before.
        var three = LevelRecords.Enter(Run(60f, 50f, 0, shots: 4, struck: 1));
        Assert.True(three.NewBest);
        Assert.Equal(3, three.After.Stars);
        Assert.Equal(60f, three.After.BestRunTime);
        Assert.Equal(0, three.After.FewestHits);
        Assert.Equal(0.9f, three.After.BestAccuracy);

        // As many stars but slower is no new best; fewer stars but faster keeps the best run and the fastest time apart.
        Assert.False(LevelRecords.Enter(Run(70f, 50f, 0)).NewBest);
        var faster = LevelRecords.Enter(Run(55f, 5f, 6));
        Assert.False(faster.NewBest);
        Assert.True(faster.FasterTime);

        // Another difficulty keeps a record of its own.
        Assert.True(LevelRecords.Enter(Run(200f, 1f, 20, difficulty: DifficultyLevel.Hard)).NewBest);

        Restart();
        var records = LevelRecords.Load();
        Assert.Equal(2, records.Count);
        var normal = LevelRecords.Find(records, GameModes.Boats, 1, DifficultyLevel.Normal)!;
        Assert.Equal((3, 60f, 55f, 0, 0.9f), (normal.Stars, normal.BestRunTime, normal.BestTime, normal.FewestHits, normal.BestAccuracy));
        Assert.Equal(1, LevelRecords.Find(records, GameModes.Boats, 1, DifficultyLevel.Hard)!.Stars);
        Assert.Equal(3, LevelRecords.StarsOf(records, GameModes.Boats, DifficultyLevel.Normal));
        Assert.Equal(0, LevelRecords.StarsOf(records, GameModes.JetSkis, DifficultyLevel.Normal));
        Assert.True(File.Exists(BackupFile), "the previous good file is kept as the backup");
    }

    public static TheoryData<string> Damage => new() { "a flipped byte", "cut short", "empty", "not a records file" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsSetAsideAndTheRecordsComeBackFromTheBackup(string damage)
    {
        LevelRecords.Enter(Run(80f, 40f, 3));
        LevelRecords.Enter(Run(70f, 50f, 0, level: 2));
        var bytes = File.ReadAllBytes(RecordsFile);
        File.WriteAllBytes(RecordsFile, damage switch
        {
            "a flipped byte" => Flip(bytes, 15),
            "cut short" => bytes[..^5],
            "empty" => [],
            _ => "TPSAVE\x01\x00"u8.ToArray(),
        });
        Restart();
        Log.Clear();
        var records = LevelRecords.Load();
        // The backup is the file before the last write: level 1's record only.
        Assert.Single(records);
        Assert.Equal(1, records[0].Level);
        Assert.Contains(Log.Lines, l => l.Contains("could not be read") && l.Contains("restored from the backup"));
        Assert.Single(DamagedFiles.Copies(RecordsFile));
        Assert.Single(LevelRecords.Load());
        Assert.Single(DamagedFiles.Copies(RecordsFile));
    }

    [Fact]
    public void ADamagedFileWithNoBackupMeansNoRecordsAndTheGameStillStarts()
    {
        Directory.CreateDirectory(SaveDir);
        File.WriteAllBytes(RecordsFile, RandomNumberGenerator.GetBytes(200));
        SeedSave();
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.ModeSelection);
        Host.RunFrames(90);
        var handler = SceneObject.FindFirst<LevelsHandler>()!;
        handler.ModeSelection(GameModes.Boats);
        handler.ModeSelectionNextBtnClicked();
        Host.RunFrames(5);
        Assert.Empty(handler.Records);
        Assert.True(handler.LevelSelection!.ActiveSelf);
        Assert.Single(DamagedFiles.Copies(RecordsFile));
        Assert.False(File.Exists(RecordsFile));

        // And the next win writes a good file again.
        LevelRecords.Enter(Run(80f, 40f, 3));
        Assert.Single(LevelRecords.Load());
    }

    [Fact]
    public void AFileOfAnotherVersionMeansNoRecordsAndIsKeptAside()
    {
        Directory.CreateDirectory(SaveDir);
        var old = new List<byte>("TPRECS"u8.ToArray()) { 0, 0, 0, 0, 0, 0 };
        old.AddRange(SHA256.HashData(old.ToArray()));
        File.WriteAllBytes(RecordsFile, [.. old]);
        Log.Clear();
        Assert.Empty(LevelRecords.Load());
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Contains(Log.Lines, l => l.Contains("format version 0"));
        Assert.Single(DamagedFiles.Copies(RecordsFile));
        Assert.True(LevelRecords.Enter(Run(80f, 40f, 3)).NewBest);
        Assert.Single(LevelRecords.Load());
    }

    [Fact]
    public void NoFileMeansNoRecordsWithoutAnError()
    {
        Log.Clear();
        Assert.Empty(LevelRecords.Load());
        Assert.False(Directory.Exists(Path.Combine(SaveDir, LevelRecords.RunsFolderName)));
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void ImpossibleRecordsAreLeftOutAndTheOriginalKept()
    {
        LevelRecords.Save(
        [
            new LevelRecord { Mode = 1, Level = 1, Stars = 2, BestRunTime = 80f, BestTime = 70f, FewestHits = 1 },
            new LevelRecord { Mode = 1, Level = 1, Stars = 3, BestRunTime = 60f, BestTime = 60f },                 // listed twice
            new LevelRecord { Mode = 1, Level = 2, Stars = 5, BestRunTime = 60f, BestTime = 60f },                 // five stars
            new LevelRecord { Mode = 4, Level = 1, Stars = 1, BestRunTime = 60f, BestTime = 60f },                 // free mode has no levels
            new LevelRecord { Mode = 2, Level = 21, Stars = 1, BestRunTime = 60f, BestTime = 60f },
            new LevelRecord { Mode = 2, Level = 3, Stars = 1, BestRunTime = float.NaN, BestTime = 1f },
            new LevelRecord { Mode = 3, Level = 3, Stars = 1, BestRunTime = 60f, BestTime = 60f, BestAccuracy = 1.5f },
        ]);
        Log.Clear();
        var records = LevelRecords.Load();
        var kept = Assert.Single(records);
        Assert.Equal((1, 1, 2), (kept.Mode, kept.Level, kept.Stars));
        Assert.Contains(Log.Lines, l => l.Contains("impossible records") && l.Contains("5 stars") && l.Contains("listed twice"));
        Assert.Single(DamagedFiles.Copies(RecordsFile));
        Assert.Single(LevelRecords.Load());
    }

    [Fact]
    public void AFolderWhereTheFileBelongsIsMovedAside()
    {
        Directory.CreateDirectory(RecordsFile);
        Assert.Empty(LevelRecords.Load());
        Assert.True(LevelRecords.Enter(Run(80f, 40f, 3)).NewBest);
        Assert.True(File.Exists(RecordsFile));
        Assert.Single(LevelRecords.Load());
    }

    [Fact]
    public void TheFiguresReadAsAPlayerReadsThem()
    {
        Assert.Equal("1:05.3", RecordText.Time(65.26f));
        Assert.Equal("0:09.0", RecordText.Time(8.99f));
        Assert.Equal("no shots", RecordText.Accuracy(LevelRecord.NoAccuracy));
        Assert.Equal("68% on target", RecordText.Accuracy(0.68f));
        Assert.Equal("1 hit", RecordText.Hits(1));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x40;
        return copy;
    }
}
