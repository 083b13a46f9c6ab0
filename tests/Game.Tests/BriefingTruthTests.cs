using System.Text.RegularExpressions;
using TidePatrol.Engine;
using TidePatrol.Game.Content.FreeMode;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.Level.FreeMode;

namespace TidePatrol.Game.Tests;

/// <summary>
/// What a briefing promises, its level builds: a hostage, a witness's boat, a racer, a craft under way, gunmen,
/// soldiers, a moored craft, raiders, a gunship, gunmen at the water's edge or gunmen who give chase named in the
/// story or a mission's page stand in that level's content (and in the free missions' content for theirs).
/// </summary>
public sealed class BriefingTruthTests : FreeModeFixture
{
    /// <summary>Words of a briefing, and what the content must hold for them to be true.</summary>
    private static readonly (string Words, string Needs, Func<SceneObject, bool> Built)[] Promises =
    [
        (@"\bhostage\b", "hostage", r => Has<Hostage>(r)),
        (@"\bwitness\b(?! statement)|\bescort\b", "witness's boat", r => Has<WitnessBoat>(r)),
        (@"\braiders?\b", "gang raider", r => Named(r, "RaiderCraft")),
        (@"\brac(e|es|ing|er)\b|\bbeat (him|it|her) (there|to it|round)", "racer", r => Named(r, "RacerCraft")),
        (@"riding circles|\bloose\b|\brun (her|it|him) down\b|\bride it down\b|\bunder way\b|\bcatch up\b", "craft under way",
            r => Has<TargetCraft>(r) || Named(r, "ChasedCraft") || Named(r, "FleeingCraft")),
        (@"\bchase\b|\brunning from\b|\bescaping\b|\bfollow (them|its trail)\b|\bpursu", "craft to chase",
            r => Has<TargetCraft>(r) || Named(r, "ChasedCraft") || Named(r, "FleeingCraft") || Named(r, "RacerCraft")),
        (@"\bboard (her|him|it|them|their)\b", "craft to board", r => Has<TargetCraft>(r) || Named(r, "MooredCraft")),
        (@"\bmoored\b", "moored craft", r => Named(r, "MooredCraft")),
        (@"\bgunm[ae]n\b|\barmed\b|\bshooting\b|\bshots\b|\bpirates\b|\bpistol\b", "armed man", r => Has<EnemyAi>(r) || Has<AgentHealth>(r) || Fights(r).Any(f => f.Posts.Length > 0)),
        (@"\bsoldiers?\b|\bsquad\b", "soldier", r => Has<AgentHealth>(r) || Fights(r).Any(f => f.Squad is { Count: > 0 })),
        (@"\bpackages?\b", "floating package", r => Named(r, "Package")),
        (@"\bpick-up boat\b", "pick-up boat", r => Named(r, "PickUpBoat")),
        (@"\bgunship\b", "gunship", r => Has<Gunship>(r) || Has<FreeGunship>(r)),
        (@"\blanding stage\b|\bwater's edge\b", "gunman at the water's edge", r => Named(r, "LandingStage") && Has<CollisionScript>(r)),
        (@"\bcome after you\b|\bleave (his|their) posts?\b", "gunman who gives chase", r => r.GetComponentsInChildren<EnemyChaseScript>(includeInactive: true).Any(c => c.Runs)),
    ];

    private static bool Has<T>(SceneObject root) where T : Component => root.GetComponentsInChildren<T>(includeInactive: true).Count > 0;

    /// <summary>A free mission's fights, whose gunmen and squad take their posts only when the step comes up.</summary>
    private static IReadOnlyList<FreeFight> Fights(SceneObject root) => root.GetComponentsInChildren<FreeFight>(includeInactive: true);

    private static bool Named(SceneObject root, string name) => Descendants(root.Transform).Any(t => t.Name == name);

    private static IEnumerable<Transform> Descendants(Transform t)
    {
        foreach (var c in t.Children)
        {
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }

    private static IEnumerable<string> Broken(string where, string text, SceneObject built)
    {
        foreach (var (words, needs, ok) in Promises)
        {
            var m = Regex.Match(text, words, RegexOptions.IgnoreCase);
            if (m.Success && !ok(built)) yield return $"{where}: says \"{m.Value}\" but builds no {needs}";
        }
    }

    [Fact]
    public void EveryBriefingNamesOnlyWhatItsLevelBuilds()
    {
        Mode[]? modes = null;
        SceneObject? levels = null;
        StartScene(_ =>
        {
            levels = new SceneObject("Levels");
            modes = LevelBuilder.BuildAll(levels.Transform);
        });
        var faults = new List<string>();
        for (int mode = 1; mode <= 3; mode++)
            for (int n = 0; n < 20; n++)
            {
                var level = LevelTable.Get(mode, n + 1);
                var root = modes![mode - 1].LevelData[n].LevelObject!;
                // Everything of the level: its missions' objects and their companions beside them.
                string text = string.Join(" ", level.Missions.SelectMany(ms => ms.Pages).Select(p => p.Text));
                faults.AddRange(Broken($"mode {mode} level {n + 1} \"{level.Name}\"", text, root));
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void EveryFreeMissionsBriefingNamesOnlyWhatItBuilds()
    {
        StartFree();
        var faults = new List<string>();
        for (int m = 0; m < FreeMissionTable.Missions.Length; m++)
        {
            var mission = FreeMissionTable.Missions[m];
            faults.AddRange(Broken($"free mission {m + 1} \"{mission.Name}\"", mission.Briefing + " " + string.Join(" ", mission.Details), Em.Enemies[m].Car!));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
