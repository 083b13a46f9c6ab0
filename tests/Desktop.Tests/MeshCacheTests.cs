using System.Numerics;
using EMesh = TidePatrol.Engine.Mesh;

namespace TidePatrol.Desktop.Tests;

public sealed class MeshCacheTests
{
    private static EMesh Triangle() => new([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 2]);

    [Fact]
    public void UnloadingEveryCopyClearsTheHandlesOfTheMeshesStillAlive()
    {
        // Copies that were never uploaded (no window here): freeing them touches no GPU.
        var kept = Triangle();
        var moved = Triangle();
        MeshCache.Keep(kept, new GpuMesh());
        MeshCache.Keep(moved, new GpuMesh());
        var elsewhere = new object();
        moved.BackendHandle = elsewhere; // a handle that is not the cache's stays as it is

        MeshCache.UnloadAll();

        Assert.Null(kept.BackendHandle);
        Assert.Same(elsewhere, moved.BackendHandle);
        Assert.Equal(0, MeshCache.CustomCount);
    }
}
