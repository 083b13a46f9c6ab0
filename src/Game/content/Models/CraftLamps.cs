using TidePatrol.Engine;

namespace TidePatrol.Game.Content.Models;

/// <summary>A craft's red and blue lamps and their flares, as the police-lights script takes them.</summary>
public sealed record CraftLamps(Light[] Red, Light[] Blue, LensFlare[] RedFlares, LensFlare[] BlueFlares);
