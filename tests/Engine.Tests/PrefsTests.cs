using System.Text;

namespace TidePatrol.Engine.Tests;

public sealed class PrefsTests : EngineFixture
{
    private string StoreFile => Path.Combine(DataDir, Prefs.FileName);

    [Fact]
    public void IntegersByCaseSensitiveKeyWithDefaults()
    {
        Assert.Equal(5, Prefs.GetInt("Coins", 5));
        Assert.False(Prefs.HasKey("Coins"));
        Prefs.SetInt("Coins", 120);
        Prefs.SetInt("coins", -3);
        Assert.Equal(120, Prefs.GetInt("Coins"));
        Assert.Equal(-3, Prefs.GetInt("coins"));
        Assert.True(Prefs.HasKey("Coins"));
        Assert.False(Prefs.HasKey("COINS"));
        Prefs.DeleteKey("coins");
        Assert.False(Prefs.HasKey("coins"));
    }

    [Fact]
    public void ValuesSurviveARestartOfTheHostOnTheSameFolder()
    {
        Prefs.SetInt("Level", 4);
        Prefs.SetInt("Sound", 0);
        new HeadlessHost();
        Assert.Equal(4, Prefs.GetInt("Level"));
        Assert.True(Prefs.HasKey("Sound"));
        Assert.Equal(new[] { Prefs.FileName }, Directory.GetFiles(DataDir).Select(Path.GetFileName).Where(n => n != Log.FileName));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Level\": 1.5}")]
    [InlineData("{\"Level\": 99999999999}")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Level\": 3")]
    [InlineData("")]
    public void DamagedFileIsLoggedAndReadAsEmpty(string content)
    {
        File.WriteAllText(StoreFile, content);
        new HeadlessHost();
        Assert.Equal(-1, Prefs.GetInt("Level", -1));
        Assert.False(Prefs.HasKey("Level"));
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Preference file"));

        Prefs.SetInt("Level", 2);
        new HeadlessHost();
        Assert.Equal(2, Prefs.GetInt("Level"));
    }

    [Fact]
    public void BinaryGarbageIsAlsoReadAsEmpty()
    {
        File.WriteAllBytes(StoreFile, new byte[] { 0xff, 0xfe, 0x00, 0x7b, 0xc3, 0x28, 0x22 });
        new HeadlessHost();
        Assert.Equal(0, Prefs.GetInt("x"));
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Preference file"));
    }

    [Fact]
    public void AtomicWriteLeavesNoTemporaryFilesAndKeepsABackupWhenAsked()
    {
        var path = Path.Combine(DataDir, "Data", "file.bin");
        AtomicFile.Write(path, Encoding.UTF8.GetBytes("one"));
        AtomicFile.Write(path, Encoding.UTF8.GetBytes("two"), path + ".bak");
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(path + ".bak"));
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(path)!).Length);
    }
}
