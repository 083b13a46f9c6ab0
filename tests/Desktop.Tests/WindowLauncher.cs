using System.Diagnostics;

namespace TidePatrol.Desktop.Tests;

/// <summary>Starts the built window program, on the display when there is one, else under <c>xvfb-run -a</c>.</summary>
internal static class WindowLauncher
{
    public static bool HasDisplay => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>
    /// Gives the first match in PATH order, or null when no folder holds the name. An unset PATH
    /// counts as empty.
    /// </summary>
    public static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The program's own build output, beside the test's (same configuration).</summary>
    public static string ProgramDll()
    {
        var here = AppContext.BaseDirectory;
        var dir = new DirectoryInfo(here);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TidePatrol.slnx"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException($"Could not find the repository root above {here}.");
        // The separators on both sides make this match a whole folder name: bin/Release/net10.0/
        // gives Release, and a path without such a folder gives Debug.
        string config = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
        var dll = Path.Combine(dir.FullName, "src", "Desktop", "bin", config, "net10.0", "TidePatrol.Desktop.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("The window program is not built.", dll);
        return dll;
    }

    public sealed record Result(int ExitCode, string Output, bool TimedOut);

    public static Result Run(string dataDir, TimeSpan timeout, params string[] programArgs) =>
        Run(dataDir, timeout, null, Display.Any, programArgs);

    /// <summary>What the program is started on.</summary>
    public enum Display
    {
        /// <summary>The display there is, else one made by xvfb-run.</summary>
        Any,
        /// <summary>No display at all (no DISPLAY variable).</summary>
        None,
        /// <summary>An X server made by xvfb-run that has no OpenGL.</summary>
        WithoutOpenGl,
    }

    /// <summary>
    /// Starts the program with <paramref name="environment"/> added (a null value removes a variable). Under
    /// xvfb-run a start that found no display is tried again: two xvfb-runs starting at once (other test runs
    /// on the machine) can pick the same display number, and then one of them has no server of its own.
    /// </summary>
    public static Result Run(string dataDir, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, Display display, params string[] programArgs)
    {
        bool xvfb = display == Display.WithoutOpenGl || (display == Display.Any && !HasDisplay);
        var result = RunOnce(dataDir, timeout, environment, display, programArgs);
        for (int retry = 0; retry < 2 && xvfb && display == Display.Any && result.Output.Contains(NoDisplay, StringComparison.Ordinal); retry++)
            result = RunOnce(dataDir, timeout, environment, display, programArgs);
        return result;
    }

    private const string NoDisplay = "The window could not be opened (is there a display?).";

    private static Result RunOnce(string dataDir, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, Display display, string[] programArgs)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (display == Display.None)
        {
            psi.FileName = dotnet;
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        else if (!HasDisplay || display == Display.WithoutOpenGl)
        {
            psi.FileName = XvfbRun ?? throw new InvalidOperationException("no display and no xvfb-run");
            psi.ArgumentList.Add("-a");
            // The search for a free display starts somewhere of its own, away from the other runs' numbers.
            psi.ArgumentList.Add("-n");
            psi.ArgumentList.Add(Random.Shared.Next(100, 900).ToString(System.Globalization.CultureInfo.InvariantCulture));
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add(display == Display.WithoutOpenGl ? "-screen 0 1280x720x24 -extension GLX" : "-screen 0 1280x720x24");
            psi.ArgumentList.Add(dotnet);
        }
        else
        {
            psi.FileName = dotnet;
        }
        psi.ArgumentList.Add(ProgramDll());
        foreach (var a in programArgs) psi.ArgumentList.Add(a);
        psi.Environment["TIDE_PATROL_DATA"] = dataDir;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the program");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        bool exited = p.WaitForExit((int)timeout.TotalMilliseconds);
        if (!exited)
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit();
        }
        return new Result(exited ? p.ExitCode : -1, stdout.Result + stderr.Result, !exited);
    }
}
