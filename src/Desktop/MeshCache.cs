using System.Numerics;
using Raylib_cs;
using EMesh = TidePatrol.Engine.Mesh;
using PrimitiveShape = TidePatrol.Engine.PrimitiveShape;

namespace TidePatrol.Desktop;

/// <summary>
/// Uploads each primitive once and each custom mesh once (kept in <see cref="EMesh.BackendHandle"/>).
/// Custom meshes are split into flat-shaded triangles so low-poly models keep crisp facets.
/// </summary>
internal static unsafe class MeshCache
{
    private static readonly GpuMesh?[] Primitives = new GpuMesh?[8];
    private static readonly List<(WeakReference<EMesh> owner, GpuMesh gpu)> Custom = new();
    private static int _sweepCountdown;

    public static GpuMesh Get(EMesh mesh)
    {
        if (mesh.Shape != PrimitiveShape.Custom)
            return Primitives[(int)mesh.Shape] ??= BuildPrimitive(mesh.Shape);
        if (mesh.BackendHandle is GpuMesh g && g.Version == mesh.Version) return g;
        return Keep(mesh, BuildCustom(mesh));
    }

    /// <summary>Files an uploaded copy of a custom mesh under the mesh (its handle) and in the cache.</summary>
    internal static GpuMesh Keep(EMesh mesh, GpuMesh built)
    {
        mesh.BackendHandle = built;
        Custom.Add((new WeakReference<EMesh>(mesh), built));
        return built;
    }

    /// <summary>
    /// Frees the GPU copies of custom meshes nobody holds any more (scenes build their models anew on
    /// every load, so without this each visit to a screen would keep another copy). Cheap; call once a frame.
    /// </summary>
    public static void Sweep()
    {
        if (--_sweepCountdown > 0) return;
        _sweepCountdown = 300;
        for (int i = Custom.Count - 1; i >= 0; i--)
        {
            if (Custom[i].owner.TryGetTarget(out _)) continue;
            Raylib.UnloadMesh(Custom[i].gpu.Mesh);
            Custom.RemoveAt(i);
        }
    }

    public static int CustomCount => Custom.Count;

    private static GpuMesh? _shadowDisc;

    /// <summary>
    /// A flat unit disc (diameter 1, facing up) whose vertex alpha falls from the middle to nothing at
    /// the rim: the soft patch of a blob shadow.
    /// </summary>
    public static GpuMesh ShadowDisc => _shadowDisc ??= BuildShadowDisc();

    private static GpuMesh BuildShadowDisc()
    {
        const int slices = 16;
        float[] radii = { 0f, 0.22f, 0.38f, 0.5f };
        float[] alpha = { 1f, 0.9f, 0.55f, 0f };
        var pos = new List<Vector3>();
        var cols = new List<Engine.Color>();
        Vector3 P(int ring, int s)
        {
            float a = MathF.PI * 2 * s / slices;
            return new Vector3(MathF.Cos(a) * radii[ring], 0, MathF.Sin(a) * radii[ring]);
        }
        for (int ring = 0; ring < radii.Length - 1; ring++)
        for (int s = 0; s < slices; s++)
        {
            var a = P(ring, s); var b = P(ring, s + 1); var c = P(ring + 1, s + 1); var d = P(ring + 1, s);
            var ca = new Engine.Color(1, 1, 1, alpha[ring]); var cb = new Engine.Color(1, 1, 1, alpha[ring + 1]);
            pos.Add(a); pos.Add(c); pos.Add(b); cols.Add(ca); cols.Add(cb); cols.Add(ca);
            if (ring > 0) { pos.Add(a); pos.Add(d); pos.Add(c); cols.Add(ca); cols.Add(cb); cols.Add(cb); }
        }
        var nrm = new Vector3[pos.Count];
        Array.Fill(nrm, Vector3.UnitY);
        return new GpuMesh { Mesh = Upload(pos.ToArray(), nrm, cols.ToArray()), BoundRadius = 0.5f, DoubleSided = true };
    }

