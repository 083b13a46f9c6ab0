using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Player;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content.Enemies;

/// <summary>
/// The templates and props of a fight: the health bar that hangs over each gunman's head, the blast
/// (flash, fireball, smoke, sparks, sound, push and damage), fuel barrels that go up in one, and health packs.
/// </summary>
public static class FightProps
{
    /// <summary>
    /// A new bar template: a world-space canvas carrying the marker <see cref="EnemyHealthCanvas"/>, a dark
    /// frame, a red fill image carrying <see cref="FillBar"/> and the "N / 100" text over it.
    /// </summary>
    public static SceneObject HealthBar()
    {
        var root = SceneObject.CreateTemplate("EnemyHealthCanves");
        FillBar(root);
        return root;
    }

    /// <summary>
    /// Makes <paramref name="root"/> a bar that hangs in the world: the canvas, its frame, the red fill and the
    /// "N / 100" text; returns the fill. A gunman's bar is a copy of the template, a soldier's is made on him.
    /// </summary>
    public static UiImage FillBar(SceneObject root)
    {
        root.AddComponent(new Canvas { WorldSpace = true, WorldSize = new Vector2(200, 34), WorldHeight = 0.26f, Navigation = false, MaxDistance = 90f });
        root.AddComponent<EnemyHealthCanvas>();
        var frame = Ui.Image(root, UiPlace.Fill(), Color.Rgb(12, 14, 20, 210), name: "Frame");
        var fill = Ui.Image(frame, UiPlace.Fill(3), Color.Rgb(220, 40, 36), name: "Fill");
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        var text = Ui.Text(frame, UiPlace.Fill(), "100 / 100", 17f, Color.White, name: "Text");
        text.Bold = true;
        text.Shadow = true;
        text.Wrap = false;
        fill.Owner.AddComponent(new HealthBarText { Text = text, FillBar = fill });
        return fill;
    }

    /// <summary>A new blast template, as a barrel or a grenade leaves it.</summary>
    public static SceneObject Blast()
    {
        var root = SceneObject.CreateTemplate("Explosion");
        root.AddComponent(new AudioSource { Volume = 1f });
        root.AddComponent(new ExplosionForce { ExplodeSounds = EnemySounds.Blasts });
        root.AddComponent(new Light { Color = Color.Rgb(255, 170, 60), Intensity = 6f, Range = 18f });
        var ball = Part(root.Transform, "Fireball", Mesh.Sphere, Glow(Color.Rgb(255, 150, 40)), Vector3.Zero, new Vector3(1f));
        var core = Part(ball.Transform, "Core", Mesh.Sphere, Glow(Color.Rgb(255, 240, 170)), Vector3.Zero, new Vector3(0.6f));
        _ = core;
        var smoke = new SceneObject("Smoke", root.Transform);
        smoke.AddComponent(new ParticleEffect
        {
            Color = Color.Rgb(60, 58, 56, 200), EmissionRate = 140f, Lifetime = 2.6f, Speed = 2.6f, Spread = 1f,
            Size = 1.4f, Gravity = -1.2f, Loop = false, Duration = 0.45f, PlayOnAwake = true,
        });
        var sparks = new SceneObject("Sparks", root.Transform);
        sparks.AddComponent(new ParticleEffect
        {
            Color = Color.Rgb(255, 190, 70), EmissionRate = 260f, Lifetime = 0.7f, Speed = 11f, Spread = 1f,
            Size = 0.22f, Gravity = 9f, Loop = false, Duration = 0.15f, PlayOnAwake = true,
        });
        root.AddComponent(new BlastLook { Fireball = ball.Transform });
        return root;
    }

