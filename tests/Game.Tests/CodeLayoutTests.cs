using System.Text.RegularExpressions;
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>
/// The layout rules of docs/code-layout.md, both ways round, so a file added in the wrong place or
/// namespace shows at once: scripts live in their subsystem's folder and nowhere else, builders and
/// tables live in content/ and nothing else does, every file is in the namespace of its folder and holds
/// one public type named after it.
/// </summary>
public sealed partial class CodeLayoutTests
{
    /// <summary>The subsystem folders of src/Game, where the scripts live (docs/code-layout.md's table).</summary>
    private static readonly string[] Subsystems = ["state", "frontend", "level", "level/FreeMode", "player", "enemies", "vehicles", "services"];

    /// <summary>Builders with a script inside, being split by their owner; the rule holds them once that lands.</summary>

    private static string Repository()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TidePatrol.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return dir!.FullName;
    }

    private static string GameSource() => Path.Combine(Repository(), "src", "Game");

    /// <summary>Every source file under <paramref name="root"/>, by its path from there with forward slashes.</summary>
    private static IEnumerable<(string rel, string text)> Sources(string root) =>
        Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => (rel: Path.GetRelativePath(root, f).Replace('\\', '/'), file: f))
            .Where(x => !x.rel.StartsWith("bin/", StringComparison.Ordinal) && !x.rel.StartsWith("obj/", StringComparison.Ordinal))
            .Select(x => (x.rel, File.ReadAllText(x.file)));

    private static string NamespaceOfFolder(string folder) =>
        string.Join('.', new[] { "TidePatrol", "Game" }.Concat(folder.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(f => char.ToUpperInvariant(f[0]) + f[1..])));

    // A type declared at the top of a file (file-scoped namespaces put them in the first column).
    [GeneratedRegex(@"^(?<mods>(?:(?:public|internal|static|sealed|abstract|partial|readonly|unsafe|ref|file)\s+)*)(?:record\s+struct|record\s+class|class|struct|record|enum|interface|delegate\s+[\w<>\[\],. ?]+?)\s+(?<name>\w+)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    // What a builder does: makes scene objects, meshes or screens.
    [GeneratedRegex(@"new SceneObject\(|\bMeshBuilder\b|\bModelKit\b|\bMenuUi\.|\bUi\.(Canvas|Panel|Text|Button|Image)\(")]
    private static partial Regex BuilderWork();

    [GeneratedRegex(@"^(public |internal )?static (partial )?class ", RegexOptions.Multiline)]
    private static partial Regex StaticClass();

    [Fact]
    public void EveryGameFileIsInTheNamespaceOfItsFolder()
    {
        var wrong = new List<string>();
        foreach (var (rel, text) in Sources(GameSource()))
        {
            string expected = NamespaceOfFolder(Path.GetDirectoryName(rel)!.Replace('\\', '/'));
            var declared = FileNamespace().Match(text);
            if (!declared.Success || declared.Groups[1].Value != expected)
                wrong.Add($"{rel}: {(declared.Success ? declared.Groups[1].Value : "no namespace")}, expected {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("src/Game")]
    [InlineData("src/Engine")]
    [InlineData("src/Desktop")]
    public void EveryFileHoldsOnePublicTypeNamedAfterIt(string project)
    {
        var wrong = new List<string>();
        foreach (var (rel, text) in Sources(Path.Combine(Repository(), project)))
        {
            var types = TopLevelType().Matches(text).Select(m => (name: m.Groups["name"].Value, isPublic: m.Groups["mods"].Value.Contains("public", StringComparison.Ordinal))).ToList();
            if (types.Count == 0) continue; // assembly attributes, global usings
            string stem = Path.GetFileName(rel).Split('.')[0]; // LevelManager.Outcome.cs holds part of LevelManager
            var publicOnes = types.Where(t => t.isPublic).Select(t => t.name).Distinct().ToList();
            if (publicOnes.Count > 1) wrong.Add($"{rel}: {publicOnes.Count} public types ({string.Join(", ", publicOnes)})");
            else if (!types.Any(t => t.name == stem)) wrong.Add($"{rel}: declares {string.Join(", ", types.Select(t => t.name))}, none named {stem}");
            else if (publicOnes.Count == 1 && publicOnes[0] != stem) wrong.Add($"{rel}: its public type is {publicOnes[0]}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void EveryScriptLivesInItsSubsystemsFolder()
    {
        var allowed = Subsystems.Select(NamespaceOfFolder).ToHashSet();
        var misplaced = typeof(GameManager).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsNested && !allowed.Contains(t.Namespace ?? ""))
            .Select(t => t.FullName);
        Assert.Empty(misplaced);
    }

    [Fact]
    public void EveryFileUnderContentIsContentAndNoBuilderLivesElsewhere()
    {
        // content/ holds what is made, not what runs: no script nor any other component is declared there...
        var running = typeof(GameManager).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && (t.Namespace ?? "").StartsWith("TidePatrol.Game.Content", StringComparison.Ordinal))
            .Select(t => t.FullName);
        Assert.Empty(running);

        // ... and a static class that makes objects, meshes or screens (a builder) lives nowhere but content/.
        var builders = Sources(GameSource())
            .Where(s => !s.rel.StartsWith("content/", StringComparison.Ordinal))
            .Where(s => StaticClass().IsMatch(s.text) && BuilderWork().IsMatch(s.text))
            .Select(s => s.rel);
        Assert.Empty(builders);
    }

    [Fact]
    public void SharedTablesOfContentAndStateAreReadOnly()
    {
        // A public static array is a table every script and every host can write into.
        var mutable = typeof(GameManager).Assembly.GetTypes()
            .Where(t => (t.Namespace ?? "") is var ns && (ns.StartsWith("TidePatrol.Game.Content", StringComparison.Ordinal) || ns == "TidePatrol.Game.State"))
            .SelectMany(t => t.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static).Select(f => (t, f)))
            .Where(x => x.f.FieldType.IsArray)
            .Select(x => $"{x.t.Name}.{x.f.Name}");
        Assert.Empty(mutable);
    }
}