    /// <summary>
    /// Frees every GPU copy (the window is closing). The meshes still alive lose their handle too, so
    /// nothing drawn later finds a freed copy: the next draw uploads the mesh again.
    /// </summary>
    public static void UnloadAll()
    {
        for (int i = 0; i < Primitives.Length; i++)
        {
            if (Primitives[i] is { } p)
            {
                Raylib.UnloadMesh(p.Mesh);
                if (p.Lod != null) Raylib.UnloadMesh(p.Lod.Mesh);
            }
            Primitives[i] = null;
        }
        foreach (var (owner, gpu) in Custom)
        {
            Raylib.UnloadMesh(gpu.Mesh);
            if (owner.TryGetTarget(out var mesh) && ReferenceEquals(mesh.BackendHandle, gpu)) mesh.BackendHandle = null;
        }
        Custom.Clear();
        if (_shadowDisc != null) Raylib.UnloadMesh(_shadowDisc.Mesh);
        _shadowDisc = null;
    }

    private static GpuMesh BuildPrimitive(PrimitiveShape shape)
    {
        var g = BuildPrimitive(shape, fine: true);
        if (shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Cone or PrimitiveShape.Capsule)
            g.Lod = BuildPrimitive(shape, fine: false);
        return g;
    }

    private static GpuMesh BuildPrimitive(PrimitiveShape shape, bool fine)
    {
        int slices = fine ? 14 : 8;
        var (builder, radius) = shape switch
        {
            PrimitiveShape.Sphere => (PrimitiveBuilder.Sphere(fine ? 10 : 6, slices), 0.5f),
            PrimitiveShape.Cylinder => (PrimitiveBuilder.Tube(slices, 2f, 0.5f, 0.5f), 1.12f),
            PrimitiveShape.Cone => (PrimitiveBuilder.Tube(slices, 1f, 0.5f, 0f), 0.71f),
            PrimitiveShape.Capsule => (PrimitiveBuilder.Capsule(fine ? 4 : 2, slices, 0.5f, 0.5f), 1f),
            PrimitiveShape.Plane => (PrimitiveBuilder.Plane(8), 7.08f),
            _ => (PrimitiveBuilder.Box(), 0.87f),
        };
        return new GpuMesh
        {
            Mesh = Upload(builder.Positions.ToArray(), builder.Normals.ToArray(), null, builder.Indices.ToArray()),
            BoundRadius = radius,
            DoubleSided = shape == PrimitiveShape.Plane,
        };
    }

    private static GpuMesh BuildCustom(EMesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        int triCount = t.Length / 3;
        var pos = new Vector3[triCount * 3];
        var nrm = new Vector3[triCount * 3];
        Engine.Color[]? cols = mesh.Colors != null && mesh.Colors.Length == v.Length ? new Engine.Color[triCount * 3] : null;
        float bound = 0f;
        int n = 0;
        for (int i = 0; i < triCount; i++)
        {
            int ia = t[i * 3], ib = t[i * 3 + 1], ic = t[i * 3 + 2];
            if ((uint)ia >= v.Length || (uint)ib >= v.Length || (uint)ic >= v.Length) continue;
            // Mirroring Z turns the engine's clockwise front faces into Raylib's counter-clockwise ones.
            var a = Conv.Point(v[ia]);
            var b = Conv.Point(v[ib]);
            var c = Conv.Point(v[ic]);
            var fn = Vector3.Cross(b - a, c - a);
            fn = fn.LengthSquared() > 1e-20f ? Vector3.Normalize(fn) : Vector3.UnitY;
            pos[n] = a; pos[n + 1] = b; pos[n + 2] = c;
            nrm[n] = nrm[n + 1] = nrm[n + 2] = fn;
            if (cols != null)
            {
                cols[n] = mesh.Colors![ia]; cols[n + 1] = mesh.Colors[ib]; cols[n + 2] = mesh.Colors[ic];
            }
            bound = MathF.Max(bound, MathF.Max(a.Length(), MathF.Max(b.Length(), c.Length())));
            n += 3;
        }
        if (n < pos.Length)
        {
            Array.Resize(ref pos, n);
            Array.Resize(ref nrm, n);
            if (cols != null) Array.Resize(ref cols, n);
        }
        if (mesh.SmoothAngle > 0f) SmoothNormals(pos, nrm, mesh.SmoothAngle);
        return new GpuMesh
        {
            Mesh = Upload(pos, nrm, cols),
            BoundRadius = bound,
            // Game meshes are built by hand; drawing both sides hides a flipped triangle rather than a hole.
            DoubleSided = true,
            Version = mesh.Version,
        };
    }

