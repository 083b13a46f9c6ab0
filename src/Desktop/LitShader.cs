/*
 * Compiles the GLSL program, looks up its uniform and attribute locations once, and uploads
 * camera, sun, fog and point light values. SetFrame uploads at once, whereas SetLight just fills
 * arrays that CommitLights sends together with the count, so lights are set before the commit.
 * Uniform writes go to the currently enabled program, so both uploading methods need this shader
 * enabled. InstanceBatcher uses the attribute locations to point the shader at its instance
 * buffer.
 */
using System.Numerics;
using Raylib_cs;

namespace TidePatrol.Desktop;

/// <summary>
/// The world shader, instanced: each instance brings its model matrix, colour and emissive colour
/// (with an unlit flag), so one draw call covers every renderer of a mesh. Per-vertex sun, ambient
/// and up to four point lights; fog per pixel. Few draw calls and per-vertex lighting keep Mesa's
/// software rasterizer fast enough for busy scenes.
/// </summary>
internal sealed unsafe class LitShader
{
    /// <summary>
    /// The vertex shader text repeats this number as the size of its light arrays, so both change
    /// together.
    /// </summary>
    public const int MaxPointLights = 4;

    /// <summary>
    /// The vertex names are Raylib's defaults, which tie them to the buffers UploadMesh fills.
    /// sunDir points from the sun towards the scene, hence the minus. Point light falls off as the
    /// square of 1 - dist / range: at distance 5 with range 10 that is 0.25, and a face turned away
    /// still gets 35 percent of it, 0.0875. Unlit instances keep a light of 1, so base colour and
    /// emissive pass through, capped at 1 per channel.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceModel;
        in vec4 instanceColor;
        in vec4 instanceEmissive;
        uniform mat4 viewProj;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform vec3 lightPos[4];
        uniform vec3 lightColor[4];
        uniform float lightRange[4];
        out vec4 shade;
        out vec3 worldPos;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            // For rotation times scale the inverse transpose is the matrix itself over the squared scales.
            mat3 m = mat3(instanceModel);
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 n = normalize(m * (vertexNormal / max(s2, vec3(1e-8))));
            vec3 base = instanceColor.rgb * vertexColor.rgb;
            vec3 light = vec3(1.0);
            if (instanceEmissive.a < 0.5)
            {
                light = ambient + sunColor * max(dot(n, -sunDir), 0.0);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 toLight = lightPos[i] - world.xyz;
                    float dist = length(toLight);
                    float fall = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                    light += lightColor[i] * fall * fall * (0.35 + 0.65 * max(dot(n, toLight / max(dist, 0.0001)), 0.0));
                }
            }
            shade = vec4(min(base * light + instanceEmissive.rgb, vec3(1.0)), instanceColor.a * vertexColor.a);
            worldPos = world.xyz;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// fogParams holds the start distance, the end distance and an on switch. With start 20 and end
    /// 60, a pixel 30 away is 0.25 fog. The 0.001 floor avoids dividing by zero when both distances
    /// are equal, and alpha is left untouched by fog.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec4 shade;
        in vec3 worldPos;
        uniform vec3 fogColor;
        uniform vec3 camPos;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            // Fog per pixel: big planes have their vertices far away, so per-vertex fog would grey them out.
            float fog = 0.0;
            if (fogParams.z > 0.5)
                fog = clamp((length(worldPos - camPos) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(shade.rgb, fogColor, fog), shade.a);
        }
        """;

    private readonly int _viewProj, _sunDir, _sunColor, _ambient, _camPos, _fogParams, _fogColor;
    private readonly int _lightCount, _lightPos, _lightColor, _lightRange;
    /// <summary>
    /// CPU copies of the lights, kept so that CommitLights can upload them as whole arrays and
    /// other passes can read them.
    /// </summary>
    private readonly Vector3[] _pos = new Vector3[MaxPointLights];
    private readonly Vector3[] _col = new Vector3[MaxPointLights];
    private readonly float[] _range = new float[MaxPointLights];

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _viewProj = Loc("viewProj");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _ambient = Loc("ambient");
        _camPos = Loc("camPos");
        _fogParams = Loc("fogParams");
        _fogColor = Loc("fogColor");
        _lightCount = Loc("lightCount");
        _lightPos = Loc("lightPos");
        _lightColor = Loc("lightColor");
        _lightRange = Loc("lightRange");
        // For the matrix this is the first of four consecutive locations.
        ModelAttrib = Attrib("instanceModel");
        ColorAttrib = Attrib("instanceColor");
        EmissiveAttrib = Attrib("instanceEmissive");
        VertexColorAttrib = Attrib("vertexColor");
    }

    public Shader Shader { get; }

    public int ModelAttrib { get; }
    public int ColorAttrib { get; }
    public int EmissiveAttrib { get; }
    public int VertexColorAttrib { get; }

    /// <summary>
    /// Raylib may hand back its default shader when compiling fails, so a positive id proves
    /// little; the missing instance attributes reveal it. VertexColorAttrib is not required,
    /// because InstanceBatcher checks it for a negative value before use.
    /// </summary>
    public bool IsValid => Shader.Id > 0 && Raylib.IsShaderValid(Shader) && ModelAttrib >= 0 && ColorAttrib >= 0 && EmissiveAttrib >= 0;

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    private int Attrib(string name) => Raylib.GetShaderLocationAttrib(Shader, name);

    /// <summary>Per-camera uniforms; call with the shader enabled (inside the camera's 3D mode).</summary>
    public void SetFrame(Matrix4x4 viewProj, Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 camPos, Vector3 fogParams, Vector3 fogColor)
    {
        Rlgl.SetUniformMatrix(_viewProj, viewProj);
        Set(_sunDir, sunDir);
        Set(_sunColor, sunColor);
        Set(_ambient, ambient);
        Set(_camPos, camPos);
        Set(_fogParams, fogParams);
        Set(_fogColor, fogColor);
    }

    /// <summary>
    /// Index runs from 0 to MaxPointLights - 1; anything else throws. The shader sees no change
    /// until CommitLights.
    /// </summary>
    public void SetLight(int index, Vector3 pos, Vector3 color, float range)
    {
        _pos[index] = pos;
        _col[index] = color;
        // The shader divides by the range, so it is kept above zero.
        _range[index] = MathF.Max(0.01f, range);
    }

    /// <summary>The point lights last committed (Raylib's frame), for passes that light the same way.</summary>
    public ReadOnlySpan<Vector3> LightPositions => _pos;
    public ReadOnlySpan<Vector3> LightColors => _col;
    public ReadOnlySpan<float> LightRanges => _range;
    /// <summary>
    /// Number of leading slots in use. The spans above return all four slots, and those past this
    /// count may hold lights from an earlier commit.
    /// </summary>
    public int LightCount { get; private set; }

    /// <summary>
    /// Count must be 0 to MaxPointLights, as the shader loops up to it over arrays of four. All
    /// slots are uploaded each time, and the loop ignores those past the count; zero leaves just
    /// sun and ambient.
    /// </summary>
    public void CommitLights(int count)
    {
        LightCount = count;
        Rlgl.SetUniform(_lightCount, &count, (int)ShaderUniformDataType.Int, 1);
        fixed (Vector3* p = _pos) Rlgl.SetUniform(_lightPos, p, (int)ShaderUniformDataType.Vec3, MaxPointLights);
        fixed (Vector3* c = _col) Rlgl.SetUniform(_lightColor, c, (int)ShaderUniformDataType.Vec3, MaxPointLights);
        fixed (float* r = _range) Rlgl.SetUniform(_lightRange, r, (int)ShaderUniformDataType.Float, MaxPointLights);
    }

    /// <summary>
    /// The parameter lives on the stack, so its address can be taken without pinning.
    /// </summary>
    private static void Set(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Unload() => Raylib.UnloadShader(Shader);
}
