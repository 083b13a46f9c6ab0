/*
 * Draws sea surfaces with one static grid and its own GLSL program, so no vertices are rebuilt per
 * frame. The constructor loads the shader, looks up its uniform locations and uploads the grid.
 * Draw takes one water renderer, gets its world rectangle from Extent, sends that with the wave,
 * sun, fog and light values as uniforms, and issues a single indexed draw; the vertex shader then
 * moves the grid to the camera and clamps it to the rectangle. Draw leaves no shader bound, so a
 * caller that goes on with its own must enable it again. Unload ends the object's use.
 */
using System.Numerics;
using Raylib_cs;
using TidePatrol.Engine;
using ECamera = TidePatrol.Engine.Camera;
using Mesh = Raylib_cs.Mesh;

namespace TidePatrol.Desktop;

/// <summary>
/// The moving sea. One grid that follows the camera — fine close by, coarse far out — is clamped to
/// each water renderer's extent and lifted by the same swell as <see cref="Waves"/> in the vertex
/// shader. Per pixel: ripples that scroll over the swell, a colour from deep (looking down) to the
/// sky's reflection (looking along), the sun's glitter, the nearest point lights (lamps and light
/// bars) shining on it, foam on the crests, and fog.
/// </summary>
internal sealed unsafe class WaterRenderer
{
    /// <summary>
    /// Cells per side. 72 gives 73 × 73 = 5,329 vertices, well inside the 65,536 that BuildGrid's
    /// ushort indices can address; 255 is the largest value that still fits. An even count puts a
    /// vertex exactly in the middle, where the spacing is finest.
    /// </summary>
    private const int Segments = 72;

    /// <summary>
    /// Vertices outside bounds are clamped to its edge, so triangles wholly beyond one side
    /// collapse to nothing and the sea ends in a straight border. Waves are evaluated at (x, -z)
    /// because their directions are in the engine's frame, where z runs the other way; the same
    /// flip makes the normal's z term positive. The swell keeps its full height up to 180 units
    /// from the camera and is flat at 520. crest carries the wave sum before the height is applied,
    /// so foam follows the wave shares and not WaveHeight.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 viewProj;
        uniform vec3 gridCentre;
        uniform vec4 bounds;      // min x, min z, max x, max z (Raylib frame)
        uniform vec4 waveA;       // per wave: dir x, dir z, number, speed (engine frame)
        uniform vec4 waveB;
        uniform vec4 waveC;
        uniform vec4 waveMisc;    // shares of the three waves, height
        uniform float clock;
        uniform vec3 camPos;
        uniform vec3 sunDir;      // toward the sun
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 deepColor;
        uniform vec3 shallowColor;
        uniform vec3 skyColor;
        uniform vec3 fogParams;
        out vec3 worldPos;
        out vec3 swellNormal;
        out vec3 baseColor;
        out float fog;
        out float crest;
        out float patch;
        out vec2 patchPhase;

        void wave(vec4 w, float share, vec2 e, inout float h, inout vec2 d)
        {
            float ph = dot(w.xy, e) * w.z + clock * w.w;
            h += share * sin(ph);
            d += share * cos(ph) * w.z * w.xy;
        }

