using System.Collections.Immutable;
using System.Numerics;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Content.World;

namespace TidePatrol.Game.Content.FreeMode;

/// <summary>The free map's missions in play order, and its mission spots.</summary>
public static class FreeMissionTable
{
    private static readonly LevelPlaces P = LevelPlaces.Harbour;

    private static Vector3 Dock(int d) => P.Docks[d];

    private static Vector3 Quay(int q, float dx = 0f, float dz = 0f) => P.Quays[q] + new Vector3(dx, 0, dz);

    private static ImmutableArray<Vector3> Chase(int from) => [.. LevelTable.ChaseRoute(P, from, null, 0f)];

    private const string Siren = "Sound your siren " + Level.FreeMode.EndlessMode.SirenKeyMark;

    /// <summary>Where the free map's police boat lies: alongside the quay wall by the west piers, within reach from the quay.</summary>
    public static readonly Vector3 BoatBerth = new(-160, 0, HarbourEnvironment.BasinNorth - 4.5f);

    /// <summary>Mission spots: open water round the basin and one on the quay by the west piers.</summary>
    public static readonly ImmutableArray<Vector3> Spots =
    [
        new(-90, HarbourEnvironment.QuayHeight, 199),
        P.OnLoop(3),
        P.OnLoop(9),
        P.OnLoop(13),
        P.OnLoop(19),
        new(-20, 0, -55),
    ];

    /// <summary>The missions; the chases' fleeing craft get quicker from the first (a person's first catch) on.</summary>
    public static readonly ImmutableArray<FreeMission> Missions =
    [
        new("Gang Boat on the Run",
            "A gang speedboat has just rammed a ferry by the bridge channel and is running round the basin. Chase it down and close in to make it stop, then bring the boat's papers in at the bridge quay.",
            [Siren, "Catch the gang boat", "Report at the bridge quay"],
            [new(FreeStepKind.Catch, Vector3.Zero, "Catch the gang boat"), new(FreeStepKind.Water, Dock(1), "Report at the bridge quay")])
        { ChaseRoute = Chase(6), ChaseShare = 0.6f },

        new("Shoot-out at the Warehouses",
            "Shots were fired behind the warehouse quay. Take your boat over, step ashore and secure the warehouse row. Whoever is there will not come quietly.",
            [Siren, "Get to the warehouse quay", "Take down the gunmen and secure the row"],
            [new(FreeStepKind.Water, Dock(2), "Get to the warehouse quay"), new(FreeStepKind.Fight, Quay(2), "Take down the gunmen"),
             new(FreeStepKind.Foot, Quay(2), "Secure the warehouse row")])
        { GunmanPosts = [Quay(2, -6, 4), Quay(2, 6, 4)] },

        new("Stop the Smuggler",
            "Customs have flagged a smuggler's launch slipping out past the promenade with contraband aboard. Stop her before she loses you, then hand the cargo over at the promenade steps.",
            [Siren, "Stop the smuggler's launch", "Hand the cargo in at the promenade steps"],
            [new(FreeStepKind.Catch, Vector3.Zero, "Stop the smuggler's launch"), new(FreeStepKind.Water, Dock(4), "Hand the cargo in at the promenade steps")])
        { ChaseRoute = Chase(16), ChaseShare = 0.66f },

        new("Pickpocket on the Promenade",
            "A pickpocket is working the crowds on the promenade. Ride over to the promenade steps, go ashore and pick him out of the crowd.",
            [Siren, "Get to the promenade steps", "Arrest the pickpocket"],
            [new(FreeStepKind.Water, Dock(4), "Get to the promenade steps"), new(FreeStepKind.Suspect, Quay(4, 14, -6), "Arrest the pickpocket")]),

        new("Island Stand-off",
            "Armed men have holed up by the pavilion on the central island, and a squad of soldiers for hire in body armour is holding the path behind crates. Land at the island jetty and secure the pavilion.",
            [Siren, "Land at the island jetty", "Take down the gunmen and secure the pavilion"],
            [new(FreeStepKind.Water, Dock(5), "Land at the island jetty"), new(FreeStepKind.Fight, Quay(6), "Take down the gunmen"),
             new(FreeStepKind.Foot, Quay(6, 0, -8), "Secure the pavilion")])
        { GunmanPosts = [Quay(6, -6, -10), Quay(6, 8, -12)], Squad = new(Quay(6), 3, LevelTable.ShieldsFor(18)) },

        new("Joyrider in the Basin",
            "A joyrider took a rental speedboat and is tearing round the west basin between swimmers. Run him down and bring the boat back to the old town steps.",
            [Siren, "Catch the joyrider", "Return the boat to the old town steps"],
            [new(FreeStepKind.Catch, Vector3.Zero, "Catch the joyrider"), new(FreeStepKind.Water, Dock(3), "Return the boat to the old town steps")])
        { ChaseRoute = Chase(20), ChaseShare = 0.72f },

        new("Contraband Drop",
            "A smuggler dumped floating packages off the east side before we could board him. Collect all three before the gang's pick-up boat finds them.",
            [Siren, "Reach the first package", "Collect all three packages"],
            [new(FreeStepKind.Water, P.OnLoop(11), "Collect the first package"), new(FreeStepKind.Water, P.OnLoop(13), "Collect the second package"),
             new(FreeStepKind.Water, P.OnLoop(15), "Collect the third package")]),

        new("Old Town Hold-out",
            "A wanted man was seen at the old town steps, and his friends are armed: one on the street and a squad of soldiers behind crates. Ride over, go ashore and arrest him in the old town.",
            [Siren, "Get to the old town steps", "Deal with his friend and arrest him"],
            [new(FreeStepKind.Water, Dock(3), "Get to the old town steps"), new(FreeStepKind.Fight, Quay(3), "Take down his armed friend"),
             new(FreeStepKind.Suspect, Quay(3, -12, -6), "Arrest the wanted man")])
        { GunmanPosts = [Quay(3, 6, -8)], Squad = new(Quay(3), 3) },

        new("Gunship over the Bridge",
            "A gang gunship is flying cover over the bridge foot while the gang moves its goods, and it opens fire on anyone who comes near. Ride to the bridge quay, go ashore and shoot it out of the sky.",
            [Siren, "Get to the bridge quay", "Bring down the gunship"],
            [new(FreeStepKind.Water, Dock(1), "Get to the bridge quay"), new(FreeStepKind.Gunship, Quay(1, 0, 4), "Take down the gunship")]),
    ];
}