    /// <summary>A red fuel barrel standing on the ground at <paramref name="position"/> that blows up when shot.</summary>
    public static SceneObject Barrel(Transform parent, Vector3 position, SceneObject blast, float scale = 1f)
    {
        var o = new SceneObject("ExplosiveBarrel", parent);
        o.Transform.Position = position + Vector3.UnitY * 0.45f * scale;
        o.Transform.LocalScale = new Vector3(scale);
        Part(o.Transform, "Drum", Mesh.Cylinder, Color.Rgb(170, 30, 24), Vector3.Zero, new Vector3(0.6f, 0.45f, 0.6f));
        Part(o.Transform, "BandTop", Mesh.Cylinder, Signal, new Vector3(0, 0.25f, 0), new Vector3(0.62f, 0.04f, 0.62f));
        Part(o.Transform, "BandLow", Mesh.Cylinder, Signal, new Vector3(0, -0.25f, 0), new Vector3(0.62f, 0.04f, 0.62f));
        o.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.9f, 0.6f) });
        o.AddComponent(new ExplosiveBarrel { Explosion = blast });
        return o;
    }

    /// <summary>A health pack hovering over the ground at <paramref name="position"/>.</summary>
    public static SceneObject HealthPack(Transform parent, Vector3 position, float scale = 1f, int amount = 250)
    {
        var o = new SceneObject("HealthPack", parent);
        o.Transform.Position = position + Vector3.UnitY * 0.6f * scale;
        o.Transform.LocalScale = new Vector3(scale);
        var box = Part(o.Transform, "Case", Mesh.Box, White, Vector3.Zero, new Vector3(0.5f, 0.36f, 0.36f));
        Part(box.Transform, "CrossA", Mesh.Box, Glow(Color.Rgb(220, 30, 30)), new Vector3(0, 0, -0.51f), new Vector3(0.5f, 0.16f, 0.04f));
        Part(box.Transform, "CrossB", Mesh.Box, Glow(Color.Rgb(220, 30, 30)), new Vector3(0, 0, -0.51f), new Vector3(0.16f, 0.6f, 0.04f));
        Part(box.Transform, "CrossC", Mesh.Box, Glow(Color.Rgb(220, 30, 30)), new Vector3(0, 0, 0.51f), new Vector3(0.5f, 0.16f, 0.04f));
        Part(box.Transform, "CrossD", Mesh.Box, Glow(Color.Rgb(220, 30, 30)), new Vector3(0, 0, 0.51f), new Vector3(0.16f, 0.6f, 0.04f));
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.6f, 2.4f, 1.6f) });
        o.AddComponent(new HealthPickup { Amount = amount, TakeSound = EnemySounds.Pickup });
        o.AddComponent(new Spin { Target = box.Transform });
        o.AddComponent(new Light { Color = Color.Rgb(255, 90, 90), Intensity = 0.8f, Range = 4f * scale });
        return o;
    }

    /// <summary>Height of a landing stage's deck over the water: under a hull's bow, so a craft's run reaches a man standing on it.</summary>
    public const float LandingTop = 0.3f;

    /// <summary>
    /// A landing stage awash at the water's edge: a low deck of 12 by 4 (times <paramref name="scale"/>) centred on
    /// <paramref name="center"/> (on the water), its long side across <paramref name="yaw"/>, with mooring posts.
    /// </summary>
    public static SceneObject Landing(Transform parent, Vector3 center, float yaw, float scale = 1f)
    {
        var o = new SceneObject("LandingStage", parent);
        o.Transform.Position = new Vector3(center.X, 0f, center.Z);
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        o.Transform.LocalScale = new Vector3(scale);
        o.Layer = Layers.Ground;
        Part(o.Transform, "Deck", Mesh.Box, Color.Rgb(118, 96, 72), new Vector3(0, LandingTop - 0.2f, 0), new Vector3(12f, 0.4f, 4f));
        for (int i = -1; i <= 1; i += 2)
        {
            Part(o.Transform, i < 0 ? "PostLeft" : "PostRight", Mesh.Cylinder, Color.Rgb(70, 58, 46), new Vector3(5.6f * i, LandingTop + 0.4f, -1.8f), new Vector3(0.3f, 0.5f, 0.3f));
        }
        o.AddComponent(new BoxCollider { Size = new Vector3(12f, 0.4f, 4f), Center = new Vector3(0, LandingTop - 0.2f, 0) });
        return o;
    }
}
