using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TidePatrol.Engine;
using ECamera = TidePatrol.Engine.Camera;
using EColor = TidePatrol.Engine.Color;
using EMaterial = TidePatrol.Engine.Material;

namespace TidePatrol.Desktop;

/// <summary>
/// Draws the world: the main camera's view of every live mesh renderer (culled to the view),
/// point-light glows, lines and particles, then the overlay camera's renderers over a cleared
/// depth buffer, then lens flares in screen space. Reuses its lists; nothing is allocated per frame.
/// </summary>
internal sealed unsafe partial class WorldRenderer
{
    /// <summary>
    /// Shared by the four batchers, so it is unloaded after them.
    /// </summary>
    private readonly LitShader _shader;
    /// <summary>
    /// A white disc with a soft alpha edge, tinted at each use: particles, light glows and flares
    /// all draw with it.
    /// </summary>
    private readonly Texture2D _glow;
    private readonly InstanceBatcher _opaque;
    private readonly InstanceBatcher _transparent;
    /// <summary>
    /// Takes overlay meshes whatever their alpha, so unlike the world they are not split into
    /// opaque and transparent.
    /// </summary>
    private readonly InstanceBatcher _overlayBatch;
    /// <summary>
    /// Filled while the main view is sorted and collected only later, because culling must use the
    /// overlay camera's own position and axes.
    /// </summary>
    private readonly List<MeshRenderer> _overlay = new();
    /// <summary>
    /// Scratch list of the lit point lights, refilled by SetFrameUniforms for each camera.
    /// </summary>
    private readonly List<Light> _lights = new();
    /// <summary>
    /// Kept in a field so that sorting creates no delegate per frame. It reads _camPos when called,
    /// and so follows the current camera.
    /// </summary>
    private readonly Comparison<Light> _byDistance;
    /// <summary>
    /// Projected radius in pixels below which Collect takes a mesh's coarse copy. With a 60° view
    /// on a 1080-pixel-high screen, one unit at distance 1 covers about 935 pixels, so a radius of
    /// 1 changes over beyond about 31 units.
    /// </summary>
    private const float LodPixels = 30f;

    private Vector3 _camPos, _camForward, _camRight, _camUp;
    private float _tanV, _pixelsPerUnitAtOne;
    private Camera3D _cam;
    private ECamera? _main;
    private float _aspect = 16f / 9f;

    public WorldRenderer()
    {
        _shader = new LitShader();
        if (!_shader.IsValid) Log.Error("World shader did not compile or link; meshes will not be drawn.");
        _opaque = new InstanceBatcher(_shader, 0);
        _transparent = new InstanceBatcher(_shader, 1);
        _overlayBatch = new InstanceBatcher(_shader, 2);
        _glow = MakeGlowTexture(64);
        _sky = new SkyRenderer();
        _shadows = new InstanceBatcher(_shader, 3);
        _water = new WaterRenderer();
        // Squared distances sort in the same order as true ones and save the roots.
        _byDistance = (a, b) => Vector3.DistanceSquared(a.Transform.Position, _camPos).CompareTo(Vector3.DistanceSquared(b.Transform.Position, _camPos));
    }

    /// <summary>The parts of the world drawn; the render bench leaves one out at a time to see what each costs.</summary>
    internal WorldPasses Passes { get; set; } = WorldPasses.All;

