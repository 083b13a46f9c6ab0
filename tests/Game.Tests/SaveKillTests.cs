using System.Diagnostics;
using TidePatrol.Engine;
using TidePatrol.Game.State;
using Xunit.Abstractions;

namespace TidePatrol.Game.Tests;

/// <summary>
/// A real process saving in a loop, killed at random points: every start afterwards must read the
/// last record it finished or the one it was writing, never the starting record.
/// </summary>
public sealed class SaveKillTests(ITestOutputHelper output) : GameFixture
{
    private const int Seed = 20261224;
    private const int Kills = 12;
    private const int FirstCoins = 10_000;

    private static string ChildDll => Path.Combine(AppContext.BaseDirectory, "SaveCrashChild.dll");

    [Fact]
    public void KilledWhileSavingOrRepairingTheNextStartReadsTheLastOrTheNextRecord()
    {
        var first = DefaultProgress.CreateData();
        first.Coins = FirstCoins;
        SaveLoadManager.SaveDefaultData(first);
        var rng = new Random(Seed);
        int midWrite = 0, damagedAtKill = 0;

        for (int kill = 0; kill < Kills; kill++)
        {
            string mode = kill % 2 == 0 ? "save" : "repair";
            int wait = rng.Next(1, 40);
            var (ready, saved) = RunAndKill(mode, wait);

            // What the kill left, before anything reads it.
            if (Directory.GetFiles(SaveDir, ".*.tmp").Length > 0) midWrite++;
            if (!IsGood(SaveFile)) damagedAtKill++;

            // The next start, as a new process would make it.
            Restart();
            SaveLoadManager.SaveDefaultData(DefaultProgress.CreateData());
            var loaded = SaveLoadManager.LoadData();

            string at = $"seed {Seed}, kill {kill} ({mode}, after {wait} lines): ready {ready}, last saved {saved}";
            Assert.True(loaded != null, at + ": no record");
            // Saving: the last finished record or the one being written. Repairing: also the backup,
            // which holds the record the child started from, since it damages each record it writes.
            int[] allowed = mode == "save" ? [saved, saved + 1] : [ready, saved, saved + 1];
            Assert.True(allowed.Contains(loaded!.Coins), $"{at}: read coins {loaded.Coins}, expected one of {string.Join(", ", allowed)}");
            Assert.Empty(Directory.GetFiles(SaveDir, ".*.tmp"));
            Assert.True(DamagedFiles.Copies(SaveFile).Length <= DamagedFiles.Keep);
        }
        output.WriteLine($"seed {Seed}: {Kills} kills, {midWrite} left a temporary file, {damagedAtKill} left a damaged save");
    }

    private bool IsGood(string path)
    {
        try
        {
            SaveFileFormat.Decode(File.ReadAllBytes(path));
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            return false;
        }
    }

    /// <summary>Starts the child, kills it once it has reported <paramref name="lines"/> steps, and returns its first record and its last finished save.</summary>
    private (int ready, int saved) RunAndKill(string mode, int lines)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ChildDll);
        psi.ArgumentList.Add(DataDir);
        psi.ArgumentList.Add(mode);
        using var child = Process.Start(psi)!;
        var seen = new List<string>();
        try
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null)
            {
                seen.Add(line);
                if (seen.Count > lines) break;
            }
            if (line == null) Assert.Fail($"the child stopped by itself: {string.Join(" | ", seen)} {child.StandardError.ReadToEnd()}");
        }
        finally
        {
            if (!child.HasExited) child.Kill();
            child.WaitForExit();
        }
        // Lines the child wrote before it died but the test had not read yet count too.
        seen.AddRange(child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        int ready = int.Parse(seen[0]["ready ".Length..]);
        int saved = seen.Where(l => l.StartsWith("saved ")).Select(l => int.Parse(l["saved ".Length..])).DefaultIfEmpty(ready).Last();
        return (ready, saved);
    }
}
