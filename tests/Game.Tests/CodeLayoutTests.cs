/*
 * Checks the source tree and the compiled game assembly against two layout rules: a file's
 * namespace follows its folder, and no SceneScript type lives under the Content namespace. The
 * first test reads source text found by GameSource, so it needs the repository on disk, while the
 * second uses reflection alone.
 */
using System.Text.RegularExpressions;
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>The layout rules of docs/code-layout.md, so a file added in the wrong place or namespace shows at once.</summary>
public sealed class CodeLayoutTests
{
    /// <summary>
    /// Climbs from the test output folder until it meets the solution file, and fails if it reaches
    /// the drive root without finding one.
    /// </summary>
    private static string GameSource()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TidePatrol.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "src", "Game");
    }

    [Fact]
    public void EveryGameFileIsInTheNamespaceOfItsFolder()
    {
        string root = GameSource();
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("bin/") || rel.StartsWith("obj/")) continue;
            var folders = Path.GetDirectoryName(rel)!.Split('/', StringSplitOptions.RemoveEmptyEntries);
            // Only the first letter of a folder is raised, so a file in level must declare
            // TidePatrol.Game.Level, and one directly in the root TidePatrol.Game.
            string expected = string.Join('.', new[] { "TidePatrol", "Game" }.Concat(folders.Select(f => char.ToUpperInvariant(f[0]) + f[1..])));
            // The pattern accepts file-scoped namespaces; a block namespace is reported as
            // missing.
            var declared = Regex.Match(File.ReadAllText(file), @"^namespace ([\w.]+);", RegexOptions.Multiline);
            if (!declared.Success || declared.Groups[1].Value != expected)
                wrong.Add($"{rel}: {(declared.Success ? declared.Groups[1].Value : "no namespace")}, expected {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void NoScriptLivesInContent()
    {
        var scripts = typeof(GameManager).Assembly.GetTypes()
            .Where(t => typeof(SceneScript).IsAssignableFrom(t) && (t.Namespace ?? "").StartsWith("TidePatrol.Game.Content"))
            .Select(t => t.FullName);
        Assert.Empty(scripts);
    }
}
