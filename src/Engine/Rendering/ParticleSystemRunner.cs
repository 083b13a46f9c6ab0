using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>Steps every live particle effect once per frame in scaled time.</summary>
internal sealed class ParticleSystemRunner : EngineSystem
{
    private readonly List<ParticleEffect> _batch = new();

    public override void AfterFrameCallbacks()
    {
        _batch.Clear();
        _batch.AddRange(RenderRegistry.Particles);
        foreach (var p in _batch) p.Simulate(Time.Delta);
    }
}
