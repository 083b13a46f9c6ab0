using System.Numerics;
using Raylib_cs;
using TidePatrol.Engine;
using ECamera = TidePatrol.Engine.Camera;

namespace TidePatrol.Desktop;

/// <summary>
/// The sky behind the world: one full-screen pass that works out each pixel's view direction and
/// shades a gradient from the horizon to the zenith, the sun's disc and glow, drifting clouds, stars
/// at night and a haze at the horizon in the fog colour, so distant fogged geometry melts into it.
/// Drawn after the opaque world on the far plane with the depth test on, so only the pixels the
/// world left empty pay for the sky's shading.
/// </summary>
internal sealed unsafe class SkyRenderer
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            // Already in clip space, on the far plane (depth 1 passes only where nothing was drawn).
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        out vec4 finalColor;
        uniform vec2 screen;
        uniform vec3 camFwd;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 horizon;
        uniform vec3 zenith;
        uniform vec3 sunDir;
        uniform vec3 sunDisc;
        uniform vec3 cloudColor;
        uniform vec3 fogColor;
        uniform vec4 params; // cloud cover, stars, clock, fog on

        float hash(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        void main()
        {
            vec2 uv = gl_FragCoord.xy / screen * 2.0 - 1.0;
            vec3 dir = normalize(camFwd + uv.x * camRight + uv.y * camUp);
            float h = dir.y;
            float up = clamp(h, 0.0, 1.0);
            vec3 col = mix(horizon, zenith, pow(up, 0.55));
            float sd = max(dot(dir, sunDir), 0.0);
            col += sunDisc * (pow(sd, 8.0) * 0.22 + pow(sd, 90.0) * 0.45);
            col = mix(col, sunDisc * 1.15 + vec3(0.08), smoothstep(0.99925, 0.99955, sd));
            float cloud = 0.0;
            if (h > 0.0)
            {
                if (params.x > 0.0)
                {
                    // Clouds on a flat layer overhead, so they shrink toward the horizon.
                    vec2 cp = dir.xz / (h + 0.06) * 1.3 + vec2(params.z * 0.006, params.z * 0.002);
                    float n = noise(cp) * 0.64 + noise(cp * 2.3 + vec2(3.1, 7.7)) * 0.36;
                    cloud = smoothstep(1.0 - params.x, 1.0 - params.x + 0.28, n) * smoothstep(0.0, 0.1, h);
                    vec3 lit = cloudColor * (0.78 + 0.22 * n + 0.3 * pow(sd, 5.0));
                    col = mix(col, lit, cloud * 0.92);
                }
                if (params.y > 0.0)
                {
                    vec2 sp = dir.xz / (h + 0.35) * 160.0;
                    float star = step(0.9975, hash(floor(sp))) * params.y * (1.0 - cloud) * smoothstep(0.05, 0.3, h);
                    col += vec3(star);
                }
            }
            // Haze in the fog colour at the horizon, so the fogged sea meets the sky without a seam.
            float haze = (1.0 - smoothstep(0.0, 0.14, max(h, 0.0))) * params.w;
            col = mix(col, fogColor, haze);
            finalColor = vec4(col, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly Raylib_cs.Mesh _quad;
    private readonly int _screen, _fwd, _right, _up, _horizon, _zenith, _sunDir, _sunDisc, _cloud, _fog, _params;

    public SkyRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _quad = BuildQuad();
        _screen = Loc("screen");
        _fwd = Loc("camFwd");
        _right = Loc("camRight");
        _up = Loc("camUp");
        _horizon = Loc("horizon");
        _zenith = Loc("zenith");
        _sunDir = Loc("sunDir");
        _sunDisc = Loc("sunDisc");
        _cloud = Loc("cloudColor");
        _fog = Loc("fogColor");
        _params = Loc("params");
        if (!IsValid) Log.Error("Sky shader did not compile; the sky is a plain colour.");
    }

    public bool IsValid => _shader.Id > 0 && Raylib.IsShaderValid(_shader);

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    private static Raylib_cs.Mesh BuildQuad()
    {
        var m = new Raylib_cs.Mesh { VertexCount = 4, TriangleCount = 2 };
        m.Vertices = (float*)Raylib.MemAlloc(12 * sizeof(float));
        float[] v = { -1, -1, 0, 1, -1, 0, 1, 1, 0, -1, 1, 0 };
        for (int i = 0; i < v.Length; i++) m.Vertices[i] = v[i];
        m.Indices = (ushort*)Raylib.MemAlloc(6 * sizeof(ushort));
        ushort[] idx = { 0, 1, 2, 0, 2, 3 };
        for (int i = 0; i < idx.Length; i++) m.Indices[i] = idx[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>
    /// Draws the sky into the pixels nothing covers; call inside the camera's 3D mode after the opaque
    /// world, with no shader bound. Returns false when the shader is missing (clear to the sky colour then).
    /// </summary>
    public bool Draw(ECamera cam, int width, int height, bool offscreen = false)
    {
        if (!IsValid || width <= 0 || height <= 0) return false;
        var t = cam.Transform;
        float tanV = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tanH = tanV * width / height;
        // Directions only, so the engine's frame serves as well as Raylib's: up is +Y in both.
        // gl_FragCoord counts framebuffer pixels, which outnumber the window's on a high-density display.
        // Drawn into a render texture, gl_FragCoord counts the texture's pixels.
        int fbW = offscreen ? width : Raylib.GetRenderWidth(), fbH = offscreen ? height : Raylib.GetRenderHeight();
        var screen = fbW > 0 && fbH > 0 ? new Vector2(fbW, fbH) : new Vector2(width, height);
        Raylib.SetShaderValue(_shader, _screen, screen, ShaderUniformDataType.Vec2);
        Set(_fwd, t.Forward);
        Set(_right, t.Right * tanH);
        Set(_up, t.Up * tanV);
        Set(_horizon, RenderSettings.SkyColor);
        Set(_zenith, RenderSettings.SkyZenith);
        Set(_sunDir, -Vector3.Normalize(RenderSettings.SunDirection));
        Set(_sunDisc, RenderSettings.SunDiscColor);
        Set(_cloud, RenderSettings.CloudColor);
        Set(_fog, RenderSettings.FogColor);
        var p = new Vector4(Math.Clamp(RenderSettings.CloudCover, 0f, 1f), Math.Clamp(RenderSettings.Stars, 0f, 1f), Waves.Clock, RenderSettings.Fog ? 1f : 0f);
        Raylib.SetShaderValue(_shader, _params, p, ShaderUniformDataType.Vec4);
        
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_quad.VaoId);
        Rlgl.DrawVertexArrayElements(0, 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
        return true;
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    private void Set(int loc, Engine.Color c) => Set(loc, new Vector3(c.R, c.G, c.B));

    public void Unload()
    {
        Raylib.UnloadMesh(_quad);
        Raylib.UnloadShader(_shader);
    }
}
