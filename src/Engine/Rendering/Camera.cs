using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// A perspective camera at its object's transform. The live camera with the highest depth draws the
/// world; an overlay camera draws only <see cref="MeshRenderer.Overlay"/> renderers on top.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000f;
    public float Depth { get; set; }
    public bool OverlayOnly { get; set; }

    /// <summary>The camera with the highest depth among the live ones.</summary>
    public static Camera? Main => RenderRegistry.MainCamera;

    protected override void OnBecameLive() => RenderRegistry.Cameras.Add(this);

    protected override void OnStoppedLive() => RenderRegistry.Cameras.Remove(this);

    /// <summary>View-projection for a row-vector pipeline, in the engine's left-handed frame (depth 0..1).</summary>
    public Matrix4x4 ViewProjection(float aspect)
    {
        var t = Transform;
        var view = Matrix4x4.CreateLookAtLeftHanded(t.Position, t.Position + t.Forward, t.Up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathUtil.Deg2Rad, aspect, Near, Far);
        return view * proj;
    }

    /// <summary>Viewport point of a world point: x, y in 0..1 from the bottom-left, z the distance in front (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 16f / 9f;
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(aspect));
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0.5f, 0.5f, depth);
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, depth);
    }

    /// <summary>Screen pixel of a world point, origin at the bottom-left, z the distance in front.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }

    /// <summary>A world-space ray through a viewport point (0..1, bottom-left origin).</summary>
    public (Vector3 origin, Vector3 direction) ViewportPointToRay(Vector2 viewport)
    {
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 16f / 9f;
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var local = new Vector3((viewport.X * 2 - 1) * tan * aspect, (viewport.Y * 2 - 1) * tan, 1f);
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }
}
