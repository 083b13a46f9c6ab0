using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Content;

/// <summary>
/// Fits the gameplay scene for getting on and off the craft: the enter trigger around the player, the
/// boarding script, motor, buoyancy, riders and map item of every craft of the controller's lists, the
/// driving and on-foot control sets with the get-off button, the minimap, and the checkpoint scripts of
/// the levels' objectives. The scene builder calls it once everything else is built.
/// </summary>
public static class VehicleRigging
{
    /// <summary>Radius of the reach around the player within which a craft can be boarded.</summary>
    public const float EnterReach = 7f;

    /// <summary>Scale of the rider models and the officer on the ships, which are built to a far larger size.</summary>
    public const float ShipScale = 4.15f;

    public static VehicleRig Fit(LevelManager lm, UiButton enterButton, UiButton exitButton)
    {
        var player = lm.PlayerMain ?? throw new InvalidOperationException("The level controller has no player.");
        var hud = exitButton.Transform.Parent ?? exitButton.Transform;

        var water = new SceneObject("WaterInterface", lm.Transform);
        water.Transform.Position = new Vector3(0f, Content.World.MapSea.Level, 0f);
        var waterInterface = (WaterInterface)water.AddComponent(new WaterInterface());

        var reach = new SceneObject("BikeEnterTrigger", player.Transform);
        reach.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        reach.AddComponent(new SphereCollider { IsTrigger = true, Radius = EnterReach });
        var enter = (BikeEnter)reach.AddComponent(new BikeEnter { BikeEnterBtn = enterButton.Owner });
        if (player.GetComponent<MinimapItem>() == null) player.AddComponent(new MinimapItem { Kind = MinimapItemKind.Player });

        var driving = Group(hud, "VehcileControls");
        // The group fills the same area as the button's old parent, so the button stays put.
        // The get-off button shows with the driving controls, and only with them.
        exitButton.Transform.SetParent(driving.Transform, false);
        exitButton.Owner.SetActive(true);
        var hint = new SceneObject("DriveHint", driving.Transform);
        hint.AddComponent(new UiRect().At(0.5f, 1f, 0f, -20f, 520f, 34f));
        var hintText = (UiText)hint.AddComponent(new UiText { Text = "W / S  throttle and reverse     A / D  steer", FontSize = 20f, Shadow = true });
        hint.AddComponent(new KeyHintLabel
        {
            Text = hintText,
            TextOf = () => $"{KeyHintLabel.AxisKeys("Vertical")}  throttle and reverse     {KeyHintLabel.AxisKeys("Horizontal", negativeFirst: true)}  steer",
        });
        driving.SetActive(false);
        var onFoot = Group(hud, "HumanControls");

        var map = Minimap.Build(hud, 190f, corner: 2, margin: 20f);
        map.SetTarget(player);

        var setBike = (SetBike)exitButton.Owner.AddComponent(new SetBike());
        enterButton.OnClick.AddListener(enter.CarEnter);
        exitButton.OnClick.AddListener(setBike.BikeExit);

        var rig = new VehicleRig
        {
            Enter = enter, Exit = setBike, Map = map, VehicleControls = driving, HumanControls = onFoot, Water = waterInterface,
        };
        var seen = new HashSet<SceneObject>();
        void FitList(SceneObject[] list, CraftKind kind, SceneObject? camera)
        {
            foreach (var craft in list)
                if (craft != null && seen.Add(craft)) rig.Crafts.Add(FitCraft(craft, kind, camera, rig, reach));
        }
        FitList(lm.Boats, CraftKind.Boat, lm.VehicleCam);
        FitList(lm.JetSki, CraftKind.JetSki, lm.VehicleCam2);
        FitList(lm.Ships, CraftKind.Ship, lm.VehicleCam2);
        FitList(lm.CurrentVehicles, CraftKind.Boat, lm.VehicleCam);

        foreach (var mode in lm.Modes)
        foreach (var level in mode.LevelData)
            if (level.LevelObject != null) FitCheckpoints(level.LevelObject, level.LevelObject.Name.StartsWith("Level_3_", StringComparison.Ordinal) ? 3f : 1f);
        return rig;
    }

