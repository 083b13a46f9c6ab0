using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content.CutScenes;

/// <summary>Set pieces that cut-scene flights reveal: a gang craft's run past bystanders, a flare, a smoke column.</summary>
public static class CutSceneSet
{
    private static readonly Material Pontoon = new("Pontoon", Color.Rgb(120, 96, 70));
    private static readonly Material FlareRed = new("Flare", Color.Rgb(255, 80, 40)) { Emissive = Color.Rgb(255, 60, 20) };

    /// <summary>
    /// A gang speedboat running from <paramref name="from"/> to <paramref name="to"/> past a pontoon halfway, where
    /// three bystanders stand; the one in its path falls when the craft runs through.
    /// </summary>
    public static SceneObject GangRun(Transform parent, Vector3 from, Vector3 to)
    {
        var root = new SceneObject("GangRun", parent);
        var mid = (from + to) / 2f;
        var dir = Vector3.Normalize(to - from);
        var side = new Vector3(dir.Z, 0, -dir.X);
        var deck = Part(root.Transform, "Pontoon", Mesh.Box, Pontoon, mid + side * 6f + new Vector3(0, 0.2f, 0), new Vector3(6, 0.4f, 10));
        _ = deck;
        // Two stand on the pontoon, clear of the run; one wades in the craft's path.
        Civilian(root.Transform, mid + side * 5f + new Vector3(0, 0.4f, -2), 3);
        Civilian(root.Transform, mid + side * 7f + new Vector3(0, 0.4f, 2), 4);
        Civilian(root.Transform, mid, 6);
        var craft = Enemies.EnemyCrafts.Racer(root.Transform, [from, mid, to, to + dir * 40f]);
        craft.GetComponent<MinimapItem>()?.Hide();
        return root;
    }

    /// <summary>A bystander who falls when a computer-driven craft runs into them.</summary>
    public static SceneObject Civilian(Transform parent, Vector3 at, int model)
    {
        var man = Figures.Person(parent, "Civilian", model);
        man.Transform.Position = at;
        var anim = (AnimationStateMachine)man.AddComponent(new AnimationStateMachine());
        anim.AddState("Stand");
        anim.AddState("Dead", 1f, loop: false);
        anim.AddAnyStateTransition("Dead").When(AnimationCondition.Trigger("dead"));
        // The body the craft runs into: a trigger, so the craft's own obstacle casts do not stop it short.
        man.AddComponent(new CapsuleCollider { IsTrigger = true, Radius = 0.6f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        man.AddComponent(new CutsceneCivilianScript());
        man.AddComponent(new FallWhenDead());
        return man;
    }

    public static SceneObject Flare(Transform parent, Vector3 at, Material? look = null)
    {
        var mat = look ?? FlareRed;
        var root = new SceneObject("Flare", parent);
        root.Transform.Position = at;
        Part(root.Transform, "Column", Mesh.Cylinder, mat, new Vector3(0, 14f, 0), new Vector3(0.8f, 14f, 0.8f));
        root.AddComponent(new Light { Color = mat.Color, Intensity = 2.5f, Range = 40f });
        root.AddComponent(new ParticleEffect
        {
            Color = mat.Color.WithAlpha(0.9f), EmissionRate = 30f, Lifetime = 2.5f, Speed = 6f, Spread = 0.5f, Size = 0.6f, Gravity = -1f, PlayOnAwake = true,
        });
        return root;
    }

    public static SceneObject Smoke(Transform parent, Vector3 at)
    {
        var root = new SceneObject("Smoke", parent);
        root.Transform.Position = at;
        root.AddComponent(new ParticleEffect
        {
            Color = new Color(0.25f, 0.25f, 0.28f, 0.7f), EmissionRate = 40f, Lifetime = 5f, Speed = 4f, Spread = 0.35f, Size = 3f, Gravity = -0.6f, PlayOnAwake = true,
        });
        root.AddComponent(new Light { Color = Color.Rgb(255, 120, 40), Intensity = 2f, Range = 30f });
        return root;
    }
}
