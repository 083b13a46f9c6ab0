using System.Reflection;
using System.Runtime.InteropServices;

namespace TidePatrol.Engine;

/// <summary>
/// The game's version, as the build stamped it into this assembly (its only source is the
/// <c>Version</c> property of the repository's Directory.Build.props).
/// </summary>
public static class BuildInfo
{
    /// <summary>The version number, e.g. "0.1.0"; "0.0.0" if the build stamped none.</summary>
    public static string Version { get; } = Read();

    /// <summary>The line the program writes first into the log: name, version and platform.</summary>
    public static string StartLine => $"{App.ProductName} {Version} ({RuntimeInformation.RuntimeIdentifier})";

    private static string Read()
    {
        var asm = typeof(BuildInfo).Assembly;
        var text = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(text)) text = asm.GetName().Version?.ToString(3);
        if (string.IsNullOrWhiteSpace(text)) return "0.0.0";
        // Source-control metadata ("+abc123") is not part of the number a player sees.
        int plus = text.IndexOf('+');
        return plus > 0 ? text[..plus] : text;
    }
}
