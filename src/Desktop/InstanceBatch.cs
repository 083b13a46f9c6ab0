/*
 * Packs instances into one growing float array, valid up to Count * Floats; InstanceBatcher resets
 * Count after a flush and keeps the array for reuse.
 */
using System.Numerics;
using Raylib_cs;

namespace TidePatrol.Desktop;

/// <summary>The instances of one mesh in one pass of a frame: model matrix, colour, emissive + unlit, 24 floats each.</summary>
internal sealed class InstanceBatch
{
    public const int Floats = 24;

    public GpuMesh Mesh = null!;
    public float[] Data = new float[Floats * 16];
    public int Count;

    public void Add(in Matrix4x4 model, Engine.Color color, Engine.Color emissive, bool unlit)
    {
        int need = (Count + 1) * Floats;
        // One doubling is enough, as one instance is added at a time: the 17th needs 408 floats
        // and 384 become 768.
        if (need > Data.Length) Array.Resize(ref Data, Data.Length * 2);
        int o = Count * Floats;
        var d = Data;
        // InstanceBatcher.DrawBatch reads this order by byte offset (matrix rows from 0, colour
        // 64, emissive 80), so change both together.
        d[o] = model.M11; d[o + 1] = model.M12; d[o + 2] = model.M13; d[o + 3] = model.M14;
        d[o + 4] = model.M21; d[o + 5] = model.M22; d[o + 6] = model.M23; d[o + 7] = model.M24;
        d[o + 8] = model.M31; d[o + 9] = model.M32; d[o + 10] = model.M33; d[o + 11] = model.M34;
        d[o + 12] = model.M41; d[o + 13] = model.M42; d[o + 14] = model.M43; d[o + 15] = model.M44;
        d[o + 16] = color.R; d[o + 17] = color.G; d[o + 18] = color.B; d[o + 19] = color.A;
        d[o + 20] = emissive.R; d[o + 21] = emissive.G; d[o + 22] = emissive.B; d[o + 23] = unlit ? 1f : 0f;
        Count++;
    }
}
