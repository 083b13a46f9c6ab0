using System.Numerics;
using RColor = Raylib_cs.Color;

namespace TidePatrol.Desktop;

/// <summary>
/// The engine's frame is left-handed (+X right, +Y up, +Z forward); Raylib's is right-handed with
/// the camera looking down −Z. Mirroring Z maps one onto the other: a point (x, y, z) becomes
/// (x, y, −z), a rotation R becomes S·R·S with S = diag(1, 1, −1), i.e. a quaternion (x, y, z, w)
/// becomes (−x, −y, z, w). Engine-right stays screen-right, so a positive yaw still turns right.
/// </summary>
internal static class Conv
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>An engine local-to-world matrix (row vectors) as the matrix Raylib takes for a draw call.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 engineLocalToWorld) =>
        Matrix4x4.Transpose(MirroredRowMatrix(engineLocalToWorld));

    /// <summary>
    /// S·M·S, still in row-vector form. Its memory order (M11, M12, ... M44) is exactly the column-major
    /// layout a GLSL mat4 expects, which is how the instanced shader receives model matrices.
    /// </summary>
    public static Matrix4x4 MirroredRowMatrix(in Matrix4x4 engineLocalToWorld)
    {
        // S·M·S negates the third row and the third column (their shared element keeps its sign).
        var m = engineLocalToWorld;
        m.M13 = -m.M13; m.M23 = -m.M23; m.M43 = -m.M43;
        m.M31 = -m.M31; m.M32 = -m.M32; m.M34 = -m.M34;
        return m;
    }

    public static RColor Color(Engine.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public static RColor Color(Engine.Color c, float alpha) => Color(c with { A = c.A * alpha });
}
