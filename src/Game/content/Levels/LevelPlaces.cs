/*
 * Holds two fixed sets of named positions, one per environment, which the level parser picks
 * through For and then reads by index. Positions and names sit in parallel arrays, so an index
 * into one is also the index into the other. Loop points go through OnLoop and LoopName, which
 * wrap round; docks and quays are indexed directly, so a number past their end throws.
 */
using System.Collections.Immutable;
using System.Numerics;
using TidePatrol.Game.Content.World;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content.Levels;

/// <summary>
/// The named places of one environment that the level table refers to by number: the open-water
/// loop (straight runs between neighbours are clear), the docking points beside the quays, the
/// points on land and the police station.
/// </summary>
public sealed class LevelPlaces
{
    private LevelPlaces(ImmutableArray<Vector3> lanes, ImmutableArray<string> laneNames, ImmutableArray<Vector3> docks, ImmutableArray<string> dockNames, ImmutableArray<Vector3> quays, ImmutableArray<string> quayNames, Vector3 station, string stationName)
    {
        // Both instances are built in static initializers, so a count mismatch surfaces as a
        // TypeInitializationException on first use of the class, not as a wrong name later.
        if (lanes.Length != laneNames.Length || docks.Length != dockNames.Length || quays.Length != quayNames.Length)
            throw new InvalidOperationException("Every place of the environment needs a name.");
        Lanes = lanes;
        LaneNames = laneNames;
        Docks = docks;
        DockNames = dockNames;
        Quays = quays;
        QuayNames = quayNames;
        Station = station;
        StationName = stationName;
    }

    public ImmutableArray<Vector3> Lanes { get; }
    public ImmutableArray<string> LaneNames { get; }
    public ImmutableArray<Vector3> Docks { get; }
    public ImmutableArray<string> DockNames { get; }
    public ImmutableArray<Vector3> Quays { get; }
    public ImmutableArray<string> QuayNames { get; }
    public Vector3 Station { get; }
    public string StationName { get; }

    /// <summary>A point of the open-water loop at a position counted in half runs (0 = lane 0, 1 = halfway to lane 1, 2 = lane 1, ...).</summary>
    public Vector3 OnLoop(int halfSteps)
    {
        int n = Lanes.Length;
        // C#'s remainder keeps the sign of a negative number, so 2n is added before the second
        // remainder to bring h into 0 to 2n - 1. With 12 lanes, -1 becomes 23: halfway between
        // lane 11 and lane 0.
        int h = ((halfSteps % (2 * n)) + 2 * n) % (2 * n);
        var a = Lanes[h / 2];
        return h % 2 == 0 ? a : (a + Lanes[(h / 2 + 1) % n]) / 2f;
    }

    public string LoopName(int halfSteps)
    {
        int n = Lanes.Length;
        int h = ((halfSteps % (2 * n)) + 2 * n) % (2 * n);
        // A halfway point takes the name of the lane ahead: h = 1 gives lane 1, as does h = 2. The
        // last remainder turns the final half step's n back into 0.
        return LaneNames[(h + 1) / 2 % n];
    }

    public static LevelPlaces For(int mode) => mode == GameModes.Ships ? Sea : Harbour;

    /// <summary>
    /// Level lines refer to these entries by position, so reordering them moves existing missions;
    /// names must follow the order of the environment's arrays.
    /// </summary>
    public static readonly LevelPlaces Harbour = new(
        HarbourEnvironment.WaterLanes,
        ["the west basin", "the north piers", "the pier heads", "the bridge channel", "the warehouse reach", "the container wharf",
         "the east mole", "the mole light", "the city promenade", "the old town front", "the south-west reach", "the west shore"],
        HarbourEnvironment.DockingPoints,
        ["the west piers", "the bridge quay", "the warehouse quay", "the old town steps", "the promenade steps", "the island jetty"],
        HarbourEnvironment.QuayPoints,
        ["the west pier road", "the bridge foot", "the warehouse row", "the old town", "the promenade", "the island park", "the pavilion"],
        HarbourEnvironment.PoliceStation,
        "the harbour police station");

    public static readonly LevelPlaces Sea = new(
        OpenSeaEnvironment.WaterLanes,
        ["the dock approaches", "the southern shoals", "the south channel", "the eastern reef", "the outer banks",
         "the north-east passage", "the northern sound", "the north-west isles", "the western approaches", "the west gate"],
        OpenSeaEnvironment.DockingPoints,
        ["the naval dock", "the dock mouth", "the Palm Island jetty", "the Rock Island jetty"],
        OpenSeaEnvironment.QuayPoints,
        ["the west pier", "the east pier", "the dock yard", "Palm Island", "Rock Island", "Gull Key"],
        OpenSeaEnvironment.PoliceStation,
        "the naval command post");
}
