using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Content.World;

/// <summary>
/// The harbour watch tower on the north quay road, east of the police station: a railed platform on four
/// legs with a ladder up its water side, for a look over the basin.
/// </summary>
public static class WatchTower
{
    public static readonly Vector3 Foot = new(-262f, HarbourEnvironment.QuayHeight, 203f);

    /// <summary>Height of the platform's top above the quay.</summary>
    public const float DeckHeight = 6f;

    public static SceneObject Build(Transform parent)
    {
        var root = Pieces.Group(parent, "WatchTower", Foot);
        var t = root.Transform;
        var steel = Pieces.Mat("TowerSteel", Color.Rgb(70, 84, 98));
        var deck = Pieces.Mat("TowerDeck", Color.Rgb(120, 96, 70));
        var rail = Pieces.Mat("TowerRail", Color.Rgb(230, 180, 40));
        const float half = 2f;
        foreach (var (x, z) in new[] { (-half, -half), (half, -half), (-half, half), (half, half) })
            Pieces.Piece(t, "TowerLeg", Mesh.Box, new Vector3(x * 0.9f, DeckHeight / 2f, z * 0.9f), new Vector3(0.3f, DeckHeight, 0.3f), steel, solid: true);
        Pieces.Piece(t, "TowerDeck", Mesh.Box, new Vector3(0f, DeckHeight - 0.15f, 0f), new Vector3(half * 2f, 0.3f, half * 2f), deck, solid: true);
        // Railings on three sides; the ladder side is open.
        Pieces.Piece(t, "TowerRail", Mesh.Box, new Vector3(0f, DeckHeight + 0.5f, half - 0.05f), new Vector3(half * 2f, 1f, 0.1f), rail, solid: true);
        Pieces.Piece(t, "TowerRail", Mesh.Box, new Vector3(-half + 0.05f, DeckHeight + 0.5f, 0f), new Vector3(0.1f, 1f, half * 2f), rail, solid: true);
        Pieces.Piece(t, "TowerRail", Mesh.Box, new Vector3(half - 0.05f, DeckHeight + 0.5f, 0f), new Vector3(0.1f, 1f, half * 2f), rail, solid: true);
        Pieces.Piece(t, "TowerRoof", Mesh.Box, new Vector3(0f, DeckHeight + 2.6f, 0f), new Vector3(half * 2.2f, 0.15f, half * 2.2f), steel);
        foreach (var (x, z) in new[] { (-half, half), (half, half), (-half, -half), (half, -half) })
            Pieces.Piece(t, "TowerPost", Mesh.Box, new Vector3(x * 0.97f, DeckHeight + 1.3f, z * 0.97f), new Vector3(0.08f, 2.6f, 0.08f), steel);

        // The ladder: two rails and rungs just off the deck's south edge, reaching a little above the deck.
        float ladderZ = -half - 0.08f, top = DeckHeight + 1f;
        foreach (float x in new[] { -0.35f, 0.35f })
            Pieces.Piece(t, "LadderRail", Mesh.Box, new Vector3(x, top / 2f, ladderZ), new Vector3(0.06f, top, 0.06f), rail);
        for (float y = 0.3f; y < top - 0.1f; y += 0.3f)
            Pieces.Piece(t, "LadderRung", Mesh.Box, new Vector3(0f, y, ladderZ), new Vector3(0.7f, 0.04f, 0.04f), rail);

        // The reach of the ladder: in front of the rungs from the quay to just above the deck. The climber
        // hangs half a unit out from the rungs, clear of the deck's edge.
        foreach (var c in root.GetComponentsInChildren<BoxCollider>()) c.Owner.Layer = Layers.Ground;
        var zone = new SceneObject("LadderZone", t) { Layer = Layers.Trigger };
        zone.Transform.LocalPosition = new Vector3(0f, 0f, ladderZ - 0.55f);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.4f, DeckHeight + 0.45f, 0.9f), Center = new Vector3(0f, (DeckHeight + 0.45f) / 2f, 0f) });
        zone.AddComponent(new LadderZone());
        return root;
    }
}