    /// <summary>Renderers drawn last frame (after culling), for the benchmark and diagnostics.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Draws the world into the current target, <paramref name="width"/> × <paramref name="height"/> pixels; <paramref name="offscreen"/> when that is a render texture, not the window.</summary>
    public void Draw(int width, int height, bool offscreen = false)
    {
        MeshCache.Sweep();
        var main = RenderRegistry.MainCamera;
        Raylib.ClearBackground(Conv.Color(RenderSettings.SkyColor with { A = 1f }));
        DrawnLastFrame = 0;
        _overlay.Clear();
        _seas.Clear();
        if (main == null) return;
        float aspect = height > 0 ? (float)width / height : 16f / 9f;
        _main = main;
        _aspect = aspect;

        bool drawOverlay = OverlayCamera(main, RenderRegistry.Cameras, out var overlayCam);

        BeginCamera(main);
        foreach (var r in RenderRegistry.Renderers)
        {
            if (r.Overlay) { _overlay.Add(r); continue; }
            var m = r.Materials.Length > 0 ? r.Materials[0] : null;
            if (m is { Water: true } && _water.IsValid) { _seas.Add(r); continue; }
            Collect(r, main, aspect, m != null && m.Color.A < 0.999f ? _transparent : _opaque);
        }
        CollectShadows(main, aspect);
        BeginMeshes(main);
        var passes = Passes;
        if ((passes & WorldPasses.Opaque) != 0) _opaque.Flush(); else _opaque.Clear();
        if ((passes & WorldPasses.Sea) != 0) DrawSeas(main);
        if ((passes & WorldPasses.Sky) != 0) DrawSky(main, width, height, offscreen);
        Rlgl.DisableDepthMask();
        if ((passes & WorldPasses.Shadows) != 0) _shadows.Flush(); else _shadows.Clear();
        if ((passes & WorldPasses.Transparent) != 0) _transparent.Flush(); else _transparent.Clear();
        Rlgl.EnableDepthMask();
        EndMeshes();
        if ((passes & WorldPasses.Lines) != 0) DrawLines();
        if ((passes & WorldPasses.Particles) != 0) DrawParticles();
        if ((passes & WorldPasses.Glows) != 0) DrawLightGlows();
        Raylib.EndMode3D();

        if ((passes & WorldPasses.Overlay) == 0) _overlay.Clear();
        if (_overlay.Count > 0 && drawOverlay)
        {
            var cam = overlayCam ?? main;
            if (overlayCam != null) GlDepth.Clear();
            BeginCamera(cam);
            foreach (var r in _overlay) Collect(r, cam, aspect, _overlayBatch);
            BeginMeshes(cam);
            _overlayBatch.Flush();
            EndMeshes();
            Raylib.EndMode3D();
        }

        if ((passes & WorldPasses.Flares) != 0) DrawFlares(main, width, height);
    }

    /// <summary>
    /// The camera the overlay meshes (the gun in the officer's hands) are drawn with: the deepest overlay camera
    /// that rides on the main camera. A scene with no overlay camera draws them with the main camera. False when
    /// the overlay cameras all ride on a camera that is not the main one (a cut-scene flight while the officer is
    /// on foot): his gun is seen through his own eyes only.
    /// </summary>
    internal static bool OverlayCamera(ECamera main, HashSet<ECamera> cameras, out ECamera? overlay)
    {
        overlay = null;
        bool any = false;
        foreach (var c in cameras)
        {
            if (!c.OverlayOnly) continue;
            any = true;
            // The strict comparison keeps the camera met first when two have the same depth.
            if (RidesOn(c, main) && (overlay == null || c.Depth > overlay.Depth)) overlay = c;
        }
        // No overlay camera at all gives true with null, one riding on the main camera gives true
        // with that camera, and overlay cameras riding only elsewhere give false with null.
        return overlay != null || !any;
    }

    private static bool RidesOn(ECamera overlay, ECamera main)
    {
        // Starts at the parent, so the main camera's transform must be a true ancestor, at
        // whatever height in the chain.
        for (var t = overlay.Transform.Parent; t != null; t = t.Parent)
            if (t == main.Transform) return true;
        return false;
    }

