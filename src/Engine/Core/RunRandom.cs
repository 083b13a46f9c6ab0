namespace TidePatrol.Engine;

/// <summary>
/// The one random source of a run: every script that rolls dice draws from <see cref="Source"/>, which
/// a new host seeds afresh. A recorded run writes its <see cref="Seed"/>, and a replay seeds the source
/// with it again, so the same inputs give the same game.
/// </summary>
public static class RunRandom
{
    /// <summary>One host's dice.</summary>
    internal sealed class State
    {
        public int Seed;
        public Random Inner = new(0);
    }

    private static readonly Shared SharedSource = new();

    private static State S => Runtime.For(nameof(RunRandom)).Dice;

    /// <summary>The seed the source was last given.</summary>
    public static int Seed => S.Seed;

    /// <summary>
    /// The run's source. It is one object for every host (scripts may keep it in a static field); each
    /// call draws from the running host's sequence, which seeding replaces.
    /// </summary>
    public static Random Source => SharedSource;

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public static void Reseed(int seed)
    {
        var s = S;
        s.Seed = seed;
        s.Inner = new Random(seed);
    }

    /// <summary>A new run: a fresh seed nobody chose.</summary>
    internal static void NewRun() => Reseed(Random.Shared.Next());

    private sealed class Shared : Random
    {
        private static Random Inner => S.Inner;

        public override int Next() => Inner.Next();
        public override int Next(int maxValue) => Inner.Next(maxValue);
        public override int Next(int minValue, int maxValue) => Inner.Next(minValue, maxValue);
        public override long NextInt64() => Inner.NextInt64();
        public override long NextInt64(long maxValue) => Inner.NextInt64(maxValue);
        public override long NextInt64(long minValue, long maxValue) => Inner.NextInt64(minValue, maxValue);
        public override double NextDouble() => Inner.NextDouble();
        public override float NextSingle() => Inner.NextSingle();
        public override void NextBytes(byte[] buffer) => Inner.NextBytes(buffer);
        public override void NextBytes(Span<byte> buffer) => Inner.NextBytes(buffer);
        protected override double Sample() => Inner.NextDouble();
    }
}
