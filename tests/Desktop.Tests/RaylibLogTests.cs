/*
 * Checks that RaylibLog.Line drops Info and Debug by returning null, and turns Warning, Error and
 * Fatal into a prefixed line paired with a flag that is true for the last two.
 */
using Raylib_cs;

namespace TidePatrol.Desktop.Tests;

public sealed class RaylibLogTests
{
    [Theory]
    [InlineData(TraceLogLevel.Info, null, false)]
    [InlineData(TraceLogLevel.Debug, null, false)]
    [InlineData(TraceLogLevel.Warning, "raylib: warning: TEXTURE: failed", false)]
    [InlineData(TraceLogLevel.Error, "raylib: TEXTURE: failed", true)]
    [InlineData(TraceLogLevel.Fatal, "raylib: TEXTURE: failed", true)]
    public void OnlyWarningsAndErrorsReachTheGamesLog(TraceLogLevel level, string? line, bool error)
    {
        var got = RaylibLog.Line((int)level, "TEXTURE: failed");
        if (line == null) Assert.Null(got);
        else Assert.Equal((line, error), got);
    }
}