    /// <summary>
    /// Rounds the shading: each corner takes the area-weighted mean of the face normals of every
    /// triangle meeting at its position whose face lies within <paramref name="angle"/> of its own.
    /// </summary>
    internal static void SmoothNormals(Vector3[] pos, Vector3[] nrm, float angle)
    {
        float cos = MathF.Cos(angle * MathF.PI / 180f);
        var faces = new Vector3[pos.Length / 3];
        for (int f = 0; f < faces.Length; f++)
            faces[f] = Vector3.Cross(pos[f * 3 + 1] - pos[f * 3], pos[f * 3 + 2] - pos[f * 3]);
        var corners = new Dictionary<(int, int, int), List<int>>();
        static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1000f), (int)MathF.Round(p.Y * 1000f), (int)MathF.Round(p.Z * 1000f));
        for (int i = 0; i < pos.Length; i++)
        {
            var k = Key(pos[i]);
            if (!corners.TryGetValue(k, out var list)) corners[k] = list = new List<int>(6);
            list.Add(i);
        }
        var result = new Vector3[pos.Length];
        for (int i = 0; i < pos.Length; i++)
        {
            var own = nrm[i];
            var sum = Vector3.Zero;
            foreach (int j in corners[Key(pos[i])])
                if (Vector3.Dot(nrm[j], own) >= cos) sum += faces[j / 3];
            result[i] = sum.LengthSquared() > 1e-20f ? Vector3.Normalize(sum) : own;
        }
        Array.Copy(result, nrm, nrm.Length);
    }

    private static Mesh Upload(Vector3[] pos, Vector3[] nrm, Engine.Color[]? cols, ushort[]? indices = null)
    {
        var m = new Mesh { VertexCount = pos.Length, TriangleCount = pos.Length / 3 };
        if (pos.Length == 0)
        {
            // An empty mesh still needs a valid buffer; one degenerate triangle draws nothing.
            pos = new Vector3[3];
            nrm = new Vector3[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
            m.VertexCount = 3;
            m.TriangleCount = 1;
        }
        m.Vertices = (float*)Raylib.MemAlloc((uint)(m.VertexCount * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(m.VertexCount * 3 * sizeof(float)));
        for (int i = 0; i < m.VertexCount; i++)
        {
            m.Vertices[i * 3] = pos[i].X; m.Vertices[i * 3 + 1] = pos[i].Y; m.Vertices[i * 3 + 2] = pos[i].Z;
            m.Normals[i * 3] = nrm[i].X; m.Normals[i * 3 + 1] = nrm[i].Y; m.Normals[i * 3 + 2] = nrm[i].Z;
        }
        if (cols != null && cols.Length == m.VertexCount)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)(m.VertexCount * 4));
            for (int i = 0; i < m.VertexCount; i++)
            {
                var c = Conv.Color(cols[i]);
                m.Colors[i * 4] = c.R; m.Colors[i * 4 + 1] = c.G; m.Colors[i * 4 + 2] = c.B; m.Colors[i * 4 + 3] = c.A;
            }
        }
        if (indices != null && indices.Length >= 3 && m.VertexCount <= ushort.MaxValue)
        {
            m.TriangleCount = indices.Length / 3;
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
            for (int i = 0; i < indices.Length; i++) m.Indices[i] = indices[i];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
