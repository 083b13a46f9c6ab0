/*
 * Starts a level or the free map through the fixture's Host, then checks what guides the player
 * there: the RouteGuide's label, target, bearing and distance, the land on the Minimap and the
 * RouteLine over the water. Each test seeds its state, starts the scene and only then looks up the
 * component, since the lookups and the static Instance properties need a live scene. It then
 * moves, kills or completes things by hand and runs some frames before asserting, which gives the
 * component time to notice the change.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class RouteGuideTests : FreeModeFixture
{
    /// <summary>
    /// Searched for afresh on each read, so it must be used after the scene has started; tests that
    /// read it often keep the result in a local.
    /// </summary>
    private static RouteGuide Guide => SceneObject.FindFirst<RouteGuide>()!;

    /// <summary>Into a level of a fresh (or the given) save, its briefing read through.</summary>
    private LevelManager StartPastBriefing(int mode, int level, GameData? seed = null)
    {
        // The save, the data handler, the play mode and the scene registrations all have to be in
        // place before Host.Start opens the gameplay scene that depends on them.
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        SetPlay(mode, level);
        GameScenes.RegisterAll();
        // At 0.02 s a frame, the five frames run after each click below cover 0.1 s.
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        var panel = lm.GameElements.InstructionCanvas!;
        Assert.True(Host.RunUntil(() => panel.ActiveSelf, 5f));
        // Loops on the panel's state instead of a fixed number of clicks, so a level may have a
        // briefing of one page or several.
        while (panel.ActiveSelf)
        {
            lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
            Host.RunFrames(5);
        }
        return lm;
    }

    /// <summary>
    /// Follows the aid over the first two checkpoints of a mission, taking the mission's child
    /// order as the order in which they are to be reached.
    /// </summary>
    [Fact]
    public void InALevelTheAidNamesTheNextCheckpointAndPointsAtItFromAnyHeading()
    {
        var lm = StartPastBriefing(GameModes.Boats, 1);
        Host.RunScaledSeconds(1f);

        var g = Guide;
        var mission = LevelsScript.Instance!.MissionsDetail[0].Mission!;
        var first = mission.Transform.GetChild(0);
        Assert.Same(first, g.Target);
        Assert.StartsWith("Ride to the checkpoint at ", g.Label);
        Assert.True(g.Panel!.ActiveSelf);
        Assert.EndsWith(" m", g.Distance!.Text);
        Assert.Equal(g.Label, g.Words!.Text);

        // Turned to face away, the arrow points behind.
        var craft = lm.CurrentBike!.Transform;
        // Runs from the checkpoint to the craft, so a craft looking along it has the checkpoint at
        // its back. The height is dropped below to keep the craft level.
        var away = craft.Position - first.Position;
        craft.Rotation = MathUtil.LookRotation(new Vector3(away.X, 0, away.Z));
        Host.RunScaledSeconds(2f);
        // The bearing is signed, and straight behind lies where +180 and -180 meet, so the size
        // alone is tested: -170 and 170 both pass. The 30 degrees of slack allow for drift during
        // the two seconds.
        Assert.InRange(MathF.Abs(g.Bearing), 150f, 180f);
        Assert.Equal(g.Bearing, g.Arrow!.Rotation);

        // Reaching it moves the aid on to the next one.
        craft.Position = first.Position;
        // Setting the position does not itself pass the checkpoint; the frames run here let the
        // game register the arrival and the aid choose its next target.
        Host.RunScaledSeconds(0.2f);
        Assert.Same(mission.Transform.GetChild(1), g.Target);
    }

    /// <summary>
    /// Puts a box across the straight way to the checkpoint, checks that the arrow leads past it,
    /// then removes it and checks that the detour ends.
    /// </summary>
    [Fact]
    public void RidingTheArrowLeadsRoundAMooredHullBetweenTheCraftAndTheCheckpointNotIntoIt()
    {
        var lm = StartPastBriefing(GameModes.Boats, 1);
        Host.RunScaledSeconds(1f);
        var g = Guide;
        var craft = lm.CurrentBike!.Transform;
        // Both are preconditions: the player is aboard, and nothing is in the way yet, so a detour
        // seen later comes from the hull placed below.
        Assert.False(lm.IsEquippedMode);
        Assert.False(g.Detouring);

        // A moored ship across the straight line, half way.
        var to = g.Target!.Position - craft.Position;
        // Flattened so that the direction and the length are measured along the water, whatever
        // the heights of the two ends.
        to.Y = 0;
        var ahead = Vector3.Normalize(to);
        var hull = new SceneObject("MooredShip");
        // Half way, but at most 60 units off: a checkpoint 80 units away puts the hull at 40, one
        // 200 away puts it at 60. Raised by 2, the 8-unit-high box reaches from 2 below the
        // craft's position to 6 above it.
        hull.Transform.Position = craft.Position + ahead * MathF.Min(60f, to.Length() / 2f) + Vector3.UnitY * 2f;
        // (-Z, 0, X) is at right angles to the way ahead, so the box's 40-unit length lies across
        // the path, 20 to each side, and its 8-unit width along it.
        hull.Transform.Rotation = MathUtil.LookRotation(new Vector3(-ahead.Z, 0, ahead.X), Vector3.UnitY);
        hull.AddComponent(new BoxCollider { Size = new Vector3(8f, 8f, 40f) });
        Host.RunScaledSeconds(0.5f);
        Assert.True(g.Detouring);
        // Cast from 1.2 above the craft's position, which is within the height the box covers, so
        // a heading into the hull would be caught.
        var from = craft.Position + Vector3.UnitY * 1.2f;
        var way = Vector3.Normalize(g.Heading);
        // Fails only if the first thing hit within 100 units is this hull; other obstacles are not
        // judged here.
        Assert.False(Physics.Raycast(from, way, out var hit, 100f, Physics.AllLayers, craft.Root) && hit.Collider.Owner == hull,
            "the arrow's way runs clear of the hull");
        // The angle between the arrow's way and the straight line. The clamp matters because
        // rounding can lift the dot product just above 1, where Acos gives NaN. With the hull's
        // centre 60 ahead, its near corner is 20 aside at 56, about 20 degrees off, so a clear way
        // has to turn by more than the lower bound of 10; the upper bound rules out turning back.
        Assert.InRange(MathF.Acos(Math.Clamp(Vector3.Dot(way, ahead), -1f, 1f)) * MathUtil.Rad2Deg, 10f, 91f);

        // Gone, the arrow points straight again.
        SceneObject.Destroy(hull);
        Host.RunScaledSeconds(0.5f);
        Assert.False(g.Detouring);
    }

    /// <summary>
    /// Runs the same check in a mode where a metre is one world unit and in one where it is
    /// ShipFigureScale units.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Boats, 1f)]
    [InlineData(GameModes.Ships, Content.Levels.LevelBuilder.ShipFigureScale)]
    public void TheAidsDistanceIsInTheOfficersMetresSoAtSeaAGunmanANameAwayIsNotSixteenMetres(int mode, float unitsPerMetre)
    {
        var lm = StartPastBriefing(mode, 2);
        Host.RunScaledSeconds(1f);
        var g = Guide;
        Assert.Equal(unitsPerMetre, RouteGuide.UnitsPerMeter(mode));
        // Meters is in world units, so it is divided by the mode's scale before rounding: at a
        // scale of 4, 40 units would count as 10 metres.
        Assert.Equal(RouteGuide.MetersText(RouteGuide.Rounded(g.Meters / unitsPerMetre)), g.Distance!.Text);
        // The officer there is that much taller than in the harbour: his size and the metres agree.
        if (lm.BikeExitBtn is { } exit && !lm.IsEquippedMode) exit.GetComponent<UiButton>()!.OnClick.Invoke();
        Host.RunScaledSeconds(2f);
        // LossyScale includes the parents' scales, so this is the officer's size in the world; it
        // is compared to two decimals.
        Assert.Equal(unitsPerMetre, lm.PlayerMain!.Transform.LossyScale.Y, 2);
    }

    /// <summary>
    /// Skips to the squad fight of level 16 by setting the sequence's state directly, then kills
    /// the soldiers one at a time and follows the label and the target.
    /// </summary>
    [Fact]
    public void WithOnlyTheSquadLeftTheAidNamesTheSoldiersAndPointsAtTheNearest()
    {
        var seed = DefaultProgress.CreateData();
        // Chapters is indexed from zero, one below the mode number. The level is unlocked in the
        // seeded save before it is started.
        seed.Chapters[GameModes.Boats - 1].UnlockLevels = 16;
        var lm = StartPastBriefing(GameModes.Boats, 16, seed);

        // Straight to the fight: the mission with the squad, its checkpoints passed and its gunmen down.
        var seq = LevelsScript.Instance!;
        // Inactive children are included because a mission that has not begun may be switched off.
        // FindIndex gives -1 when no mission has a squad, which the next assertion catches before
        // the index is used.
        seq.CurrentMission = Array.FindIndex(seq.MissionsDetail, m => m.Mission != null && m.Mission.GetComponentsInChildren<AgentHealth>(includeInactive: true).Count > 0);
        Assert.True(seq.CurrentMission >= 0, "level 16 has a squad");
        var mission = seq.MissionsDetail[seq.CurrentMission].Mission!;
        // Setting CurrentMission by hand does not replace the normal passage between missions, so
        // the mission and its children are switched on here.
        mission.SetActive(true);
        foreach (Transform child in mission.Transform.Children)
        {
            child.Owner.SetActive(true);
            if (child.Owner.GetComponent<CheckPoint>() != null && child.Owner.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
            if (child.Owner.GetComponent<Enemies.EnemyAi>() is { } gunman) gunman.IsDie = true;
        }
        // Collected after the switching on, as this call leaves out inactive objects; the count is
        // the one expected in the label.
        var soldiers = mission.GetComponentsInChildren<AgentHealth>();
        Host.RunFrames(2);

        var g = Guide;
        Assert.True(g.Panel!.ActiveSelf, "the bar shows while soldiers stand");
        Assert.Equal($"Take down the soldiers: {soldiers.Count} left", g.Label);
        Assert.Equal(g.Label, g.Words!.Text);
        var me = Level.FreeMode.FreePlayer.Position!.Value;
        // Works out the nearest soldier independently of the aid. Squared distances give the same
        // order as true ones.
        var nearest = soldiers.MinBy(s => Vector3.DistanceSquared(s.Transform.Position, me))!;
        Assert.Same(nearest.Transform, g.Target);

        // Each one down counts off, and the aid moves on to the next nearest; the last is named as such.
        for (int left = soldiers.Count - 1; left >= 1; left--)
        {
            // Kills whichever soldier the aid points at, so each round also needs the target to
            // have moved on. With three soldiers, left runs 2 then 1, and the last one is never
            // killed.
            g.Target!.Owner.GetComponent<AgentHealth>()!.Kill();
            Host.RunFrames(2);
            Assert.Equal(left == 1 ? "Take down the last soldier" : $"Take down the soldiers: {left} left", g.Label);
            Assert.False(g.Target!.Owner.GetComponent<AgentHealth>()!.IsDead);
        }
    }

    /// <summary>
    /// Checks the wording for a mixed fight, for soldiers alone and for gunmen alone, all within
    /// one fight.
    /// </summary>
    [Fact]
    public void AFreeFightsAidNamesWhomItCountsGunmenAndSoldiers()
    {
        StartFree();
        int m = Array.FindIndex(Content.FreeMode.FreeMissionTable.Missions.ToArray(), x => x.Squad != null && x.GunmanPosts.Length > 0);
        Assert.True(m >= 0, "a free mission fights gunmen beside a squad");
        // Fixes which mission the spot will start, so that walking in begins the one found above.
        Em.Rnd = m;
        WalkInto(Spots[0]);
        Host.RunFrames(2);
        var steps = Em.Enemies[m].Car!.GetComponent<Level.FreeMode.FreeMissionSteps>()!;
        int at = Array.FindIndex(steps.Steps, o => o.GetComponent<Level.FreeMode.FreeFight>() != null);
        // Completes the earlier steps in order, which makes the fight the current step; its men
        // are read only after that.
        for (int i = 0; i < at; i++) steps.StepDone(i);
        Host.RunFrames(2);
        var fight = steps.Steps[at].GetComponent<Level.FreeMode.FreeFight>()!;
        int gunmen = fight.Men.Count, soldiers = fight.SquadSoldiers.Count;
        Assert.True(gunmen > 0 && soldiers > 0);

        var g = Guide;
        // Both kinds are added into one count: 3 gunmen and 2 soldiers read as 5 left.
        Assert.Equal($"Take down the gunmen and soldiers: {gunmen + soldiers} left", g.Label);
        // The gunmen down first: the aid names the soldiers left, not gunmen.
        foreach (var man in fight.Men) man.IsDie = true;
        Host.RunFrames(2);
        Assert.Equal(soldiers == 1 ? "Take down the last soldier" : $"Take down the soldiers: {soldiers} left", g.Label);
        Assert.Contains(fight.SquadSoldiers, s => s.Transform == g.Target);
        // And the other way round: only gunmen standing are named gunmen.
        foreach (var man in fight.Men) man.IsDie = false;
        // The gunmen were stood up again through their flag just above, so killing the soldiers
        // leaves only gunmen to be named.
        foreach (var s in fight.SquadSoldiers) s.Kill();
        Host.RunFrames(2);
        Assert.Equal(gunmen == 1 ? "Take down the last gunman" : $"Take down the gunmen: {gunmen} left", g.Label);
    }

    /// <summary>
    /// Follows the target from a free spot to the craft, to the chased boat and to the next step's
    /// place.
    /// </summary>
    [Fact]
    public void OnTheFreeMapTheAidLeadsToASpotThenThroughTheMissionsSteps()
    {
        StartFree();
        var g = Guide;
        Assert.Contains(Em.Spots, s => s.Transform == g.Target);
        Assert.Equal("Take a mission: ride into a yellow mission spot", g.Label);

        WalkInto(Spots[0]);
        Host.RunFrames(2);
        var steps = Em.Enemies[0].Car!.GetComponent<Level.FreeMode.FreeMissionSteps>()!;
        // On foot, a chase on the water starts from the boat.
        Assert.Same(Lm.CurrentBike!.Transform, g.Target);
        Assert.Equal("Get back on your craft first", g.Label);
        // Boarding is what turns the aid from the player's own craft to the boat being chased.
        SceneObject.FindFirst<Vehicles.BikeEnter>()!.CarEnter();
        Host.RunScaledSeconds(1f);
        Assert.Same(steps.Chased!.Transform, g.Target);
        Assert.Equal("Catch the gang boat", g.Label);
        // Ends the chase step by hand rather than by catching the boat.
        steps.StepDone(0);
        Host.RunFrames(2);
        Assert.Same(steps.Steps[1].Transform, g.Target);
        Assert.Equal("Report at the bridge quay", g.Label);
    }
}

public sealed class MinimapLandTests : FreeModeFixture
{
    /// <summary>
    /// Free mode has its own start; the other mode goes through a seeded level and its briefing.
    /// Both then meet the same checks.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Free)]
    [InlineData(GameModes.Ships)]
    public void TheCornerMapDrawsTheLandAroundThePlayer(int mode)
    {
        if (mode == GameModes.Free) StartFree();
        else
        {
            SeedSave();
            new SceneObject("DataHandler").AddComponent<DataHandler>();
            SetPlay(mode, 1);
            GameScenes.RegisterAll();
            Host.Start(SceneIndex.GamePlay);
            // The level opens on its briefing, which holds the clock: read it through, then play a second.
            var lm = LevelManager.Instance!;
            Assert.True(Host.RunUntil(() => lm.GameElements.InstructionCanvas!.ActiveSelf, 5f), "the briefing came up");
            while (lm.GameElements.InstructionCanvas!.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
            Host.RunScaledSeconds(1f);
        }
        var map = SceneObject.FindFirst<Minimap>()!;
        // Counts the land the map knows of, while LandDrawing below holds the polygons drawn at
        // this moment.
        Assert.True(map.LandPieces > 5, $"{map.LandPieces} land pieces");
        var land = map.LandDrawing!;
        Assert.True(land.Count > 0, "land near the start is drawn");
        // The map is 190 across, so the radius is 95. Points are measured from its centre, and up
        // to 95.5 passes to allow for rounding at the rim.
        float rim = 190f / 2f;
        for (int i = 0; i < land.Count; i++)
            foreach (var p in land.Polygon(i).ToArray())
                Assert.True(p.Length() <= rim + 0.5f, $"{p} stays inside the round map");
    }
}

public sealed class RouteLineTests : FreeModeFixture
{
    /// <summary>
    /// Checks where the line starts and ends and that it goes away on foot; the course between the
    /// two ends is not examined.
    /// </summary>
    [Fact]
    public void RidingTowardAStepOnTheWaterARouteLineRunsRoundThePiersToIt()
    {
        StartFree();
        SceneObject.FindFirst<Vehicles.BikeEnter>()!.CarEnter();
        Host.RunScaledSeconds(1.5f);
        var line = SceneObject.FindFirst<RouteLine>()!;
        var drawing = line.LineObject!.GetComponent<LineRenderer>()!;
        var guide = SceneObject.FindFirst<RouteGuide>()!;
        // Between missions the aid leads to the nearest spot on the water.
        Assert.True(Host.RunUntil(() => line.LineObject.ActiveSelf && drawing.PositionCount >= 2, 3f), "the line comes up");
        var me = Lm.CurrentBike!.Transform.Position;
        // The line's points are relative to its object, so the object's position is added to
        // compare them with the craft and the target in the world.
        var first = drawing.GetPosition(0) + line.LineObject.Transform.Position;
        var last = drawing.GetPosition(drawing.PositionCount - 1) + line.LineObject.Transform.Position;
        // Height is left out by comparing X and Z only. The line starts BowGap away from the
        // craft's position, give or take 1, not at the craft itself.
        Assert.InRange(Vector2.Distance(new(first.X, first.Z), new(me.X, me.Z)), RouteLine.BowGap - 1f, RouteLine.BowGap + 1f);
        var t = guide.Target!.Position;
        Assert.True(Vector2.Distance(new(last.X, last.Z), new(t.X, t.Z)) < 8f, $"ends at the target: {last} vs {t}");
        Assert.InRange(first.Y, 0.5f, 1.5f);
        // A missing save file is expected in this setup, so that one error is let through.
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) && !l.Contains("No Data File Saved"));

        // On foot there is no line.
        Lm.BikeExitBtn!.GetComponent<UiButton>()!.Click();
        // Waits for both conditions together, since leaving the craft and hiding the line may take
        // some frames.
        Assert.True(Host.RunUntil(() => Lm.IsEquippedMode && !line.LineObject.ActiveSelf, 5f));
    }
}
