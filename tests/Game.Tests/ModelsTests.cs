/*
 * Builds craft, officers and guns and checks that they have the parts, points and proportions that
 * other code looks up by name. AllCraft supplies one case for each craft in the catalogue, and the
 * models are built inside a StartScene callback. Renaming a part in a builder breaks the lookups
 * here. The remaining tests need no scene: they check that hull faces point outward and that the
 * catalogue agrees with the save record, the prices and the unlock texts.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class ModelsTests : GameFixture
{
    /// <summary>
    /// The cases come from the catalogue, so a craft added there is tested without a change here.
    /// The outer loop relies on the modes from Boats to Ships having consecutive numbers. Craft are
    /// numbered from 1.
    /// </summary>
    public static TheoryData<int, int> AllCraft()
    {
        var data = new TheoryData<int, int>();
        for (int mode = GameModes.Boats; mode <= GameModes.Ships; mode++)
            for (int n = 1; n <= ItemCatalog.CraftCount(mode); n++) data.Add(mode, n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCraft))]
    public void Every_craft_has_renderers_lamps_and_the_named_points(int mode, int number)
    {
        SceneObject? craft = null;
        StartScene(_ => craft = CraftModels.Build(mode, number, null));
        var t = craft!.Transform;

        Assert.True(craft.GetComponentsInChildren<MeshRenderer>().Count > 6);
        var lights = t.Find("LightsRoot");
        Assert.NotNull(lights);
        var lamps = CraftModels.Lamps(craft);
        Assert.Equal(Color.Rgb(255, 40, 40), Assert.Single(lamps.Red).Color);
        Assert.Equal(Color.Rgb(40, 110, 255), Assert.Single(lamps.Blue).Color);
        Assert.Single(lamps.RedFlares);
        Assert.Single(lamps.BlueFlares);
        // Dark until the lights script flashes them.
        Assert.False(lamps.Red[0].Enabled || lamps.BlueFlares[0].Enabled);
        // The get-out point is in the craft's local space and the same for each craft, whatever
        // its size.
        Assert.Equal(new Vector3(-3, 2, 0), t.Find("GetOut")!.LocalPosition);

        var seat = t.Find("Seat")!;
        // The seat is a bare marker for placing the rider and must not draw anything.
        Assert.Null(seat.Owner.GetComponent<MeshRenderer>());
        Assert.InRange(seat.LocalPosition.Y, 0.1f, 12f);
        // The spray has to start inactive, since it is switched on later, during play.
        Assert.False(t.Find("WaterSpray")!.Owner.ActiveSelf);
        // The lamps must sit above the deck, or they would be hidden inside the hull.
        Assert.True(lights.Position.Y > t.Find("Hull")!.Position.Y + 0.5f);
    }

    [Fact]
    public void Officers_and_guns_build_with_their_points()
    {
        var officers = new List<SceneObject>();
        var guns = new List<SceneObject>();
        StartScene(_ =>
        {
            for (int n = 1; n <= CharacterModels.Count; n++) officers.Add(CharacterModels.Build(n, null));
            for (int n = 1; n <= GunModels.Count; n++) guns.Add(GunModels.Build(n, null));
        });
        foreach (var o in officers)
        {
            Assert.True(o.GetComponentsInChildren<MeshRenderer>().Count > 10);
            Assert.InRange(CharacterModels.Point(o, "Head")!.Position.Y, 1.5f, 1.9f);
            // The hand must hang below the arm in the hierarchy, so that turning the arm carries
            // the hand along.
            Assert.True(CharacterModels.Point(o, "RightHand")!.IsChildOf(CharacterModels.Point(o, "ArmR")!));
        }
        float lastLength = 0f;
        // The limit of 24 vertices used below is what a plain box has with four corners on each of
        // its six faces, so a part passes only if it is more than one such box.
        foreach (var g in guns)
        {
            Assert.True(g.GetComponentsInChildren<MeshRenderer>().Count >= 5);
            var muzzle = g.Transform.Find("Muzzle")!.LocalPosition.Z;
            Assert.True(muzzle > 0.1f);
            Assert.NotNull(g.Transform.Find("Grip"));
            Assert.NotNull(g.Transform.Find("Sight"));
            // Modelled, not a few boxes: a body, barrel and grip of their own shapes, and a magazine the
            // reload can take out on every gun that has one.
            foreach (var part in new[] { "Body", "Barrel", "Handle", "Sights" })
                Assert.True(g.Transform.Find(part)?.Owner.GetComponent<MeshRenderer>()?.Mesh.Vertices.Length > 24, g.Name + " " + part);
            // The third gun, index 2, is the one that may lack a magazine; it is recognised by its
            // name.
            if (g.Name != ItemCatalog.Guns[2].Name) Assert.NotNull(g.Transform.Find("Magazine"));
            lastLength = muzzle;
        }
        // The loop leaves the muzzle distance of the last gun built, so this check depends on the
        // order of the guns in the catalogue.
        Assert.True(lastLength > 0.9f, "the marksman rifle is the longest gun");
    }

    [Fact]
    public void Hull_faces_point_outward()
    {
        var shape = new HullShape(8f, 3f, 1.2f);
        var mesh = HullMesh.Build(shape);
        Assert.Equal(mesh.Vertices.Length, mesh.Colors!.Length);
        int outward = 0, total = 0;
        // Three indices make one triangle.
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[i]];
            var b = mesh.Vertices[mesh.Triangles[i + 1]];
            var c = mesh.Vertices[mesh.Triangles[i + 2]];
            // The cross product of two edges points to the side from which the corners run in
            // front-face order, so swapping two corners of a triangle would flip it.
            var n = Vector3.Cross(b - a, c - a);
            // The viewpoint follows the face's centre along Z but is held between -3.5 and 1.5 to
            // stay within the hull: a face at Z 3 is judged from Z 1.5.
            var centre = (a + b + c) / 3f;
            // From a point inside the hull every face must be seen from its front.
            var inside = new Vector3(0, shape.Depth * 0.6f, Math.Clamp(centre.Z, -3.5f, 1.5f));
            total++;
            if (Vector3.Dot(n, centre - inside) > 0) outward++;
        }
        Assert.Equal(total, outward);
    }

    [Fact]
    public void Catalogue_matches_the_save_record_and_the_award_levels()
    {
        var data = DefaultProgress.CreateData();
        // Saved ownership and the catalogue are separate arrays, so their lengths have to change
        // together when an item is added.
        Assert.Equal(data.Boats.Length, ItemCatalog.Boats.Length);
        Assert.Equal(data.Jetski.Length, ItemCatalog.JetSkis.Length);
        Assert.Equal(data.Ships.Length, ItemCatalog.Ships.Length);
        Assert.Equal(data.Character.Length, ItemCatalog.Characters.Length);
        Assert.Equal(data.Guns.Length, ItemCatalog.Guns.Length);
        Assert.Equal(new[] { 0, 1000, 2500, 5000 }, ItemCatalog.CharacterPrices);
        Assert.Equal(new[] { 0, 800, 1500, 3000, 6000 }, ItemCatalog.GunPrices);
        // The first craft of each mode has an empty text because it needs no win; the later ones
        // name the level that awards them.
        Assert.Equal(new[] { "", "Win level 5 to unlock", "Win level 8 to unlock" }, ItemCatalog.UnlockTexts(GameModes.Boats));
        Assert.Equal(new[] { "", "Win level 5 to unlock", "Win level 10 to unlock" }, ItemCatalog.UnlockTexts(GameModes.JetSkis));
        Assert.Equal(new[] { "", "Win level 5 to unlock", "Win level 12 to unlock" }, ItemCatalog.UnlockTexts(GameModes.Ships));
    }

    [Fact]
    public void A_guns_spread_follows_the_accuracy_its_screen_shows()
    {
        // The spread is a figure of its own in a gun's row; the gun screen shows accuracy. Both say the same:
        // from the hip 0.03 × (100 − accuracy) / 30, aimed a quarter of that.
        foreach (var g in ItemCatalog.Guns)
        {
            // An accuracy of 70 gives 0.03 × 30 / 30 = 0.03 from the hip and 0.0075 aimed; an
            // accuracy of 100 gives no spread at all.
            Assert.Equal(0.03f * (100 - g.Accuracy) / 30f, g.HipSpread, 6);
            Assert.Equal(g.HipSpread * 0.25f, g.AimedSpread, 6);
            Assert.Equal(g.HipSpread, g.Spread(aimed: false));
            Assert.Equal(g.AimedSpread, g.Spread(aimed: true));
        }
    }

    [Fact]
    public void A_seated_officer_hangs_from_the_hips()
    {
        SceneObject? standing = null, seated = null;
        StartScene(_ =>
        {
            // Both figures use officer 2, so a difference in head height can come only from the
            // pose.
            standing = CharacterModels.Build(2, null);
            seated = CharacterModels.Build(2, null, CharacterPose.Seated);
        });
        // A seated figure has its origin at the hips and not at the feet, so its head is expected
        // lower by HipHeight, give or take the small lean.
        float standingHead = FindDeep(standing!, "Head")!.Position.Y;
        float seatedHead = FindDeep(seated!, "Head")!.Position.Y;
        // Riders lean a little into the bars.
        Assert.InRange(seatedHead, standingHead - CharacterModels.HipHeight - 0.05f, standingHead - CharacterModels.HipHeight + 0.01f);
        // The knees reach forward of the hips, the boots stay above the hips' level minus a standing leg.
        Assert.True(FindDeep(seated!, "Boot")!.Position.Z > 0.3f);
        // Bent knees keep the boots at least 0.2 higher than the feet of a straight leg would be.
        Assert.True(FindDeep(seated!, "Boot")!.Position.Y > -CharacterModels.HipHeight + 0.2f);
    }

    /// <summary>
    /// Searches depth first, starting with the object itself, and returns the first match in child
    /// order, so for a name used twice, as a pair of boots might be, it gives the first one.
    /// Returns null when nothing matches.
    /// </summary>
    private static Transform? FindDeep(SceneObject o, string name)
    {
        if (o.Name == name) return o.Transform;
        foreach (var c in o.Transform.Children)
            if (FindDeep(c.Owner, name) is Transform t) return t;
        return null;
    }
}
