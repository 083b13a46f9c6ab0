using System.Numerics;
using Raylib_cs;
using EMesh = TidePatrol.Engine.Mesh;
using PrimitiveShape = TidePatrol.Engine.PrimitiveShape;

namespace TidePatrol.Desktop;

/// <summary>A mesh uploaded to the GPU, with the fix-up that maps Raylib's primitive onto the engine's unit shape.</summary>
internal sealed class GpuMesh
{
    public Mesh Mesh;
    public Matrix4x4 PreTransform = Matrix4x4.Identity;
    public bool HasPreTransform;
    /// <summary>Radius of a sphere around the local origin that holds the shape (for culling).</summary>
    public float BoundRadius;
    public bool DoubleSided;
    public int Version;
}

/// <summary>
/// Uploads each primitive once and each custom mesh once (kept in <see cref="EMesh.BackendHandle"/>).
/// Custom meshes are split into flat-shaded triangles so low-poly models keep crisp facets.
/// </summary>
internal static unsafe class MeshCache
{
    private static readonly GpuMesh?[] Primitives = new GpuMesh?[8];
    private static readonly List<GpuMesh> Custom = new();

    public static GpuMesh Get(EMesh mesh)
    {
        if (mesh.Shape != PrimitiveShape.Custom)
            return Primitives[(int)mesh.Shape] ??= BuildPrimitive(mesh.Shape);
        if (mesh.BackendHandle is GpuMesh g && g.Version == mesh.Version) return g;
        var built = BuildCustom(mesh);
        mesh.BackendHandle = built;
        Custom.Add(built);
        return built;
    }

    public static void UnloadAll()
    {
        for (int i = 0; i < Primitives.Length; i++)
        {
            if (Primitives[i] is { } p) Raylib.UnloadMesh(p.Mesh);
            Primitives[i] = null;
        }
        foreach (var c in Custom) Raylib.UnloadMesh(c.Mesh);
        Custom.Clear();
    }

    private static GpuMesh BuildPrimitive(PrimitiveShape shape)
    {
        var g = new GpuMesh();
        switch (shape)
        {
            case PrimitiveShape.Box:
                g.Mesh = Raylib.GenMeshCube(1f, 1f, 1f);
                g.BoundRadius = 0.87f;
                break;
            case PrimitiveShape.Sphere:
                g.Mesh = Raylib.GenMeshSphere(0.5f, 12, 16);
                g.BoundRadius = 0.5f;
                break;
            case PrimitiveShape.Cylinder:
                // Raylib's cylinder stands on y = 0; the engine's is centred, diameter 1, height 2.
                g.Mesh = Raylib.GenMeshCylinder(0.5f, 2f, 16);
                g.PreTransform = Matrix4x4.CreateTranslation(0, -1f, 0);
                g.HasPreTransform = true;
                g.BoundRadius = 1.12f;
                break;
            case PrimitiveShape.Cone:
                g.Mesh = Raylib.GenMeshCone(0.5f, 1f, 16);
                g.PreTransform = Matrix4x4.CreateTranslation(0, -0.5f, 0);
                g.HasPreTransform = true;
                g.BoundRadius = 0.71f;
                break;
            case PrimitiveShape.Plane:
                g.Mesh = Raylib.GenMeshPlane(10f, 10f, 8, 8);
                g.BoundRadius = 7.08f;
                g.DoubleSided = true;
                break;
            case PrimitiveShape.Capsule:
                g.Mesh = Capsule(16, 6);
                g.BoundRadius = 1f;
                break;
            default:
                g.Mesh = Raylib.GenMeshCube(1f, 1f, 1f);
                g.BoundRadius = 0.87f;
                break;
        }
        return g;
    }

    /// <summary>A capsule of diameter 1 and total height 2 along Y, centred, with smooth normals.</summary>
    private static Mesh Capsule(int slices, int capRings)
    {
        // Rings from the bottom pole to the top pole: capRings on each cap plus the two cylinder edges.
        int rings = capRings * 2 + 2;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int r = 0; r <= rings; r++)
        {
            float y, ny, rad;
            if (r <= capRings)
            {
                float a = -MathF.PI / 2 + MathF.PI / 2 * r / capRings;
                rad = 0.5f * MathF.Cos(a);
                ny = MathF.Sin(a);
                y = -0.5f + 0.5f * ny;
            }
            else
            {
                int k = r - capRings - 1;
                float a = MathF.PI / 2 * k / capRings;
                rad = 0.5f * MathF.Cos(a);
                ny = MathF.Sin(a);
                y = 0.5f + 0.5f * ny;
            }
            for (int s = 0; s <= slices; s++)
            {
                float t = MathF.PI * 2 * s / slices;
                float cx = MathF.Cos(t), cz = MathF.Sin(t);
                positions.Add(new Vector3(cx * rad, y, cz * rad));
                float nr = MathF.Sqrt(MathF.Max(0f, 1f - ny * ny));
                normals.Add(new Vector3(cx * nr, ny, cz * nr));
            }
        }
        var tris = new List<int>();
        int row = slices + 1;
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < slices; s++)
        {
            int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
            // Counter-clockwise seen from outside in Raylib's right-handed frame.
            tris.Add(a); tris.Add(c); tris.Add(b);
            tris.Add(b); tris.Add(c); tris.Add(d);
        }
        var expanded = new Vector3[tris.Count];
        var expandedNormals = new Vector3[tris.Count];
        for (int i = 0; i < tris.Count; i++)
        {
            expanded[i] = positions[tris[i]];
            expandedNormals[i] = normals[tris[i]];
        }
        return Upload(expanded, expandedNormals, null);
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
        return new GpuMesh
        {
            Mesh = Upload(pos, nrm, cols),
            BoundRadius = bound,
            // Game meshes are built by hand; drawing both sides hides a flipped triangle rather than a hole.
            DoubleSided = true,
            Version = mesh.Version,
        };
    }

    private static Mesh Upload(Vector3[] pos, Vector3[] nrm, Engine.Color[]? cols)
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
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
