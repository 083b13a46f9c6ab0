using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.State;

namespace TidePatrol.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        GameIdentity.Apply();
        var cmd = CommandLine.Parse(args, GameScenes.BuildIndices);
        if (cmd.Error != null)
        {
            if (cmd.Error.Length > 0) Console.Error.WriteLine("Tide Patrol: " + cmd.Error);
            Console.Error.WriteLine(CommandLine.Usage(CommandLine.ProgramName(Environment.ProcessPath, Environment.GetCommandLineArgs()[0])));
            return cmd.Error.Length > 0 ? 2 : 0;
        }
        // The terminal gets the command line's answers and the errors; the run's ordinary lines go to log.txt only.
        Log.ToConsole = false;
        Log.LineWritten += EchoError;
        // First line of every run's log: which build this is, before anything else can log.
        Log.Info(BuildInfo.StartLine);
        if (cmd.WriteIcons != null) return AppIcon.WriteFiles(cmd.WriteIcons);
        using var stops = StopSignals.Listen();
        try
        {
            if (GameWindow.PrepareRecordOrReplay(cmd) is { } refused)
            {
                Log.Error(refused);
                return 2;
            }
            using var window = new GameWindow(cmd);
            return window.Run();
        }
        catch (WindowNotOpenedException e)
        {
            // Said plainly, without a stack: the cause is the machine's, not the game's.
            KeepLog();
            Log.Error(e.Message);
            return 1;
        }
        catch (Exception e)
        {
            KeepLog();
            Log.Error($"The game stopped on an error: {e}");
            return 1;
        }
        finally
        {
            GameWindow.RemoveReplayCopy();
        }
    }

    /// <summary>
    /// Settles the data folder, so that lines still waiting for it (the build line, the error) reach log.txt
    /// even when the program stops before the game ever asked for the folder.
    /// </summary>
    private static void KeepLog() => _ = App.DataPath;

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