    /// <summary>
    /// Each call opens a 3D mode that Draw has to close with EndMode3D.
    /// </summary>
    private void BeginCamera(ECamera c)
    {
        var t = c.Transform;
        _camPos = t.Position;
        _camForward = t.Forward;
        _camRight = t.Right;
        _camUp = t.Up;
        // Tangent of half the vertical angle: half the view's height at distance 1. InView widens
        // it by the aspect for the horizontal side.
        _tanV = MathF.Tan(c.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        _pixelsPerUnitAtOne = Raylib.GetScreenHeight() * 0.5f / MathF.Max(_tanV, 1e-4f);
        _cam = new Camera3D
        {
            Position = Conv.Point(t.Position),
            Target = Conv.Point(t.Position + t.Forward),
            Up = Conv.Point(t.Up),
            FovY = c.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        // Must precede BeginMode3D, which builds its projection from these planes. The limits keep
        // near above zero and far at least 0.1 beyond near, whatever the camera holds.
        Rlgl.SetClipPlanes(MathF.Max(0.01f, c.Near), MathF.Max(c.Near + 0.1f, c.Far));
        Raylib.BeginMode3D(_cam);
        Rlgl.EnableBackfaceCulling();
    }

    private void BeginMeshes(ECamera cam)
    {
        // Whatever Raylib queued so far goes first; then the shader is ours until EndMeshes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Shader.Id);
        // Must be called inside the 3D mode, because it reads the view and projection matrices
        // that BeginMode3D has set.
        SetFrameUniforms(cam);
    }

    private static void EndMeshes() => Rlgl.DisableShader();

    private void SetFrameUniforms(ECamera cam)
    {
        // The first directional light tints the sun and sets its strength; with none, the plain
        // sun colour is used at strength 1.
        var sun = RenderSettings.SunColor;
        float k = 1f;
        foreach (var l in RenderRegistry.Lights)
            if (l.Kind == LightKind.Directional) { k = l.Intensity; sun = sun * l.Color; break; }
        var amb = RenderSettings.AmbientColor;
        var fog = RenderSettings.FogColor;
        var viewProj = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // Kept for DrawSeas, so that the sea lines up exactly with the land. DrawSeas has to run
        // before an overlay pass overwrites it.
        _viewProj = viewProj;
        _shader.SetFrame(
            viewProj,
            Vector3.Normalize(Conv.Point(RenderSettings.SunDirection)),
            new Vector3(sun.R, sun.G, sun.B) * k,
            new Vector3(amb.R, amb.G, amb.B),
            Conv.Point(cam.Transform.Position),
            new Vector3(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.Fog ? 1f : 0f),
            new Vector3(fog.R, fog.G, fog.B));

        // The four point lights nearest the camera light the scene; the rest still glow.
        _lights.Clear();
        foreach (var l in RenderRegistry.Lights)
            if (l.Kind == LightKind.Point && l.Intensity > 0f) _lights.Add(l);
        // Sorting is needed only when some lights must be left out; otherwise their order does not
        // matter.
        if (_lights.Count > LitShader.MaxPointLights) _lights.Sort(_byDistance);
        int n = Math.Min(_lights.Count, LitShader.MaxPointLights);
        for (int i = 0; i < n; i++)
        {
            var l = _lights[i];
            var c = l.Color;
            _shader.SetLight(i, Conv.Point(l.Transform.Position), new Vector3(c.R, c.G, c.B) * l.Intensity, l.Range);
        }
        _shader.CommitLights(n);
    }

    private void Collect(MeshRenderer r, ECamera cam, float aspect, InstanceBatcher batch)
    {
        var g = MeshCache.Get(r.Mesh);
        var t = r.Transform;
        var pos = t.Position;
        var s = t.LossyScale;
        // The largest scale axis makes the sphere big enough for uneven scaling: a bound radius of
        // 0.5 with scale (1, 3, 2) gives 1.5.
        float radius = g.BoundRadius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        float z = InView(cam, pos, radius, aspect);
        if (z < 0f) return;
        // Round shapes that cover only a few pixels use their coarse copy.
        if (g.Lod != null && radius * _pixelsPerUnitAtOne < LodPixels * MathF.Max(z, 0.01f)) g = g.Lod;

        var world = t.LocalToWorld;
        // Taken after the detail choice, so a coarse copy brings its own pre-transform. It stands
        // on the left because row-vector matrices apply the left one first.
        if (g.HasPreTransform) world = g.PreTransform * world;
        // Without a material the mesh is drawn white, lit and without glow.
        EMaterial? m = r.Materials.Length > 0 ? r.Materials[0] : null;
        batch.Add(g, Conv.MirroredRowMatrix(world), m?.Color ?? EColor.White, m?.Emissive ?? EColor.Black, m?.Unlit ?? false);
        DrawnLastFrame++;
    }

    /// <summary>Distance in front of the camera when the sphere may be seen, else −1.</summary>
    private float InView(ECamera cam, Vector3 p, float radius, float aspect)
    {
        var d = p - _camPos;
        float z = Vector3.Dot(d, _camForward);
        // The radius widens both ends, so a sphere that only pokes through the near or far plane
        // still counts.
        if (z < cam.Near - radius || z > cam.Far + radius) return -1f;
        float tanH = _tanV * aspect;
        float x = MathF.Abs(Vector3.Dot(d, _camRight));
        float y = MathF.Abs(Vector3.Dot(d, _camUp));
        // The side planes slant, so a sphere reaches farther sideways than its radius, by the
        // factor √(1 + tan²). With a tangent of 1, a radius of 1 and z = 10, it is seen up to x =
        // 11.41 and not just 11.
        bool seen = x <= z * tanH + radius * MathF.Sqrt(1 + tanH * tanH) && y <= z * _tanV + radius * MathF.Sqrt(1 + _tanV * _tanV);
        // A centre slightly behind the camera gives 0, so a negative result keeps the single
        // meaning of not seen.
        return seen ? MathF.Max(z, 0f) : -1f;
    }

    private void DrawLines()
    {
        if (RenderRegistry.Lines.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        var eye = _cam.Position;
        foreach (var line in RenderRegistry.Lines)
        {
            int n = line.PositionCount;
            if (n < 2) continue;
            var col = Conv.Color(line.Color);
            // Keeps very thin or zero-width lines from vanishing altogether.
            float half = MathF.Max(0.001f, line.Width * 0.5f);
            var pts = line.Points;
            var tr = line.Transform;
            for (int i = 0; i + 1 < n; i++)
            {
                var a = Conv.Point(line.UseWorldSpace ? pts[i] : tr.TransformPoint(pts[i]));
                var b = Conv.Point(line.UseWorldSpace ? pts[i + 1] : tr.TransformPoint(pts[i + 1]));
                var dir = b - a;
                // Repeated points have no direction and are skipped.
                if (dir.LengthSquared() < 1e-12f) continue;
                // A ribbon that faces the eye, so a line has width from every side.
                var side = Vector3.Cross(dir, eye - a);
                // A segment seen end-on has no sideways direction either; normalizing this
                // near-zero vector would give NaN corners.
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side) * half;
                // Two triangles share the diagonal from a - side to b + side and make one flat
                // quad per segment.
                Raylib.DrawTriangle3D(a - side, b - side, b + side, col);
                Raylib.DrawTriangle3D(a - side, b + side, a + side, col);
            }
        }
        // The ribbons wait in the draw batch: draw them while culling is still off, or the half wound away from the eye is lost.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Blended pixels the particles may cover in a frame, in screens' worth. Smoke of a few blasts close by
    /// covers the screen many times over, and on the software renderer every blended pixel costs about as
    /// much as a lit one: past the budget only one particle in k is drawn, k times as opaque (as the k it
    /// stands for would be together), chosen by a mark that stays with the particle all its life.
    /// </summary>
    internal const float ParticleFillBudget = 2f;

    /// <summary>Largest a light's glow is drawn, as a share of the view's height (a blast in the officer's face stays a glow, not a wash).</summary>
    internal const float MaxGlowShare = 0.3f;

    private void DrawParticles()
    {
        if (RenderRegistry.Particles.Count == 0) return;
        // What the particles in view would cover, in screens (a particle's square over the view's height squared and aspect).
        float twoTan = 2f * MathF.Max(_tanV, 1e-4f);
        float aspect = _aspect;
        double cover = 0;
        foreach (var fx in RenderRegistry.Particles)
        {
            var ps = fx.Particles;
            for (int i = 0; i < ps.Length; i++)
            {
                ref readonly var p = ref ps[i];
                float size = ParticleSize(p);
                float z = InView(_main!, p.Position, size * 0.71f, aspect);
                if (z <= 0f) continue;
                float share = size / (twoTan * MathF.Max(z, 0.05f));
                cover += share * share / aspect;
            }
        }
        int k = ParticleStride(cover, ParticleFillBudget);
        Rlgl.DisableDepthMask();
        foreach (var fx in RenderRegistry.Particles)
        {
            var ps = fx.Particles;
            if (ps.Length == 0) continue;
            var baseColor = fx.Color;
            for (int i = 0; i < ps.Length; i++)
            {
                ref readonly var p = ref ps[i];
                if (k > 1 && ParticleMark(p) % (uint)k != 0) continue;
                float size = ParticleSize(p);
                if (InView(_main!, p.Position, size * 0.71f, aspect) < 0f) continue;
                float age = p.Life > 0f ? Math.Clamp(p.Age / p.Life, 0f, 1f) : 1f;
                float alpha = baseColor.A * (1f - age);
                if (k > 1) alpha = 1f - MathF.Pow(1f - alpha, k);
                if (alpha < 0.004f) continue;
                Raylib.DrawBillboard(_cam, _glow, Conv.Point(p.Position), size, Conv.Color(baseColor with { A = alpha }));
            }
        }
        Rlgl.EnableDepthMask();
    }

    private static float ParticleSize(in ParticleEffect.Particle p)
    {
        float age = p.Life > 0f ? Math.Clamp(p.Age / p.Life, 0f, 1f) : 1f;
        return p.Size * (1f - 0.5f * age) * 2f;
    }

    /// <summary>One in how many particles is drawn when they would cover <paramref name="cover"/> screens against a budget of <paramref name="budget"/>.</summary>
    internal static int ParticleStride(double cover, float budget) =>
        cover <= budget || budget <= 0f ? 1 : (int)Math.Min(64, Math.Ceiling(cover / budget));

    /// <summary>A number fixed for a particle's whole life (its lifetime was rolled at random when it was made).</summary>
    internal static uint ParticleMark(in ParticleEffect.Particle p) =>
        ((uint)BitConverter.SingleToInt32Bits(p.Life) * 2654435761u) >> 16;

    private void DrawLightGlows()
    {
        if (RenderRegistry.Lights.Count == 0) return;
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var l in RenderRegistry.Lights)
        {
            if (l.Kind != LightKind.Point || l.Intensity <= 0f) continue;
            float size = Math.Clamp(l.Range * 0.18f, 0.4f, 4f) * MathF.Sqrt(MathF.Min(l.Intensity, 4f));
            var at = l.Transform.Position;
            float z = InView(_main!, at, size * 0.71f, _aspect);
            if (z < 0f) continue;
            size = MathF.Min(size, MaxGlowShare * 2f * _tanV * MathF.Max(z, 0.05f));
            Raylib.DrawBillboard(_cam, _glow, Conv.Point(at), size, Conv.Color(l.Color, 0.8f));
        }
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private void DrawFlares(ECamera cam, int width, int height)
    {
        if (RenderRegistry.Flares.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var f in RenderRegistry.Flares)
        {
            if (f.Brightness <= 0f) continue;
            var sp = cam.WorldToViewportPoint(f.Transform.Position);
            // Skips flares behind the near plane and allows a margin of a tenth of the screen, so
            // one does not pop out the moment its centre crosses the edge.
            if (sp.Z <= cam.Near || sp.X < -0.1f || sp.X > 1.1f || sp.Y < -0.1f || sp.Y > 1.1f) continue;
            // Flares stay a readable size with distance but fade far away.
            float fade = Math.Clamp(1f - sp.Z / MathF.Max(cam.Far * 0.5f, 1f), 0.25f, 1f);
            // On a 1080-pixel-high view at brightness 1 this is about 97 pixels at full fade and
            // about 61 at the lowest.
            float size = height * 0.09f * MathF.Min(f.Brightness, 3f) * (0.5f + 0.5f * fade);
            // Viewport y runs upward and screen y downward: 0.75 on a height of 1080 lands at 270.
            var center = new Vector2(sp.X * width, (1f - sp.Y) * height);
            var src = new Rectangle(0, 0, _glow.Width, _glow.Height);
            var dst = new Rectangle(center.X - size / 2, center.Y - size / 2, size, size);
            Raylib.DrawTexturePro(_glow, src, dst, Vector2.Zero, 0f, Conv.Color(f.Color, fade));
            // A thin horizontal streak through the same centre, twice as wide as the disc and 0.12
            // of its height.
            var streak = new Rectangle(center.X - size, center.Y - size * 0.06f, size * 2f, size * 0.12f);
            Raylib.DrawTexturePro(_glow, src, streak, Vector2.Zero, 0f, Conv.Color(f.Color, fade * 0.6f));
        }
        Raylib.EndBlendMode();
    }

    private static Texture2D MakeGlowTexture(int size)
    {
        var img = Raylib.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Distance from the pixel's centre to the middle, with 1 at the middle of each side.
            // The corners lie beyond 1 and are clamped to transparent, so the square does not
            // show.
            float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
            float a = Math.Clamp(1f - d, 0f, 1f);
            // Smoothstep flattens the falloff at both ends, which avoids a sharp peak and a
            // visible rim.
            a = a * a * (3 - 2 * a);
            Raylib.ImageDrawPixel(ref img, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(a * 255)));
        }
        var tex = Raylib.LoadTextureFromImage(img);
        // The pixels now live in the texture, so the copy in main memory can go.
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>
    /// Call once, with the GL context still open, and do not draw afterwards.
    /// </summary>
    public void Unload()
    {
        Raylib.UnloadTexture(_glow);
        _sky.Unload();
        _water.Unload();
        _shadows.Unload();
        _opaque.Unload();
        _transparent.Unload();
        _overlayBatch.Unload();
        _shader.Unload();
        MeshCache.UnloadAll();
    }
}
