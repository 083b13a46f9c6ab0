using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

/// <summary>
/// The best run's craft and officer as a translucent ghost, moved along the best run's track by the level's clock.
/// It lives outside the level's scene, carries no collider, tag or script the level knows of, and sits on a layer no
/// ray looks at: it touches nothing, no enemy sees it, and the run played beside it goes exactly as it would without.
/// It looks like the best run's craft (in pale glass; the craft in play's look when that craft is unknown) with a
/// figure for the officer.
/// </summary>
public sealed class GhostRider : SceneScript
{
    public GhostTrack? Track;

    /// <summary>How much of the ghost's colour shows through.</summary>
    public const float Opacity = 0.45f;

    public static readonly Color Tint = new(0.75f, 0.92f, 1f, Opacity);

    public SceneObject? Craft;
    public SceneObject? Officer;

    private LevelManager? _levelManager;

    /// <summary>Made once the level's controller is there (the ghost is made while the level's scene is being built).</summary>
    private void Make(LevelManager lm)
    {
        _levelManager = lm;
        Craft = new SceneObject("GhostCraft", Transform) { Layer = Layers.IgnoreRaycast };
        Officer = new SceneObject("GhostOfficer", Transform) { Layer = Layers.IgnoreRaycast };
        var figure = new SceneObject("Figure", Officer.Transform) { Layer = Layers.IgnoreRaycast };
        figure.Transform.LocalPosition = new Vector3(0, 1f, 0);
        figure.Transform.LocalScale = new Vector3(0.8f, 0.9f, 0.8f);
        figure.AddComponent(new MeshRenderer { Mesh = Mesh.Capsule, Material = new Material("Ghost", Tint) { Unlit = true } });
        if (CraftNumber >= 1 && CraftNumber <= ItemCatalog.CraftCount(Mode))
        {
            // The best run's own craft, whichever the player rides now.
            var model = CraftModels.Build(Mode, CraftNumber, Craft.Transform);
            Glaze(model);
        }
        else if (lm.CurrentBike is { IsDestroyed: false } source)
        {
            CopyLook(source.Transform, Craft.Transform);
        }
        foreach (var o in Tree(Owner)) o.Layer = Layers.IgnoreRaycast;
    }

    /// <summary>The mode and number of the best run's craft (0: copy the look of the craft in play).</summary>
    public int Mode, CraftNumber;

    /// <summary>A built model in the ghost's glass, with its lamps, sprays and shadow off.</summary>
    private static void Glaze(SceneObject model)
    {
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.Materials = Glass(renderer.Materials);
        foreach (var light in model.GetComponentsInChildren<Light>(includeInactive: true)) light.Enabled = false;
        foreach (var flare in model.GetComponentsInChildren<LensFlare>(includeInactive: true)) flare.Enabled = false;
        foreach (var spray in model.GetComponentsInChildren<ParticleEffect>(includeInactive: true)) spray.Enabled = false;
        foreach (var shadow in model.GetComponentsInChildren<BlobShadow>(includeInactive: true)) shadow.Enabled = false;
    }

    private static IEnumerable<SceneObject> Tree(SceneObject o)
    {
        yield return o;
        foreach (var child in o.Transform.Children)
            foreach (var d in Tree(child.Owner)) yield return d;
    }

    private static Material[] Glass(Material?[] materials)
    {
        var glass = new Material[materials.Length];
        for (int i = 0; i < glass.Length; i++)
        {
            var c = materials[i]?.Color ?? Color.White;
            // Lit by nothing, a pale sea-glass over the craft's own colours: it reads as a ghost against any water.
            glass[i] = new Material("Ghost", new Color((c.R + 3f * Tint.R) / 4f, (c.G + 3f * Tint.G) / 4f, (c.B + 3f * Tint.B) / 4f, Opacity)) { Unlit = true };
        }
        return glass;
    }

    /// <summary>Each mesh of the craft in play, in the same place relative to the craft, in the ghost's glass.</summary>
    private static void CopyLook(Transform source, Transform into)
    {
        var inverse = Quaternion.Inverse(source.Rotation);
        var scale = source.LossyScale;
        foreach (var renderer in source.Owner.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Overlay) continue;
            var part = renderer.Transform;
            var copy = new SceneObject("GhostPart", into) { Layer = Layers.IgnoreRaycast };
            copy.Transform.LocalPosition = source.InverseTransformPoint(part.Position);
            copy.Transform.LocalRotation = inverse * part.Rotation;
            var lossy = part.LossyScale;
            copy.Transform.LocalScale = new Vector3(Safe(lossy.X, scale.X), Safe(lossy.Y, scale.Y), Safe(lossy.Z, scale.Z));
            copy.AddComponent(new MeshRenderer { Mesh = renderer.Mesh, Materials = Glass(renderer.Materials) });
        }
    }

    private static float Safe(float part, float root) => MathF.Abs(root) > 1e-6f ? part / root : part;

    protected override void OnFrame()
    {
        var lm = LevelManager.Instance;
        if (_levelManager == null && lm != null) Make(lm);
        // The ghost goes with its level.
        if (lm == null || lm != _levelManager)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        Place();
    }

    private void Place()
    {
        if (Track == null || Craft == null || Officer == null) return;
        bool on = Track.Sample(Time.SinceSceneLoad, out var craft, out var rotation, out var officer, out float yaw, out bool onFoot);
        Craft.SetActive(on);
        Officer.SetActive(on && onFoot);
        if (!on) return;
        Craft.Transform.Position = craft;
        Craft.Transform.Rotation = rotation;
        if (!onFoot) return;
        Officer.Transform.Position = officer;
        Officer.Transform.EulerAngles = new Vector3(0, yaw, 0);
    }
}