        void main()
        {
            vec3 p = vertexPosition + vec3(gridCentre.x, 0.0, gridCentre.z);
            p.x = clamp(p.x, bounds.x, bounds.z);
            p.z = clamp(p.z, bounds.y, bounds.w);
            vec2 e = vec2(p.x, -p.z);
            float h = 0.0;
            vec2 d = vec2(0.0);
            wave(waveA, waveMisc.x, e, h, d);
            wave(waveB, waveMisc.y, e, h, d);
            wave(waveC, waveMisc.z, e, h, d);
            float dist = length(p - camPos);
            // Far out the swell flattens: the coarse grid there could only alias it.
            float amp = waveMisc.w * (1.0 - smoothstep(180.0, 520.0, dist));
            p.y = gridCentre.y + h * amp;
            vec3 n = normalize(vec3(-d.x * amp, 1.0, d.y * amp));
            // The water's own colour and the sky it mirrors change slowly across the surface: worked out
            // per vertex; the ripples, glitter and lamps that need every pixel come in the fragment pass.
            vec3 v = normalize(camPos - p);
            float facing = clamp(dot(n, v), 0.0, 1.0);
            float g = 1.0 - facing;
            float g2 = g * g;
            float fresnel = 0.04 + 0.96 * g2 * g2 * g;
            vec3 body = mix(deepColor, shallowColor, facing * facing * facing * 0.55 + 0.15 * (h * 0.5 + 0.5));
            body *= ambient * 0.7 + sunColor * 0.45 * max(dot(n, sunDir), 0.0) + vec3(0.25);
            baseColor = mix(body, skyColor, clamp(fresnel * 0.85, 0.0, 0.75));
            fog = fogParams.z > 0.5 ? clamp((length(p - camPos) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0) : 0.0;
            worldPos = p;
            swellNormal = n;
            crest = h;
            patch = 0.55 + 0.45 * sin(p.x * 0.043 + p.z * 0.061 + sin(p.z * 0.029 - p.x * 0.017) * 2.0);
            patchPhase = vec2(sin(p.z * 0.21), sin(p.x * 0.17)) * 1.5;
            gl_Position = viewProj * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// The loop indexes the light arrays up to lightCount, so that count must not exceed their size
    /// of 4. A lamp's light ends at 2.2 times its range: with range 10 and a distance of 11, fall
    /// is 0.5 and its square 0.25. step() drops the glitter while the sun is below the horizon. Fog
    /// is mixed in last, so it also veils lamps, glitter and foam.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 worldPos;
        in vec3 swellNormal;
        in vec3 baseColor;
        in float fog;
        in float crest;
        in float patch;
        in vec2 patchPhase;
        uniform vec3 camPos;
        uniform vec3 sunDir;      // toward the sun
        uniform vec3 sunColor;
        uniform vec3 sunDisc;
        uniform float glint;      // how far the glitter outshines the disc it mirrors
        uniform vec3 ambient;
        uniform vec3 skyColor;
        uniform vec3 fogColor;
        uniform float clock;
        uniform int lightCount;
        uniform vec3 lightPos[4];
        uniform vec3 lightColor[4];
        uniform float lightRange[4];
        out vec4 finalColor;

        void main()
        {
            vec3 toEye = camPos - worldPos;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 0.001);
            // Ripples: two short gratings drifting across the swell, broken up by the patchiness, fading with distance.
            float near = 1.0 - smoothstep(30.0, 160.0, dist);
            vec2 q = worldPos.xz;
            float r1 = cos(dot(q, vec2(0.83, 0.55)) * 1.9 + clock * 2.3 + patchPhase.x) * patch;
            float r2 = cos(dot(q, vec2(-0.39, 0.92)) * 2.7 - clock * 2.9 + patchPhase.y) * (1.4 - patch);
            vec3 n = normalize(swellNormal + vec3(r1 * 0.058 - r2 * 0.02, 0.0, r1 * 0.038 + r2 * 0.046) * (0.35 + 0.65 * near));
            // Ripple slopes facing the sky read lighter, the others darker.
            vec3 col = baseColor * (1.0 + (n.x * 0.6 - n.z * 0.4) * 0.5);
            vec3 h = normalize(sunDir + v);
            float nh = max(dot(n, h), 0.0);
            col += sunDisc * (pow(nh, 600.0) * glint) * step(0.0, sunDir.y);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPos[i] - worldPos;
                float ld = length(toLight);
                // Lamps reach farther across the water than onto walls: their reflection is what shows.
                float fall = clamp(1.0 - ld / (lightRange[i] * 2.2), 0.0, 1.0);
                if (fall <= 0.0) continue;
                vec3 l = toLight / max(ld, 0.001);
                float spec = pow(max(dot(n, normalize(l + v)), 0.0), 60.0);
                col += lightColor[i] * fall * fall * (0.18 * max(dot(n, l), 0.0) + 1.6 * spec);
            }
            float foam = smoothstep(0.86, 0.99, crest) * clamp(r1 * r2, 0.0, 1.0) * near;
            col = mix(col, vec3(0.9, 0.95, 0.97) * (ambient + sunColor * 0.6), foam * 0.22);
            finalColor = vec4(mix(col, fogColor, fog), 1.0);
        }
        """;

    /// <summary>
    /// The shader and the grid belong to this object and live until Unload.
    /// </summary>
    private readonly Shader _shader;
    private readonly Mesh _grid;
    /// <summary>
    /// Half the side of the grid. It also limits the view of the sea: nothing is drawn much farther
    /// than this from the camera along x or z, however large the water renderer is.
    /// </summary>
    private readonly float _gridRadius;
    /// <summary>
    /// Uniform locations stay fixed for a linked program, so the one lookup in the constructor
    /// serves every later Draw.
    /// </summary>
    private readonly int _viewProj, _centre, _bounds, _waveA, _waveB, _waveC, _waveMisc, _clock, _camPos;
    private readonly int _sunDir, _sunColor, _sunDisc, _glint, _ambient, _deep, _shallow, _sky, _fog, _fogParams;
    private readonly int _lightCount, _lightPos, _lightColor, _lightRange;

    public WaterRenderer()
    {
        // Needs an open GL context, and has to come before the Loc calls, which query this
        // program.
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _viewProj = Loc("viewProj"); _centre = Loc("gridCentre"); _bounds = Loc("bounds");
        _waveA = Loc("waveA"); _waveB = Loc("waveB"); _waveC = Loc("waveC"); _waveMisc = Loc("waveMisc");
        _clock = Loc("clock"); _camPos = Loc("camPos"); _sunDir = Loc("sunDir"); _sunColor = Loc("sunColor");
        _sunDisc = Loc("sunDisc"); _glint = Loc("glint"); _ambient = Loc("ambient"); _deep = Loc("deepColor"); _shallow = Loc("shallowColor");
        _sky = Loc("skyColor"); _fog = Loc("fogColor"); _fogParams = Loc("fogParams");
        _lightCount = Loc("lightCount"); _lightPos = Loc("lightPos"); _lightColor = Loc("lightColor"); _lightRange = Loc("lightRange");
        _gridRadius = 2000f;
        _grid = BuildGrid(Segments, _gridRadius);
        // Only logged, not thrown: WorldRenderer.Draw asks IsValid too and sends water through its
        // ordinary mesh path when it is false.
        if (!IsValid) Log.Error("Water shader did not compile; the sea is drawn as its plain mesh.");
    }

    public bool IsValid => _shader.Id > 0 && Raylib.IsShaderValid(_shader);

    /// <summary>
    /// Gives -1 for a name that is not an active uniform. GL ignores uploads to -1, so a misspelt
    /// name shows up only as a value that has no effect.
    /// </summary>
    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>
    /// A square grid in XZ centred on the origin whose spacing grows with the distance from the middle
    /// (half a metre close by, tens of metres at the rim).
    /// </summary>
    private static Mesh BuildGrid(int segments, float radius)
    {
        // One more vertex than cells along each side, because neighbouring cells share their
        // corners.
        int row = segments + 1;
        var m = new Mesh { VertexCount = row * row, TriangleCount = segments * segments * 2 };
        // These buffers come from Raylib's allocator because UnloadMesh later frees them with the
        // matching call; managed or otherwise allocated memory must not be put here.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(m.VertexCount * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(m.VertexCount * 3 * sizeof(float)));
        // Maps -1..1 onto itself with a small linear part and a large cubic one. With 72 segments
        // and radius 2000 the first step from the middle is u = 1/36, which gives about 0.7 units,
        // while the last step at the rim spans about 160. The linear part keeps the middle cells
        // from shrinking almost to nothing.
        static float Spread(float u) => MathF.Sign(u) * (0.012f * MathF.Abs(u) + 0.988f * MathF.Abs(u) * u * u);
        for (int j = 0; j < row; j++)
        for (int i = 0; i < row; i++)
        {
            // Three floats per vertex, row by row along x. The index code below relies on this
            // same j * row + i numbering.
            int k = (j * row + i) * 3;
            m.Vertices[k] = Spread(i * 2f / segments - 1f) * radius;
            m.Vertices[k + 1] = 0f;
            m.Vertices[k + 2] = Spread(j * 2f / segments - 1f) * radius;
            m.Normals[k] = 0f; m.Normals[k + 1] = 1f; m.Normals[k + 2] = 0f;
        }
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(m.TriangleCount * 3 * sizeof(ushort)));
        int n = 0;
        for (int j = 0; j < segments; j++)
        for (int i = 0; i < segments; i++)
        {
            // The cell's corners: b is one step along x from a, c one row on along z, d both. The
            // casts do not check for overflow, so too large a segment count would wrap round to
            // wrong vertices.
            ushort a = (ushort)(j * row + i), b = (ushort)(a + 1), c = (ushort)(a + row), d = (ushort)(a + row + 1);
            // Counter-clockwise seen from above in Raylib's frame.
            m.Indices[n++] = a; m.Indices[n++] = c; m.Indices[n++] = b;
            // Shares the diagonal c–b with the first triangle and keeps the same winding.
            m.Indices[n++] = b; m.Indices[n++] = c; m.Indices[n++] = d;
        }
        // Passed by ref because the upload writes the VAO and buffer ids into the struct; false
        // asks for static buffers, since the vertices never change afterwards.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>
    /// Draws one water renderer's extent; call inside the camera's 3D mode with nothing else bound.
    /// <paramref name="lights"/> are the point lights the world pass uses (positions in Raylib's frame).
    /// </summary>
    public void Draw(MeshRenderer water, ECamera cam, in Matrix4x4 viewProj, ReadOnlySpan<Vector3> lightPos, ReadOnlySpan<Vector3> lightColor, ReadOnlySpan<float> lightRange, int lightCount)
    {
        // Leaves before any GL state is touched, so a failed shader cannot disturb the passes
        // around this one.
        if (!IsValid) return;
        var t = water.Transform;
        var (min, max) = Extent(water);
        var camPos = Conv.Point(cam.Transform.Position);
        // Snapped to a coarse step so the fine middle of the grid does not swim with every small move.
        const float snap = 2f;
        // The nearest multiple of 2 on x and z: a camera at x = 13.4 gives 14, so the grid's
        // middle is at most one unit off on each axis. The height comes from the water's
        // transform, not from the vertices' bounds.
        var centre = new Vector3(MathF.Round(camPos.X / snap) * snap, t.Position.Y, MathF.Round(camPos.Z / snap) * snap);

        // Raylib's queued geometry was meant for its own shader and state, so it is drawn before
        // ours is bound.
        Rlgl.DrawRenderBatchActive();
        // Uniform uploads go to the bound program, so this must come before all the Set calls.
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProj, viewProj);
        Set(_centre, centre);
        // The order matters: the shader clamps x to components x and z of this vector, and z to
        // components y and w.
        var b = new Vector4(min.X, min.Z, max.X, max.Z);
        Rlgl.SetUniform(_bounds, &b, (int)ShaderUniformDataType.Vec4, 1);
        var w = Waves.Components;
        SetV4(_waveA, w[0]); SetV4(_waveB, w[1]); SetV4(_waveC, w[2]);
        // A negative wave height counts as zero and gives a flat sea instead of an inverted swell.
        SetV4(_waveMisc, new Vector4(Waves.Shares[0], Waves.Shares[1], Waves.Shares[2], MathF.Max(0f, RenderSettings.WaveHeight)));
        float clock = Waves.Clock;
        Rlgl.SetUniform(_clock, &clock, (int)ShaderUniformDataType.Float, 1);
        Set(_camPos, camPos);
        // SunDirection points the way the light travels; the shader wants the way back to the sun.
        // It must not be a zero vector, because normalizing that yields NaN.
        var sunTo = -Vector3.Normalize(Conv.Point(RenderSettings.SunDirection));
        Set(_sunDir, sunTo);
        var sun = RenderSettings.SunColor;
        // The first directional light found scales the sun by its colour and intensity, and later
        // ones are ignored. WorldRenderer.SetFrameUniforms applies the same rule; change both
        // together, or sea and land will be lit by different suns.
        foreach (var l in RenderRegistry.Lights)
            if (l.Kind == LightKind.Directional) { sun = sun * l.Color * l.Intensity; break; }
        Set(_sunColor, sun);
        Set(_sunDisc, RenderSettings.SunDiscColor);
        float glint = GlitterGain(RenderSettings.SunDiscColor);
        Rlgl.SetUniform(_glint, &glint, (int)ShaderUniformDataType.Float, 1);
        Set(_ambient, RenderSettings.AmbientColor);
        Set(_deep, RenderSettings.WaterDeep);
        Set(_shallow, RenderSettings.WaterShallow);
        // With fog on, the mirrored sky is an even mix of sky and fog colour.
        Set(_sky, RenderSettings.Fog ? Engine.Color.Lerp(RenderSettings.SkyColor, RenderSettings.FogColor, 0.5f) : RenderSettings.SkyColor);
        Set(_fog, RenderSettings.FogColor);
        // The third component is the fog switch, which the vertex shader tests against 0.5.
        Set(_fogParams, new Vector3(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.Fog ? 1f : 0f));
        Rlgl.SetUniform(_lightCount, &lightCount, (int)ShaderUniformDataType.Int, 1);
        // The whole spans are uploaded, but the shader reads only the first lightCount entries, so
        // leftovers behind them do no harm.
        fixed (Vector3* p = lightPos) Rlgl.SetUniform(_lightPos, p, (int)ShaderUniformDataType.Vec3, lightPos.Length);
        fixed (Vector3* c = lightColor) Rlgl.SetUniform(_lightColor, c, (int)ShaderUniformDataType.Vec3, lightColor.Length);
        fixed (float* r = lightRange) Rlgl.SetUniform(_lightRange, r, (int)ShaderUniformDataType.Float, lightRange.Length);

        // With culling off the surface also shows from below. It is turned on again afterwards
        // because the mesh passes that follow expect it.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_grid.VaoId);
        // Three indices per triangle, 31,104 in all; the null offset means from the start of the
        // index buffer held by the bound vertex array.
        Rlgl.DrawVertexArrayElements(0, _grid.TriangleCount * 3, null);
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// How much brighter than its disc the glitter on the water is drawn. A bright sun (by day and at dusk) burns a
    /// dazzling path across the sea; the pale night disc is the moon, whose path is a soft sheen, dimmer than the
    /// moon itself.
    /// </summary>
    internal static float GlitterGain(Engine.Color disc)
    {
        // The strongest channel decides, so a deep red dusk sun still counts as bright.
        float bright = MathF.Max(disc.R, MathF.Max(disc.G, disc.B));
        // Smoothstep from 0.4 to 0.7: a disc of 0.4 or less gets a gain of 0.7, one of 0.7 or more
        // gets 2.2, and 0.55 lies halfway at 1.45.
        float day = Math.Clamp((bright - 0.4f) / 0.3f, 0f, 1f);
        day = day * day * (3f - 2f * day);
        return 0.7f + (2.2f - 0.7f) * day;
    }

    // Local bounds of each sea mesh, worked out once (a big sea has tens of thousands of vertices).
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine.Mesh, Tuple<Vector3, Vector3>> _meshBounds = new();

    /// <summary>The renderer's mesh bounds in the world (Raylib's frame), from its scaled vertices; unrotated.</summary>
    private (Vector3 min, Vector3 max) Extent(MeshRenderer water)
    {
        var t = water.Transform;
        var mesh = water.Mesh;
        var s = t.LossyScale;
        // The table holds its keys weakly, so a cached entry does not keep a dropped mesh alive.
        // Bounds are taken on first use only: vertices changed later on the same mesh object are
        // not noticed. The mesh must not be null, as the table rejects a null key.
        var local = _meshBounds.GetValue(mesh, static m =>
        {
            // Built-in shapes and empty meshes count as a flat 10 × 10 square around the origin;
            // scaled by 20, that makes a sea 200 units wide.
            if (m.Shape != PrimitiveShape.Custom || m.Vertices.Length == 0) return Tuple.Create(new Vector3(-5f, 0, -5f), new Vector3(5f, 0, 5f));
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var v in m.Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            return Tuple.Create(min, max);
        });
        var (lo, hi) = (local.Item1, local.Item2);
        // A negative scale or the change of frame can swap the two corners, hence the second Min
        // and Max. With scale -2, the corners -5 and 5 become 10 and -10 and are sorted back to
        // -10..10.
        var a = Conv.Point(t.Position + lo * s);
        var b = Conv.Point(t.Position + hi * s);
        return (Vector3.Min(a, b), Vector3.Max(a, b));
    }

    /// <summary>
    /// Writes to whichever program is bound, so it is valid only between EnableShader and
    /// DisableShader in Draw.
    /// </summary>
    private static void Set(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    /// <summary>
    /// Alpha is dropped; the shader's colour uniforms are vec3.
    /// </summary>
    private static void Set(int loc, Engine.Color c) => Set(loc, new Vector3(c.R, c.G, c.B));

    private static void SetV4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);

    /// <summary>
    /// Must run while the GL context is still open, and Draw must not be called after it.
    /// </summary>
    public void Unload()
    {
        Raylib.UnloadMesh(_grid);
        Raylib.UnloadShader(_shader);
    }
}
