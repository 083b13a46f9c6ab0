using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Content.Models;

/// <summary>Builds a hull as one painted mesh: keel at y = 0, deck edge at <see cref="HullShape.Depth"/>, bow toward +Z.</summary>
internal static class HullMesh
{
    private const int Sections = 14;

    // Hulls of the same shape and paint share one mesh: the software renderer pays per mesh drawn, not per copy.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<HullShape, Mesh> Built = new();

    public static Mesh Build(HullShape s) => Built.GetOrAdd(s, Create);

    private static Mesh Create(HullShape s)
    {
        var b = new MeshBuilder();
        // Rows across one side, from the deck edge down to the keel, with the paint of the band below each row.
        var sections = new Vector3[Sections + 1][];
        for (int i = 0; i <= Sections; i++)
        {
            float t = i / (float)Sections;
            t = 1f - (1f - t) * (1f - t * 0.35f); // more sections toward the bow
            sections[i] = SectionRow(s, t);
        }
        var paint = new[] { s.Topside, s.Stripe, s.Topside, s.Bottom, s.Bottom };
        for (int i = 0; i < Sections; i++)
        {
            var a = sections[i];
            var c = sections[i + 1];
            for (int r = 0; r < a.Length - 1; r++)
            {
                foreach (float side in new[] { -1f, 1f })
                {
                    Vector3 M(Vector3 v) => new(v.X * side, v.Y, v.Z);
                    var p0 = M(a[r]); var p1 = M(c[r]); var p2 = M(c[r + 1]); var p3 = M(a[r + 1]);
                    // Sides face outward; the two bottom bands also face down.
                    var outward = new Vector3(side, r >= 3 ? -1f : 0f, 0f);
                    b.Quad(p0, p1, p2, p3, paint[r], outward);
                }
            }
            // Deck between the two deck edges.
            var dl0 = a[0] with { X = -a[0].X }; var dl1 = c[0] with { X = -c[0].X };
            b.Quad(dl0, dl1, c[0], a[0], s.Deck, Vector3.UnitY);
        }
        // Transom: a fan over the stern outline.
        var stern = sections[0];
        var outline = new List<Vector3>();
        foreach (var v in stern) outline.Add(v);
        for (int r = stern.Length - 2; r >= 0; r--) outline.Add(stern[r] with { X = -stern[r].X });
        var mid = new Vector3(0, s.Depth * 0.5f, stern[0].Z);
        for (int k = 0; k < outline.Count; k++)
        {
            var p = outline[k];
            var q = outline[(k + 1) % outline.Count];
            b.Tri(mid, p, q, s.Topside, -Vector3.UnitZ);
        }
        // Round over the bilge and along the bow; the deck edge, the chine and the transom stay sharp.
        return b.Build(smoothAngle: 40f);
    }

    /// <summary>Half-width at a share of the length from the stern (0) to the bow (1).</summary>
    public static float HalfBeam(HullShape s, float t)
    {
        if (t <= s.BowStart) return s.Beam * 0.5f;
        float u = (t - s.BowStart) / (1f - s.BowStart);
        return s.Beam * 0.5f * MathF.Sqrt(MathF.Max(0f, 1f - u * u));
    }

    /// <summary>Height of the deck edge at a share of the length.</summary>
    public static float DeckHeight(HullShape s, float t) => s.Depth * (1f + s.Sheer * t * t);

    private static Vector3[] SectionRow(HullShape s, float t)
    {
        float z = (t - 0.5f) * s.Length;
        float w = HalfBeam(s, t);
        float deck = DeckHeight(s, t);
        float rise = t <= s.BowStart ? 0f : MathF.Pow((t - s.BowStart) / (1f - s.BowStart), 2f);
        float keel = s.Depth * s.KeelRise * rise;
        float chine = keel + s.Depth * s.DeadRise * (1f - rise);
        float side = deck - chine;
        return new[]
        {
            new Vector3(w, deck, z),
            new Vector3(w * 0.995f, deck - side * s.StripeTop, z),
            new Vector3(w * 0.985f, deck - side * s.StripeBottom, z),
            new Vector3(w * 0.96f, deck - side * s.Waterline, z),
            new Vector3(w * 0.88f, chine, z),
            new Vector3(0, keel, z),
        };
    }
}