    /// <summary>Makes a craft boardable and drivable by the player.</summary>
    public static BikeDrop FitCraft(SceneObject craft, CraftKind kind, SceneObject? camera, VehicleRig rig, SceneObject enterReach)
    {
        var tuning = CraftTunings.For(kind);
        if (craft.GetComponent<RigidBody>() == null) craft.AddComponent(new RigidBody { IsKinematic = true });
        var controller = (VehicleController)craft.AddComponent(new VehicleController { Tuning = tuning, Enabled = false });
        CraftSounds.Fit(craft, kind, controller, tuning.TopSpeed * 0.85f);
        var floating = (FloatingBody)craft.AddComponent(new FloatingBody { WaterHeight = rig.Water.GetWaterHeightAtLocation });
        floating.UseTuning(tuning);
        floating.Spray = craft.Transform.Find("WaterSpray")?.Owner.GetComponent<ParticleEffect>();
        if (craft.GetComponent<MinimapItem>() == null) craft.AddComponent(new MinimapItem { Kind = MinimapItemKind.Vehicle });

        var seat = craft.Transform.Find("Seat") ?? craft.Transform;
        float scale = kind == CraftKind.Ship ? ShipScale : 1f;
        var riders = new SceneObject[CharacterModels.Count];
        for (int n = 1; n <= riders.Length; n++)
        {
            var rider = CharacterModels.Build(n, seat, CharacterPose.Seated);
            rider.Name = "Rider" + n;
            rider.Transform.LocalPosition = Vector3.Zero;
            rider.Transform.LocalScale = new Vector3(scale, scale, scale);
            rider.SetActive(false);
            riders[n - 1] = rider;
        }

        PlaceGetOut(craft, scale);
        return (BikeDrop)craft.AddComponent(new BikeDrop
        {
            BikeRider = riders,
            BikeCamera = camera,
            GetOutPosition = craft.Transform.Find("GetOut"),
            BikeEnter = enterReach,
            VehicleControls = rig.VehicleControls,
            HumanControls = rig.HumanControls,
            Map = rig.Map,
            Player = enterReach.Transform.Parent?.Owner,
        });
    }

    /// <summary>Room the officer needs beside a hull when stepping off, in metres at the officer's normal size.</summary>
    public const float StepOffRoom = 1.4f;

    /// <summary>
    /// Moves the craft's "GetOut" point out to the side of its hull by the craft's size: half the hull's
    /// width plus the room the (possibly scaled) officer takes, so stepping off never lands inside a big
    /// hull. A craft without a solid box or without the point keeps what it has.
    /// </summary>
    public static void PlaceGetOut(SceneObject craft, float officerScale)
    {
        var point = craft.Transform.Find("GetOut");
        var hull = craft.GetComponent<BoxCollider>();
        if (point == null || hull == null || hull.IsTrigger) return;
        float side = hull.Size.X * 0.5f - hull.Center.X;
        float x = -(side + StepOffRoom * officerScale);
        var at = point.LocalPosition;
        if (x < at.X) point.LocalPosition = new Vector3(x, at.Y, at.Z);
    }

    /// <summary>Gives every checkpoint objective under a level its trigger, its checkpoint script and its map item.</summary>
    public static void FitCheckpoints(SceneObject level, float size)
    {
        foreach (var t in Descendants(level.Transform))
        {
            var o = t.Owner;
            bool water = o.Name == "CheckPoint", foot = o.Name == "FootCheckPoint", station = o.Name == "PoliceStationPoint";
            if (!water && !foot && !station) continue;
            if (o.GetComponent<CheckPoint>() != null) continue;
            float r = (water ? 6f : 2f) * size;
            if (o.GetComponent<BoxCollider>() == null)
                o.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(r * 2f, 8f * size, r * 2f), Center = new Vector3(0f, 2f * size, 0f) });
            o.AddComponent(new CheckPoint
            {
                Particle = o.Transform.Find("Partical")?.Owner,
                IsFpsPoint = foot || station,
                IsPoliceStationPoint = station,
            });
            o.AddComponent(new MinimapItem { Kind = station ? MinimapItemKind.MissionSpot : MinimapItemKind.Checkpoint });
        }
    }

    private static IEnumerable<Transform> Descendants(Transform root)
    {
        foreach (var c in root.Children)
        {
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }

    private static SceneObject Group(Transform parent, string name)
    {
        var g = new SceneObject(name, parent);
        g.AddComponent(new UiRect().Fill());
        return g;
    }
}
