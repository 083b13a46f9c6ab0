using TidePatrol.Engine;
using TidePatrol.Game;
using TidePatrol.Game.Content;

namespace TidePatrol.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        GameIdentity.Apply();
        var cmd = CommandLine.Parse(args);
        if (cmd.Error != null)
        {
            if (cmd.Error.Length > 0) Console.Error.WriteLine("Tide Patrol: " + cmd.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return cmd.Error.Length > 0 ? 2 : 0;
        }
        // First line of every run's log: which build this is, before anything else can log.
        Log.Info(BuildInfo.StartLine);
        if (cmd.WriteIcons != null) return AppIcon.WriteFiles(cmd.WriteIcons);
        if (GameWindow.PrepareRecordOrReplay(cmd) is { } refused)
        {
            Log.Error(refused);
            Console.Error.WriteLine("Tide Patrol: " + refused);
            return 2;
        }
        try
        {
            using var window = new GameWindow(cmd);
            return window.Run();
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an error: {e}");
            return 1;
        }
    }

    /// <summary>Registers every scene of the game.</summary>
    internal static void RegisterScenes() => GameScenes.RegisterAll();
}
