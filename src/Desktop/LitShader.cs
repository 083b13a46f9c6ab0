using System.Numerics;
using Raylib_cs;

namespace TidePatrol.Desktop;

/// <summary>
/// The world shader: per-vertex sun, ambient and up to four point lights, emissive colour and
/// linear fog. Lighting per vertex keeps Mesa's software rasterizer fast enough for busy scenes.
/// </summary>
internal sealed unsafe class LitShader
{
    public const int MaxPointLights = 4;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 emissive;
        uniform float unlit;
        uniform int lightCount;
        uniform vec3 lightPos[4];
        uniform vec3 lightColor[4];
        uniform float lightRange[4];
        out vec4 shade;
        out vec3 worldPos;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 base = colDiffuse.rgb * vertexColor.rgb;
            vec3 light = vec3(1.0);
            if (unlit < 0.5)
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
            shade = vec4(min(base * light + emissive, vec3(1.0)), colDiffuse.a * vertexColor.a);
            worldPos = world.xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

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

    private readonly int _sunDir, _sunColor, _ambient, _emissive, _unlit, _camPos, _fogParams, _fogColor;
    private readonly int _lightCount, _lightPos, _lightColor, _lightRange;
    private Vector3 _lastEmissive = new(-1f);
    private float _lastUnlit = -1f;
    private readonly Vector3[] _pos = new Vector3[MaxPointLights];
    private readonly Vector3[] _col = new Vector3[MaxPointLights];
    private readonly float[] _range = new float[MaxPointLights];

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _ambient = Loc("ambient");
        _emissive = Loc("emissive");
        _unlit = Loc("unlit");
        _camPos = Loc("camPos");
        _fogParams = Loc("fogParams");
        _fogColor = Loc("fogColor");
        _lightCount = Loc("lightCount");
        _lightPos = Loc("lightPos");
        _lightColor = Loc("lightColor");
        _lightRange = Loc("lightRange");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material;

    public bool IsValid => Shader.Id > 0 && Raylib.IsShaderValid(Shader);

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 camPos, Vector3 fogParams, Vector3 fogColor)
    {
        Set(_sunDir, sunDir);
        Set(_sunColor, sunColor);
        Set(_ambient, ambient);
        Set(_camPos, camPos);
        Set(_fogParams, fogParams);
        Set(_fogColor, fogColor);
        _lastEmissive = new Vector3(-1f);
        _lastUnlit = -1f;
    }

    public void SetLight(int index, Vector3 pos, Vector3 color, float range)
    {
        _pos[index] = pos;
        _col[index] = color;
        _range[index] = MathF.Max(0.01f, range);
    }

    public void CommitLights(int count)
    {
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        fixed (Vector3* p = _pos) Raylib.SetShaderValueV(Shader, _lightPos, p, ShaderUniformDataType.Vec3, MaxPointLights);
        fixed (Vector3* c = _col) Raylib.SetShaderValueV(Shader, _lightColor, c, ShaderUniformDataType.Vec3, MaxPointLights);
        fixed (float* r = _range) Raylib.SetShaderValueV(Shader, _lightRange, r, ShaderUniformDataType.Float, MaxPointLights);
    }

    public void SetSurface(Color diffuse, Vector3 emissive, bool unlit)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = diffuse;
        if (emissive != _lastEmissive)
        {
            _lastEmissive = emissive;
            Set(_emissive, emissive);
        }
        float u = unlit ? 1f : 0f;
        if (u != _lastUnlit)
        {
            _lastUnlit = u;
            Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float);
        }
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Unload()
    {
        Raylib.UnloadShader(Shader);
    }
}
