using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;

namespace TidePatrol.Game.Vehicles;

/// <summary>
/// The water a craft stirs up: a ring of foam hugging the hull at the waterline, a foam wake fanning
/// out behind the stern that grows with speed, and spray thrown from the bow when it goes fast.
/// Speed is measured from the craft's own movement, so it works for the player's craft and for
/// craft driven by the AI alike.
/// </summary>
public sealed class CraftWake : SceneScript
{
    public Transform? Wake;
    public Material? WakeMaterial;
    public ParticleEffect? BowSpray;
    public float WakeLength = 12f;
    /// <summary>Speed at which the wake is at its longest and the spray fullest.</summary>
    public float FullSpeed = 14f;

    private GroundSpeedGauge _gauge;

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        if (dt <= 0f) return;
        float speed = _gauge.Update(Transform.Position, dt, 3f);
        float k = Math.Clamp(speed / MathF.Max(FullSpeed, 0.1f), 0f, 1f);
        if (Wake != null) Wake.LocalScale = new Vector3(0.6f + 0.4f * k, 1f, MathF.Max(0.02f, k) * WakeLength);
        if (WakeMaterial != null) WakeMaterial.Color = WakeMaterial.Color with { A = 0.75f * MathF.Sqrt(k) };
        if (BowSpray != null)
        {
            BowSpray.EmissionRate = 60f * k;
            if (k > 0.35f && !BowSpray.IsPlaying) BowSpray.Play();
            else if (k <= 0.35f && BowSpray.IsPlaying) BowSpray.Stop();
        }
    }

    // Craft of one shape share their foam meshes (each mesh drawn costs the software renderer a call).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<HullShape, (Mesh ring, Mesh wake)> Meshes = new();

    /// <summary>Adds the foam ring, wake and bow spray for a hull of this shape under a craft's root.</summary>
    internal static void Fit(Transform root, HullShape shape)
    {
        var foam = new Material("HullFoam", new Color(0.92f, 0.96f, 1f, 0.7f)) { Unlit = true };
        var (ringMesh, wakeMesh) = Meshes.GetOrAdd(shape, BuildMeshes);
        ModelKit.Part(root, "HullFoam", ringMesh, foam, new Vector3(0, 0.06f, 0), Vector3.One);
        var wakeMat = new Material("Wake", new Color(0.92f, 0.96f, 1f, 0f)) { Unlit = true };
        var wakeNode = ModelKit.Node(root, "Wake", new Vector3(0, 0.08f, -shape.Length * 0.5f));
        ModelKit.Part(wakeNode.Transform, "WakeFoam", wakeMesh, wakeMat, Vector3.Zero, Vector3.One);
        FitSpray(root, shape, wakeNode.Transform, wakeMat);
    }

    private static (Mesh, Mesh) BuildMeshes(HullShape shape)
    {
        var ring = new MeshBuilder();
        const int n = 18;
        float margin = MathF.Max(0.12f, shape.Beam * 0.09f);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < n; i++)
            {
                float t0 = i / (float)n, t1 = (i + 1) / (float)n;
                Vector3 Inner(float t) => new(side * HullMesh.HalfBeam(shape, t) * 0.92f, 0, (t - 0.5f) * shape.Length);
                Vector3 Outer(float t) => new(side * (HullMesh.HalfBeam(shape, t) + margin), 0, (t - 0.5f) * shape.Length + (t > 0.97f ? margin : 0f));
                ring.Quad(Inner(t0), Outer(t0), Outer(t1), Inner(t1), Color.White, Vector3.UnitY);
            }
        // Across the stern, where the water churns most.
        var sternL = new Vector3(-shape.Beam * 0.5f - margin, 0, -shape.Length * 0.5f - margin * 1.5f);
        var sternR = new Vector3(shape.Beam * 0.5f + margin, 0, -shape.Length * 0.5f - margin * 1.5f);
        ring.Quad(sternL, sternR, new Vector3(sternR.X, 0, -shape.Length * 0.5f), new Vector3(sternL.X, 0, -shape.Length * 0.5f), Color.White, Vector3.UnitY);

        // A unit wake one metre long, stretched by speed: two arms fanning out and churned water between.
        var v = new MeshBuilder();
        float half = shape.Beam * 0.5f;
        var a0 = new Vector3(-half, 0, 0); var b0 = new Vector3(half, 0, 0);
        v.Quad(a0, a0 + new Vector3(-0.1f * half, 0, 0), new Vector3(-half * 3.2f, 0, -1f), new Vector3(-half * 2.6f, 0, -1f), Color.White, Vector3.UnitY);
        v.Quad(b0, b0 + new Vector3(0.1f * half, 0, 0), new Vector3(half * 3.2f, 0, -1f), new Vector3(half * 2.6f, 0, -1f), Color.White, Vector3.UnitY);
        v.Quad(new Vector3(-half * 0.6f, 0, 0), new Vector3(half * 0.6f, 0, 0), new Vector3(half * 0.9f, 0, -0.7f), new Vector3(-half * 0.9f, 0, -0.7f), new Color(1, 1, 1, 0.7f), Vector3.UnitY);
        return (ring.Build(), v.Build());
    }

    private static void FitSpray(Transform root, HullShape shape, Transform wakeNode, Material wakeMat)
    {
        var bow = ModelKit.Node(root, "BowSpray", new Vector3(0, 0.25f, shape.Length * 0.38f));
        var spray = bow.Add<ParticleEffect>(p =>
        {
            p.Color = Color.Rgb(235, 245, 255, 190);
            p.EmissionRate = 0f;
            p.Lifetime = 0.6f;
            p.Speed = 2.2f + shape.Beam * 0.6f;
            p.Spread = 0.55f;
            p.Size = 0.12f + shape.Beam * 0.05f;
            p.Gravity = -7f;
            p.Direction = Vector3.Normalize(new Vector3(0, 1f, 0.3f));
        });
        root.Owner.AddComponent(new CraftWake
        {
            Wake = wakeNode,
            WakeMaterial = wakeMat,
            BowSpray = spray,
            WakeLength = MathF.Max(6f, shape.Length * 2.2f),
            FullSpeed = shape.Length > 20f ? 9f : 14f,
        });
    }
}
