using System.Numerics;
using Raylib_cs;

namespace TidePatrol.Desktop;

/// <summary>
/// Collects renderers by mesh and draws each mesh's instances with one instanced call: Mesa's
/// software renderer pays dearly per draw call, far less per triangle. Batches are kept per mesh
/// and pass and reused, so collecting allocates nothing once the scene has been seen.
/// </summary>
internal sealed unsafe class InstanceBatcher
{
    private const int Stride = InstanceBatch.Floats * sizeof(float);

    private readonly LitShader _shader;
    private readonly List<InstanceBatch> _active = new();
    /// <summary>
    /// Index into GpuMesh.Batches, so it must be 0 to 3.
    /// </summary>
    private readonly int _pass;
    private uint _vbo;
    private int _vboBytes;

    public InstanceBatcher(LitShader shader, int pass)
    {
        _shader = shader;
        _pass = pass;
    }

    public int Instances { get; private set; }

    public void Add(GpuMesh mesh, in Matrix4x4 engineModel, Engine.Color color, Engine.Color emissive, bool unlit)
    {
        var b = mesh.Batches[_pass] ??= new InstanceBatch { Mesh = mesh };
        if (b.Count == 0) _active.Add(b);
        b.Add(engineModel, color, emissive, unlit);
        Instances++;
    }

    /// <summary>
    /// Draws and clears the collected instances; the shader must be enabled with its frame uniforms set.
    /// Every batch's instance data goes up in one upload before the first draw: writing into a buffer that a
    /// queued draw reads makes Mesa's software renderer finish (rasterise) everything queued so far first, and
    /// each such finish loads and stores the whole frame's tiles once more.
    /// </summary>
    public void Flush()
    {
        if (_active.Count == 0) return;
        int total = 0;
        foreach (var b in _active) total += b.Count;
        EnsureBuffer(total * Stride);
        if (_staging.Length < total * InstanceBatch.Floats) _staging = new float[Math.Max(total * InstanceBatch.Floats, _staging.Length * 2)];
        int at = 0;
        foreach (var b in _active)
        {
            Array.Copy(b.Data, 0, _staging, at, b.Count * InstanceBatch.Floats);
            at += b.Count * InstanceBatch.Floats;
        }
        Rlgl.EnableVertexBuffer(_vbo);
        fixed (float* p = _staging) Rlgl.UpdateVertexBuffer(_vbo, p, total * Stride, 0);
        int offset = 0;
        foreach (var b in _active)
        {
            DrawBatch(b, offset);
            offset += b.Count * Stride;
            b.Count = 0;
        }
        Rlgl.DisableVertexBuffer();
        _active.Clear();
        Instances = 0;
    }

    /// <summary>Drops the collected instances without drawing them.</summary>
    public void Clear()
    {
        foreach (var b in _active) b.Count = 0;
        _active.Clear();
        Instances = 0;
    }

    private float[] _staging = new float[InstanceBatch.Floats * 64];

    private void DrawBatch(InstanceBatch b, int offset)
    {
        var mesh = b.Mesh.Mesh;
        if (b.Mesh.DoubleSided) Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(mesh.VaoId);
        // Attribute pointers remember the buffer bound when they are set, so this comes before
        // them.
        Rlgl.EnableVertexBuffer(_vbo);
        uint model = (uint)_shader.ModelAttrib;
        // A mat4 attribute takes four consecutive locations, one vec4 of 16 bytes each; divisor 1
        // advances them once per instance, not per vertex.
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(model + i);
            Rlgl.SetVertexAttribute(model + i, 4, 0x1406 /* GL_FLOAT */, false, Stride, offset + (int)i * 16);
            Rlgl.SetVertexAttributeDivisor(model + i, 1);
        }
        uint color = (uint)_shader.ColorAttrib, emissive = (uint)_shader.EmissiveAttrib;
        Rlgl.EnableVertexAttribute(color);
        Rlgl.SetVertexAttribute(color, 4, 0x1406, false, Stride, offset + 64);
        Rlgl.SetVertexAttributeDivisor(color, 1);
        Rlgl.EnableVertexAttribute(emissive);
        Rlgl.SetVertexAttribute(emissive, 4, 0x1406, false, Stride, offset + 80);
        Rlgl.SetVertexAttributeDivisor(emissive, 1);

        // Meshes without vertex colours read white from the attribute's default value.
        if (_shader.VertexColorAttrib >= 0 && mesh.Colors == null)
        {
            var white = new Vector4(1f);
            Rlgl.DisableVertexAttribute((uint)_shader.VertexColorAttrib);
            Rlgl.SetVertexAttributeDefault(_shader.VertexColorAttrib, &white, (int)ShaderAttributeDataType.Vec4, 4);
        }

        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, b.Count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, b.Count);

        // These settings are stored in the mesh's own vertex array, so they are undone to keep
        // later draws of the mesh from reading this buffer.
        for (uint i = 0; i < 4; i++) { Rlgl.SetVertexAttributeDivisor(model + i, 0); Rlgl.DisableVertexAttribute(model + i); }
        Rlgl.SetVertexAttributeDivisor(color, 0);
        Rlgl.DisableVertexAttribute(color);
        Rlgl.SetVertexAttributeDivisor(emissive, 0);
        Rlgl.DisableVertexAttribute(emissive);
        Rlgl.DisableVertexArray();
        if (b.Mesh.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Holds at least 64 instances (6144 bytes) and at least doubles on growth: a request for 7000
    /// bytes then gives 12288.
    /// </summary>
    private void EnsureBuffer(int bytes)
    {
        if (_vbo != 0 && bytes <= _vboBytes) return;
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vboBytes = Math.Max(bytes, Math.Max(64 * Stride, _vboBytes * 2));
        _vbo = Rlgl.LoadVertexBuffer(null, _vboBytes, true);
    }

    public void Unload()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
    }
}
