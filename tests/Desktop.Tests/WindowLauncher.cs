using System.Diagnostics;

namespace TidePatrol.Desktop.Tests;

/// <summary>Starts the built window program, on the display when there is one, else under <c>xvfb-run -a</c>.</summary>
internal static class WindowLauncher
{
    public static bool HasDisplay => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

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

    /// <summary>Starts the program with <paramref name="environment"/> added (a null value removes a variable).</summary>
    public static Result Run(string dataDir, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, Display display, params string[] programArgs)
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
