using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// A simple particle effect (spray, smoke, sparks): particles emitted from the object's position with
/// a random spread, a speed, gravity and a lifetime, fading and shrinking as they age. Simulated by
/// the engine so that effects behave the same with or without a window.
/// </summary>
public sealed class ParticleEffect : Component
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
    }

    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitDebt;
    private uint _rng = 2463534242;
    private float _playedFor;

    public Color Color { get; set; } = Color.White;
    public float EmissionRate { get; set; } = 20f;
    public float Lifetime { get; set; } = 1f;
    public float Speed { get; set; } = 2f;
    public float Spread { get; set; } = 0.3f;
    public float Size { get; set; } = 0.3f;
    public float Gravity { get; set; } = -4f;
    public bool Loop { get; set; } = true;

    /// <summary>Seconds a non-looping effect keeps emitting after <see cref="Play"/>.</summary>
    public float Duration { get; set; } = 1f;
    public bool PlayOnAwake { get; set; }

    /// <summary>Local direction particles leave in (default up).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        IsPlaying = true;
        _playedFor = 0f;
        // Room for as many particles as can be alive at once (the longest life is 1.4 lifetimes), made
        // now rather than by doubling mid-play.
        float alive = EmissionRate * Lifetime * 1.4f + 2f;
        int room = float.IsFinite(alive) ? (int)Math.Clamp(alive, 0f, 4096f) : 4096;
        if (room > _particles.Length) Array.Resize(ref _particles, room);
    }

    public void Stop() => IsPlaying = false;

    public void Clear() => _count = 0;

    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    protected override void OnBecameLive()
    {
        RenderRegistry.Particles.Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnStoppedLive() => RenderRegistry.Particles.Remove(this);

    /// <summary>Advances the simulation; the particle system calls it once per frame.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (IsPlaying)
        {
            // A one-shot effect emits over its duration; stopping after a single frame would emit almost nothing.
            float emitFor = Loop ? dt : MathF.Min(dt, MathF.Max(0f, Duration - _playedFor));
            _playedFor += dt;
            _emitDebt += EmissionRate * emitFor;
            while (_emitDebt >= 1f) { Spawn(); _emitDebt -= 1f; }
            if (!Loop && _playedFor >= Duration) IsPlaying = false;
        }
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity.Y += Gravity * dt;
            p.Position += p.Velocity * dt;
        }
    }

    private void Spawn()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_particles.Length * 2, 4096));
        if (_count == _particles.Length) return;
        var dir = Transform.TransformDirection(Direction);
        var jitter = new Vector3(Rand() - 0.5f, Rand() - 0.5f, Rand() - 0.5f) * 2f * Spread;
        _particles[_count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = (dir + jitter) * Speed * (0.7f + 0.6f * Rand()),
            Life = Lifetime * (0.6f + 0.8f * Rand()),
            Size = Size,
        };
    }

    private float Rand()
    {
        _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / (float)0x1000000;
    }
}
