using System.Numerics;
using TidePatrol.Engine;
using ECamera = TidePatrol.Engine.Camera;

namespace TidePatrol.Desktop;

/// <summary>Blob shadows: one soft disc per caster where the shadow system found the ground, drawn over the opaque world.</summary>
internal sealed partial class WorldRenderer
{
    private readonly SkyRenderer _sky;
    private readonly InstanceBatcher _shadows;
    private readonly WaterRenderer _water;
    private readonly List<MeshRenderer> _seas = new();
    private System.Numerics.Matrix4x4 _viewProj;

    /// <summary>The sky in the pixels the world left empty; the lit shader is enabled again after.</summary>
    private void DrawSky(ECamera cam, int width, int height, bool offscreen)
    {
        Raylib_cs.Rlgl.DisableShader();
        _sky.Draw(cam, width, height, offscreen);
        Raylib_cs.Rlgl.EnableShader(_shader.Shader.Id);
    }

    /// <summary>The sea surfaces seen this frame, after the opaque world (the lit shader is enabled again after).</summary>
    private void DrawSeas(ECamera cam)
    {
        if (_seas.Count == 0) return;
        foreach (var sea in _seas)
            _water.Draw(sea, cam, _viewProj, _shader.LightPositions, _shader.LightColors, _shader.LightRanges, _shader.LightCount);
        Raylib_cs.Rlgl.EnableShader(_shader.Shader.Id);
        DrawnLastFrame += _seas.Count;
    }

    private void CollectShadows(ECamera cam, float aspect)
    {
        float strength = Math.Clamp(RenderSettings.ShadowStrength, 0f, 1f);
        if (strength <= 0f || RenderRegistry.Shadows.Count == 0) return;
        var disc = MeshCache.ShadowDisc;
        // The sun pulls the patch a little away from it, more the higher the caster stands.
        var sun = RenderSettings.SunDirection;
        var drift = new Vector3(sun.X, 0, sun.Z) * (0.35f / MathF.Max(0.25f, -sun.Y));
        foreach (var s in RenderRegistry.Shadows)
        {
            if (s.Opacity <= 0.01f) continue;
            var t = s.Transform;
            var scale = t.LossyScale;
            float w = s.Size.X * MathF.Abs(scale.X), l = s.Size.Y * MathF.Abs(scale.Z);
            float height = MathF.Max(0f, t.Position.Y - s.GroundPoint.Y);
            var at = s.GroundPoint + s.GroundNormal * 0.07f + drift * MathF.Min(height, 3f);
            if (InView(cam, at, MathF.Max(w, l), aspect) < 0f) continue;
            var f = t.Forward;
            float yaw = MathF.Atan2(f.X, f.Z);
            var world = Matrix4x4.CreateScale(w, 1f, l) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at);
            _shadows.Add(disc, Conv.MirroredRowMatrix(world), new Engine.Color(0f, 0f, 0f, strength * s.Opacity), Engine.Color.Black, unlit: true);
        }
    }
}
