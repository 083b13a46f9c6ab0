namespace TidePatrol.Desktop;

/// <summary>The parts a world frame is drawn in, in their order (see <see cref="WorldRenderer"/>).</summary>
[Flags]
internal enum WorldPasses
{
    None = 0,
    Opaque = 1,
    Sea = 2,
    Sky = 4,
    Shadows = 8,
    Transparent = 16,
    Lines = 32,
    Particles = 64,
    Glows = 128,
    Overlay = 256,
    Flares = 512,
    All = 1023,
}
