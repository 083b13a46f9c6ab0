using System.Numerics;

namespace TidePatrol.Desktop.Tests;

public sealed class SmoothShadingTests
{
    // Two triangles sharing the edge (0,0,0)-(0,0,1), the second folded down by the given angle.
    private static (Vector3[] pos, Vector3[] nrm) Fold(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var far = new Vector3(MathF.Cos(a), -MathF.Sin(a), 0);
        var pos = new[]
        {
            new Vector3(-1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 0, 0),
            new Vector3(0, 0, 0), new Vector3(0, 0, 1), far,
        };
        var nrm = new Vector3[6];
        for (int f = 0; f < 2; f++)
        {
            var n = Vector3.Normalize(Vector3.Cross(pos[f * 3 + 1] - pos[f * 3], pos[f * 3 + 2] - pos[f * 3]));
            nrm[f * 3] = nrm[f * 3 + 1] = nrm[f * 3 + 2] = n;
        }
        return (pos, nrm);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void Faces_meeting_gentler_than_the_angle_share_a_normal_at_the_edge(float fold, bool rounded)
    {
        var (pos, nrm) = Fold(fold);
        var before = (Vector3[])nrm.Clone();
        MeshCache.SmoothNormals(pos, nrm, 40f);
        // The shared corner (0,0,0) is vertex 2 of the first face and vertex 0 of the second.
        Assert.Equal(rounded, Vector3.Distance(nrm[2], nrm[3]) < 1e-4f);
        if (rounded) Assert.True(Vector3.Dot(nrm[2], before[2]) > 0.9f, "the shared normal leans between the faces, not away");
        else Assert.Equal(before, nrm);
        // A corner that belongs to one face only keeps that face's normal.
        Assert.Equal(before[0], nrm[0]);
    }
}
