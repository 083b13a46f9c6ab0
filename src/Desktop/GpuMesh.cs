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
    /// <summary>This mesh's instance batches, one per drawing pass (opaque, transparent, overlay, shadows).</summary>
    public readonly InstanceBatch?[] Batches = new InstanceBatch?[4];
    /// <summary>A coarser copy for when the shape is small on screen (primitives only).</summary>
    public GpuMesh? Lod;
}
