/*
 * Fills a scene with 300 random spheres and boxes, keeps a plain list of the same shapes, and
 * requires Physics.Raycast to agree with a linear search over that list. BuildField fills both
 * sides, BruteForce finds the nearest entry point through SphereHit and BoxHit, and AssertAgrees
 * fires random rays at both. The seeds are fixed, so a failure can be repeated. Any change to an
 * object must also be made to its list entry, or the two sides describe different scenes.
 */
using System.Numerics;
using static TidePatrol.Engine.Tests.PhysicsTestKit;

namespace TidePatrol.Engine.Tests;

/// <summary>Checks the cast grid against a brute-force answer computed here from plain box and sphere math.</summary>
public sealed class PhysicsRayIndexTests : EngineFixture
{
    /// <summary>
    /// Entry i describes _objects[i]. A radius above 0 marks a sphere; boxes store 0 there and use
    /// the half extents.
    /// </summary>
    private readonly List<(Vector3 c, Vector3 half, float r)> _shapes = new();
    private readonly List<SceneObject> _objects = new();

    /// <summary>
    /// No ground is added, since a collider without an entry in _shapes would give hits that the
    /// brute-force search cannot know about.
    /// </summary>
    private void BuildField(int seed)
    {
        var rng = new Random(seed);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        StartScene(_ =>
        {
            for (int i = 0; i < 300; i++)
            {
                var c = new Vector3(R(-60, 60), R(-2, 6), R(-60, 60));
                if (i % 3 == 0)
                {
                    float r = R(0.3f, 2f);
                    var o = new SceneObject("s" + i);
                    o.Transform.Position = c;
                    o.Add<SphereCollider>(s => s.Radius = r);
                    _shapes.Add((c, Vector3.Zero, r));
                    _objects.Add(o);
                }
                else
                {
                    var size = new Vector3(R(0.5f, 5), R(0.5f, 5), R(0.5f, 5));
                    _objects.Add(Box("b" + i, c, size));
                    _shapes.Add((c, size / 2, 0f));
                }
            }
        });
    }

    /// <summary>
    /// Returns max itself when nothing is hit, so the caller reads "less than max" as a hit. The
    /// helpers return -1 for a miss, which the t &gt; 0 test drops.
    /// </summary>
    private float BruteForce(Vector3 o, Vector3 d, float max)
    {
        float best = max;
        foreach (var (c, half, r) in _shapes)
        {
            float t = r > 0 ? SphereHit(o, d, c, r) : BoxHit(o, d, c - half, c + half);
            if (t > 0 && t < best) best = t;
        }
        return best;
    }

    /// <summary>
    /// Solves the ray and sphere quadratic for the nearer root; d must have length 1. For a sphere
    /// of radius 1 at X 5 and a ray along +X from the origin, b = -5, cc = 24 and disc = 1, giving
    /// 5 - 1 = 4. A sphere behind the start gives a negative root.
    /// </summary>
    private static float SphereHit(Vector3 o, Vector3 d, Vector3 c, float r)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d), cc = Vector3.Dot(m, m) - r * r;
        // The start is inside or on the sphere, which counts as no hit, as it does for Raycast.
        if (cc <= 0) return -1;
        float disc = b * b - cc;
        return disc < 0 ? -1 : -b - MathF.Sqrt(disc);
    }

    /// <summary>
    /// Slab test: the ray is inside the box between the last axis entry and the first axis exit.
    /// For a box from X 4 to 6 around the ray's line, enter is 4 and exit is 6. A start inside
    /// makes enter negative and so gives -1.
    /// </summary>
    private static float BoxHit(Vector3 o, Vector3 d, Vector3 min, Vector3 max)
    {
        var inv = new Vector3(1 / d.X, 1 / d.Y, 1 / d.Z);
        var a = (min - o) * inv;
        var b = (max - o) * inv;
        var lo = Vector3.Min(a, b);
        var hi = Vector3.Max(a, b);
        float enter = MathF.Max(lo.X, MathF.Max(lo.Y, lo.Z)), exit = MathF.Min(hi.X, MathF.Min(hi.Y, hi.Z));
        return enter > 0 && enter <= exit ? enter : -1;
    }

    private void AssertAgrees(int seed, int rays)
    {
        var rng = new Random(seed);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        for (int i = 0; i < rays; i++)
        {
            // Origins reach 20 units beyond the field on X and Z, so rays start both outside it
            // and among the shapes.
            var o = new Vector3(R(-80, 80), R(-3, 8), R(-80, 80));
            var d = Vector3.Normalize(new Vector3(R(-1, 1), R(-0.4f, 0.4f), R(-1, 1)));
            float expected = BruteForce(o, d, 70f);
            bool hit = Physics.Raycast(o, d, out var h, 70f);
            Assert.Equal(expected < 70f, hit);
            if (hit) Assert.Equal(expected, h.Distance, 2);
        }
    }

    [Fact]
    public void GridCastsMatchBruteForce()
    {
        BuildField(7);
        AssertAgrees(8, 2000);
    }

    [Fact]
    public void MovedAndRemovedStaticsAreSeenWhereTheyAreNow()
    {
        BuildField(11);
        Host.RunFrames(1);
        var rng = new Random(3);
        // A few moves go to the side list; many force a rebuild: both paths must agree.
        foreach (int moves in new[] { 5, 120 })
        {
            for (int k = 0; k < moves; k++)
            {
                // The same index can be drawn more than once. The shifts then add up, equally in
                // the object and in its entry.
                int i = rng.Next(_shapes.Count);
                var shift = new Vector3(rng.Next(-10, 10), 0, rng.Next(-10, 10));
                _objects[i].Transform.Position += shift;
                _shapes[i] = (_shapes[i].c + shift, _shapes[i].half, _shapes[i].r);
            }
            Host.RunFrames(2);
            AssertAgrees(moves, 500);
        }
        for (int i = 0; i < 50; i++)
        {
            _objects[i].SetActive(false);
            // The entry is moved a million units away, out of reach of a 70 unit ray, instead of
            // being removed, so the indices of both lists stay matched.
            _shapes[i] = (new Vector3(1e6f), Vector3.One, 0f);
        }
        AssertAgrees(99, 500);
    }
}
