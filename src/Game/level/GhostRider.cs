using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

/// <summary>
/// The best run's craft and officer as a translucent ghost, moved along the best run's track by the level's clock.
/// It lives outside the level's scene, carries no collider, tag or script the level knows of, and sits on a layer no
/// ray looks at: it touches nothing, no enemy sees it, and the run played beside it goes exactly as it would without.
/// Its look is copied from the craft in play (its meshes, in pale glass) and a figure for the officer.
/// </summary>
public sealed class GhostRider : SceneScript
{
    public GhostTrack? Track;

    /// <summary>How much of the ghost's colour shows through.</summary>
    public const float Opacity = 0.35f;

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
        var source = lm.CurrentBike;
        if (source != null && !source.IsDestroyed) CopyLook(source.Transform, Craft.Transform);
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
            var glass = new Material[renderer.Materials.Length];
            for (int i = 0; i < glass.Length; i++)
            {
                var c = renderer.Materials[i]?.Color ?? Color.White;
                glass[i] = new Material("Ghost", new Color((c.R + Tint.R) / 2f, (c.G + Tint.G) / 2f, (c.B + Tint.B) / 2f, Opacity));
            }
            copy.AddComponent(new MeshRenderer { Mesh = renderer.Mesh, Materials = glass });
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
