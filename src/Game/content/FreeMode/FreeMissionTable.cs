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

    /// <summary>
    /// Where the free map's police boat lies: stern to the quay wall between the west piers, within reach from the
    /// quay, her bow to the open basin (<see cref="BoatBerthHeading"/>), so that the first press of the throttle
    /// takes a newcomer out of the berth rather than into the next pier.
    /// </summary>
    public static readonly Vector3 BoatBerth = new(-160, 0, HarbourEnvironment.BasinNorth - 5.5f);

    /// <summary>The way the berthed boat faces: south, down the berth to the basin.</summary>
    public const float BoatBerthHeading = 180f;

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

    /// <summary>
    /// The missions, each of its own kind: a chase, a fight on the quays, a race, a hostage, a squad hold-out, the
    /// gunship, a contraband pick-up and an escort.
    /// </summary>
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

        new("Harbour Sprint",
            "A gang racer has bet his friends he can beat a police boat along the promenade. Meet him at the start line off the mole light, then beat him through the rings to the old town front. If he gets to the finish first, you have lost.",
            [Siren, "Reach the start line", "Beat the racer to the finish"],
            [new(FreeStepKind.Water, P.OnLoop(14), "Ride to the start line"), new(FreeStepKind.Water, P.OnLoop(16), "Race through the ring off the promenade"),
             new(FreeStepKind.Water, P.OnLoop(17), "Race through the ring off the old town"), new(FreeStepKind.Water, P.OnLoop(18), "Race to the finish ring")])
        {
            // He waits beside the start line and keeps his own line a little inside the rings'.
            RivalRoute = [P.OnLoop(14) + new Vector3(0, 0, 14), P.OnLoop(16) + new Vector3(0, 0, 4), P.OnLoop(17) + new Vector3(0, 0, 4), P.OnLoop(18) + new Vector3(0, 0, 3)],
            RivalClaims = [-1, -1, 3],
            RivalStartsAfter = 1,
            RivalShare = 0.7f,
        },

        new("Hostage at the Old Town",
            "Two gunmen have grabbed a shopkeeper in the old town and are holding him on the street. Ride to the old town steps, go ashore, take them down without hitting him, and bring him back aboard your boat. If he falls, the mission is lost.",
            [Siren, "Get to the old town steps", "Free the hostage and bring him aboard"],
            [new(FreeStepKind.Water, Dock(3), "Get to the old town steps"), new(FreeStepKind.Fight, Quay(3), "Take down the gunmen"),
             new(FreeStepKind.Hostage, Quay(3, -12, -6), "Bring the hostage aboard")])
        { GunmanPosts = [Quay(3, 6, -8), Quay(3, -4, -10)] },

        new("Island Stand-off",
            "Armed men have holed up by the pavilion on the central island, and a squad of soldiers for hire in body armour is holding the path behind crates. Land at the island jetty and secure the pavilion.",
            [Siren, "Land at the island jetty", "Take down the gunmen and secure the pavilion"],
            [new(FreeStepKind.Water, Dock(5), "Land at the island jetty"), new(FreeStepKind.Fight, Quay(6), "Take down the gunmen"),
             new(FreeStepKind.Foot, Quay(6, 0, -8), "Secure the pavilion")])
        { GunmanPosts = [Quay(6, -6, -10), Quay(6, 8, -12)], Squad = new(Quay(6), 3, LevelTable.ShieldsFor(18)) },

        new("Gunship over the Bridge",
            "A gang gunship is flying cover over the bridge foot while the gang moves its goods, and it opens fire on anyone who comes near. Ride to the bridge quay, go ashore and shoot it out of the sky.",
            [Siren, "Get to the bridge quay", "Bring down the gunship"],
            [new(FreeStepKind.Water, Dock(1), "Get to the bridge quay"), new(FreeStepKind.Gunship, Quay(1, 0, 4), "Take down the gunship")]),

        new("Contraband Drop",
            "A smuggler dumped three floating packages off the east mole when he saw the patrol coming, and the gang's pick-up boat is on its way for them. Collect all three before it does: if it reaches one first, the cargo is lost.",
            [Siren, "Reach the first package", "Collect all three packages"],
            [new(FreeStepKind.Package, P.OnLoop(11), "Collect the first package"), new(FreeStepKind.Package, P.OnLoop(12), "Collect the second package"),
             new(FreeStepKind.Package, P.OnLoop(15), "Collect the third package")])
        {
            // The pick-up boat comes down from the warehouse reach once the police are near the first package.
            RivalRoute = [P.OnLoop(7), P.OnLoop(8), P.OnLoop(9), P.OnLoop(10), P.OnLoop(11), P.OnLoop(12), P.OnLoop(13), P.OnLoop(14), P.OnLoop(15)],
            RivalClaims = [-1, -1, -1, 0, 1, -1, -1, 2],
            RivalPicksUp = true,
            RivalShare = 0.55f,
            RivalStartReach = 150f,
        },

        new("Witness Run",
            "A witness is on her way to testify, and the gang wants her boat sunk before she gets there. Meet her boat off the pier heads and escort her along the north side to the warehouse reach. Ram their raiders off her, or shoot them up: if she is sunk, the mission is lost.",
            [Siren, "Meet the witness's boat", "Escort her to the warehouse reach"],
            [new(FreeStepKind.Escort, P.OnLoop(8), "Escort the witness's boat")])
        { EscortRoute = [P.OnLoop(4), P.OnLoop(5), P.OnLoop(6), P.OnLoop(7), P.OnLoop(8)], Raiders = [P.OnLoop(7) + new Vector3(0, 0, -10), P.OnLoop(8) + new Vector3(0, 0, 10)] },
    ];
}
