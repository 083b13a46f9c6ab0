/*
 * Sets up a small scene of shapes on water, with a button that turns them. RegisterIfFree offers
 * Build to the scene list, and Build makes the light, water, shapes, camera and canvas. The shapes
 * are children of the object that carries DemoSpinner, which is how the spinner finds them. The
 * button and the spinner share just the Spins count: a press raises it, and OnFrame turns the
 * shapes until they catch up.
 */
using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Content;

/// <summary>
/// A small stand-in for the first screen until the real start-up scene is registered: a few shapes
/// bobbing on the water, a title and a button that spins them.
/// </summary>
public static class DemoScene
{
    /// <summary>Registers the demo at build index 0 only when no other scene has claimed it.</summary>
    public static void RegisterIfFree()
    {
        // The check sees only what is registered by now, so the real start-up scene has to be
        // registered before this call.
        if (!Scenes.IsRegistered(0)) Scenes.Register(0, "Demo", Build);
    }

    public static void Build(Scene scene)
    {
        RenderSettings.SkyColor = Color.Rgb(120, 180, 230);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.Rgb(150, 195, 230);
        RenderSettings.FogStart = 30f;
        RenderSettings.FogEnd = 140f;

        var sun = new SceneObject("Sun");
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1f });

        var water = new SceneObject("Water");
        water.Transform.LocalScale = new Vector3(30, 1, 30);
        water.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, Materials = new[] { new Material("Water", Color.Rgb(24, 110, 150)) } });

        var spinner = new SceneObject("Shapes").AddComponent<DemoSpinner>();
        AddShape(spinner.Owner, Mesh.Box, new Vector3(-4, 0.6f, 0), Color.Rgb(230, 80, 60));
        AddShape(spinner.Owner, Mesh.Sphere, new Vector3(-1.3f, 0.7f, 1.5f), Color.Rgb(250, 200, 40));
        AddShape(spinner.Owner, Mesh.Cylinder, new Vector3(1.3f, 1f, 0), Color.Rgb(60, 190, 110), new Vector3(0.8f, 0.5f, 0.8f));
        AddShape(spinner.Owner, Mesh.Capsule, new Vector3(4, 1f, 1), Color.Rgb(70, 120, 240), new Vector3(1, 0.5f, 1));
        var beacon = AddShape(spinner.Owner, Mesh.Sphere, new Vector3(0, 2.6f, 4), Color.Rgb(255, 60, 60), new Vector3(0.4f));
        // Replaces the plain material from AddShape with a glowing one; the light added next sits
        // on the same object and so bobs with it.
        beacon.Material = new Material("Beacon", Color.Rgb(255, 60, 60)) { Emissive = Color.Rgb(255, 40, 40) };
        beacon.Owner.AddComponent(new Light { Color = Color.Rgb(255, 60, 60), Intensity = 2f, Range = 6f });

        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(0, 4.5f, -11);
        // The aim is worked out from where the camera stands, so the position has to be set first.
        cam.Transform.LookAt(new Vector3(0, 0.8f, 1.5f));
        cam.AddComponent(new Camera { FieldOfView = 55f });

        var canvas = Ui.Canvas("DemoCanvas");
        var title = Ui.Panel(canvas, UiPlace.Top(0, 30, 520, 90), Theme.PanelBack);
        Ui.Text(title, UiPlace.Fill(8), "<b>Tide Patrol</b>", Theme.TitleSize, Theme.Text);
        var label = Ui.Text(canvas, UiPlace.Bottom(0, -130, 600, 40), "Press Spin to turn the shapes", Theme.BodySize, Theme.Text);
        Ui.Button(canvas, UiPlace.Bottom(0, -50, 240, 70), "Spin", () =>
        {
            // A press only raises the target, and the label counts presses, not finished turns:
            // three quick presses read 3 at once, while the turning takes 4.5 seconds.
            spinner.Spins++;
            label.Text = $"Spun {spinner.Spins} times";
        }, Theme.Action, Theme.ButtonTextSize, Theme.ActionText);
    }

    private static MeshRenderer AddShape(SceneObject parent, Mesh mesh, Vector3 pos, Color color, Vector3? scale = null)
    {
        var o = new SceneObject(mesh.Shape.ToString(), parent.Transform);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale ?? Vector3.One;
        return (MeshRenderer)o.AddComponent(new MeshRenderer { Mesh = mesh, Materials = new[] { new Material(color) } });
    }
}

/// <summary>Bobs the demo shapes on the water and turns them a full round per press of the button.</summary>
public sealed class DemoSpinner : SceneScript
{
    public int Spins;
    private float _angle;

    protected override void OnFrame()
    {
        float target = Spins * 360f;
        // Turns at 240 degrees a second, so a round takes 1.5 seconds, and the minimum stops it
        // exactly on the target: from 358, a step of 4 ends at 360, not 362. Lowering Spins would
        // make the angle jump straight back to the new target.
        _angle = MathF.Min(target, _angle + 240f * Time.Delta);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i];
            var p = t.LocalPosition;
            // The sine is a step added to the current height, not a height itself, and i sets
            // neighbouring shapes one radian apart so that they don't bob in unison.
            t.LocalPosition = p with { Y = p.Y + MathF.Sin(Time.Now * 2f + i) * 0.004f };
            // Each shape turns about its own upright axis, not round the parent. The offset fans
            // them out by child order, so the third rests at 40 degrees.
            t.LocalEulerAngles = new Vector3(0, _angle + i * 20f, 0);
        }
    }
}
