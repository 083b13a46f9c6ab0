using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.State;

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
        // The terminal gets the command line's answers and the errors; the run's ordinary lines go to log.txt only.
        Log.ToConsole = false;
        Log.LineWritten += EchoError;
        // First line of every run's log: which build this is, before anything else can log.
        Log.Info(BuildInfo.StartLine);
        if (cmd.WriteIcons != null) return AppIcon.WriteFiles(cmd.WriteIcons);
        if (GameWindow.PrepareRecordOrReplay(cmd) is { } refused)
        {
            Log.Error(refused);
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

    /// <summary>Error lines of the log also go to the terminal's error stream.</summary>
    private static void EchoError(string message, bool error)
    {
        if (!error) return;
        try { Console.Error.WriteLine("Tide Patrol: " + message); }
        catch (IOException) { }
    }

    /// <summary>A line the person who ran a command asked for (what a replay found, where the icons went): the terminal and the log.</summary>
    internal static void Say(string message)
    {
        Log.Info(message);
        try { Console.WriteLine(message); }
        catch (IOException) { }
    }

    /// <summary>Registers every scene of the game.</summary>
    internal static void RegisterScenes() => GameScenes.RegisterAll();
}
