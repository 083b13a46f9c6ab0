/*
 * Plays whole levels on the headless host to check what happens once the officer is on foot:
 * winning, being killed, and retrying from a fight. One test leaves the level to a bot and watches
 * it through a per-tick hook. The others set the save, the DataHandler and the GameManager
 * selection before starting the gameplay scene, then dismiss the briefing and leave the craft if
 * the level began on it. Only after that do they hurt the player and read the failure dialog, so
 * that order has to stay.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Tests;

public sealed class OnFootLevelTests : LevelFixture
{
    /// <summary>
    /// Lets go of whatever the bot was pressing before the fixture tears down, so a test that stops
    /// halfway leaves no input held for the next.
    /// </summary>
    public override void Dispose()
    {
        PlayerBot.ReleaseAll();
        base.Dispose();
    }

    /// <summary>
    /// Finds the first checkpoint under the current level whose box collider is enabled, or null
    /// when there is none. Current counts from 1, hence the index one lower.
    /// </summary>
    private static CheckPoint? NextCheckpoint(LevelManager lm)
    {
        var level = lm.Levels[lm.Current - 1].LevelObject!;
        return level.GetComponentsInChildren<CheckPoint>().FirstOrDefault(c => c.GetComponent<BoxCollider>()?.Enabled == true);
    }

    /// <summary>
    /// A win needs the bot to pass at least three checkpoints in turn, the last of them the one for
    /// walking.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Boats, 6)]
    [InlineData(GameModes.JetSkis, 4)]
    [InlineData(GameModes.Ships, 6)]
    public void ABotRidesDocksGetsOffAndWalksInFirstPersonToTheFootCheckpointForTheWin(int mode, int number)
    {
        var seed = DefaultProgress.CreateData();
        // The level played is the highest one unlocked, so winning it must raise the saved value
        // by one: from 6 to 7 for the boats.
        seed.Chapters[mode - 1].UnlockLevels = number;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var gm = GameManager.Instance;
        var steps = new List<CheckPoint>();
        float lowest = float.MaxValue;
        // Runs before each bot tick. A checkpoint is added only when it differs from the last one
        // noted, so steps holds the route and not one entry per tick. Height is sampled only on
        // foot with the walker enabled, because the ride at sea level would otherwise spoil the
        // minimum.
        var result = BotRun.Level(Host, mode, number, 300f, (lm, bot) => bot.BeforeTick = () =>
        {
            var next = NextCheckpoint(lm);
            if (next != null && (steps.Count == 0 || steps[^1] != next)) steps.Add(next);
            var player = lm.PlayerMain!;
            if (lm.IsEquippedMode && player.GetComponent<PlayerController>()!.IsActiveAndEnabled) lowest = MathF.Min(lowest, player.Transform.Position.Y);
        });
        var level = LevelManager.Instance!;
        Assert.True(result.Won, $"steps {string.Join(", ", steps.Select(c => c.Name))}; {result}");
        Assert.True(Host.RunUntil(() => level.GameElements.LevelComplete!.ActiveSelf, 10f));
        Assert.Equal("FootCheckPoint", steps[^1].Name);
        Assert.True(steps.Count >= 3);
        Assert.True(lowest > 0.5f, $"the player was put ashore, not in the water ({lowest})");
        Assert.Null(gm.GameStatus);
        Assert.Equal(number + 1, SaveLoadManager.LoadData()!.Chapters[mode - 1].UnlockLevels);
    }

    /// <summary>
    /// Covers the loss itself and the six seconds after it, when code that still refers to the
    /// destroyed player would log errors.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Boats, 2)]
    [InlineData(GameModes.Ships, 6)]
    public void DyingOnFootInTheGameSceneLosesTheLevelOnceAndNothingFailsAfterwards(int mode, int number)
    {
        SeedSave();
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.CurrentMode = mode;
        gm.CurrentLevel = number;
        gm.CurrentBike = 1;
        gm.CurrentCharacter = 1;
        gm.CurrentGun = 1;
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        var panel = lm.GameElements.InstructionCanvas!;
        // The condition returns false every time, so this runs for the full three seconds and
        // clicks Continue whenever the panel is up. A briefing that takes several clicks is closed
        // as well.
        Host.RunUntil(() =>
        {
            if (panel.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
            return false;
        }, 3f);
        if (!lm.IsEquippedMode) lm.BikeExitBtn!.GetComponent<UiButton>()!.Click();
        Host.RunScaledSeconds(2f);
        var player = lm.PlayerMain!;
        Assert.True(player.ActiveInHierarchy && lm.IsEquippedMode);
        // Clearing the log here limits the event count below to lines written after the damage,
        // while the saved total shows whether new errors came with it.
        int errors = Log.ErrorCount;
        Log.Clear();

        player.SendMessage("Damage", 5000f);
        Host.RunScaledSeconds(6f);
        Assert.True(player.IsDestroyed);
        Assert.Equal(GameManager.Loose, gm.GameStatus);
        Assert.True(lm.GameElements.LevelFailed!.ActiveSelf);
        // The dialog says he was killed, not that the clock ran out.
        Assert.Equal(LossText.Of(LossCause.Killed), lm.GameElements.LevelFailedText!.Text);
        // The loss handler writes this line, so a second copy would mean the same death was
        // handled twice.
        Assert.Equal(1, Log.Lines.Count(l => l.Contains("LeveleManager_OnLevelCheck_Event_Called")));
        Assert.NotNull(Camera.Main);
        Assert.Equal(errors, Log.ErrorCount);
    }
    /// <summary>
    /// Each case puts one shooter 12 units from the player, east (+X, bearing 90) or north (+Z,
    /// bearing 0), and expects both the text and the compass to name that side.
    /// </summary>
    [Theory]
    [InlineData(false, "Downed by a gang gunman from the east.", 90f)]
    [InlineData(true, "Downed by a soldier from the north.", 0f)]
    public void TheFailureDialogNamesWhatDownedTheOfficerAndPointsItsWayOnTheCompass(bool soldier, string says, float bearing)
    {
        SeedSave();
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.CurrentMode = GameModes.Boats;
        gm.CurrentLevel = 2;
        gm.CurrentBike = 1;
        gm.CurrentCharacter = 1;
        gm.CurrentGun = 1;
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        var panel = lm.GameElements.InstructionCanvas!;
        Host.RunUntil(() =>
        {
            if (panel.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
            return false;
        }, 3f);
        if (!lm.IsEquippedMode) lm.BikeExitBtn!.GetComponent<UiButton>()!.Click();
        Host.RunScaledSeconds(2f);
        var player = lm.PlayerMain!;
        // With one hit point left the first hit kills, so the shooter placed below is the one the
        // dialog has to name.
        player.GetComponent<PlayerHealth>()!.HitPoints = 1f;
        var at = player.Transform.Position;
        var post = new SceneObject("Post");
        if (soldier)
        {
            // Turned 180 degrees to face south, towards the player. The test fires his shots
            // itself, at most 20 with a frame after each, and sets the inaccuracy to zero so the
            // result doesn't hang on chance.
            var s = Content.Enemies.Soldiers.Build(post.Transform, at + new System.Numerics.Vector3(0, 0, 12f), 180f, 0, invincibleFor: 0f);
            var agent = s.GetComponent<TacticalAgent>()!;
            agent.Target = player.Transform;
            agent.Inaccuracy = 0f;
            agent.FarLanding = agent.LandingAt(0f);
            Host.RunFrames(1);
            for (int i = 0; i < 20 && !player.IsDestroyed; i++) { agent.Fire(); Host.RunFrames(1); }
        }
        else
        {
            // This one is left to shoot by himself; the player stands 12 units away, well within
            // the range of 70.
            Content.Enemies.Gunmen.Build(post.Transform, at + new System.Numerics.Vector3(12f, 0, 0), -90f, 0, range: 70f);
            Host.RunUntil(() => player.IsDestroyed, 10f);
        }
        Assert.True(player.IsDestroyed);
        Assert.True(Host.RunUntil(() => lm.GameElements.LevelFailed!.ActiveSelf, 6f));
        Assert.StartsWith(says, lm.GameElements.LevelFailedText!.Text);
        var compass = lm.GameElements.LevelFailedCompass!;
        Assert.True(compass.Owner.ActiveInHierarchy);
        // Wraps the difference into -180 to 180 before taking its size, so bearings on either side
        // of north count as close. For 358 against 0: 358 + 540 = 898, modulo 360 is 178, less 180
        // is -2, so off is 2.
        float off = MathF.Abs(((compass.Bearing!.Value - bearing) % 360f + 540f) % 360f - 180f);
        Assert.True(off < 6f, $"bearing {compass.Bearing}");
        // The mark sits on the ring that way: up for north, right for east.
        var mark = compass.Mark!.Position;
        // Y grows downwards on the canvas, so north is a negative offset.
        var expected = bearing == 0f ? new System.Numerics.Vector2(0, -compass.Radius) : new System.Numerics.Vector2(compass.Radius, 0);
        Assert.True(System.Numerics.Vector2.Distance(expected, mark) < 4f, $"mark at {mark}");
    }
    /// <summary>
    /// Records the state at the start of the fight, makes it worse, dies, and compares the reloaded
    /// level with the record.
    /// </summary>
    [Fact]
    public void FromTheFightPutsTheOfficerBackWhereTheFightBeganWithHisHealthAmmunitionAndClock()
    {
        SeedSave();
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.CurrentMode = GameModes.Boats;
        gm.CurrentLevel = 2;
        gm.CurrentBike = 1;
        gm.CurrentCharacter = 1;
        gm.CurrentGun = 1;
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);
        // Looks up the LevelManager on each call, because the retry replaces it and the old one's
        // panel would be of no use.
        void CloseBriefing()
        {
            var l = LevelManager.Instance!;
            var briefing = l.GameElements.InstructionCanvas!;
            Host.RunUntil(() =>
            {
                if (briefing.ActiveSelf) l.Continuebtn1!.GetComponent<UiButton>()!.Click();
                return false;
            }, 3f);
        }
        CloseBriefing();
        var lm = LevelManager.Instance!;
        var seq = LevelsScript.Instance!;
        // Inactive objects are included so that enemies of a mission that hasn't started yet are
        // found too.
        int fight = Array.FindIndex(seq.MissionsDetail, m => m.Mission!.GetComponentsInChildren<Enemies.EnemyAi>(includeInactive: true).Count > 0);
        Assert.True(fight >= 0);
        if (!lm.IsEquippedMode) lm.BikeExitBtn!.GetComponent<UiButton>()!.Click();
        Host.RunScaledSeconds(2f);
        var retry = lm.GetComponent<FightRetry>()!;
        Assert.Null(retry.Taken); // no fight in play yet
        // On to the fight's mission, as the rides before it would bring him.
        var player = lm.PlayerMain!;
        // Set before the fight begins, so that the snapshot has a recognisable value to carry
        // through the retry.
        player.GetComponent<PlayerHealth>()!.HitPoints = 640f;
        while (seq.CurrentMission < fight) seq.OnMissionComplete();
        CloseBriefing();
        Host.RunFrames(3);
        var taken = retry.Taken;
        Assert.NotNull(taken);
        Assert.Equal(fight, taken!.Mission);
        Assert.Equal(640f, taken.Health);
        var gun = player.GetComponentsInChildren<GenericShooter>().Single(g => g.Owner.ActiveSelf);
        int magazine = gun.CurrentAmmo, reserve = gun.Ammo;
        float clock = lm.LevelTime;
        var at = player.Transform.Position;

        // Later in the fight he is worse off, and goes down.
        gun.CurrentAmmo -= 4;
        // Moves him about 4.2 units, far beyond the 0.5 allowed below, so a restore to the place
        // of death would fail the test.
        player.Transform.Position += new System.Numerics.Vector3(3f, 0, 3f);
        Host.RunScaledSeconds(1f);
        player.SendMessage("Damage", 5000f);
        Assert.True(Host.RunUntil(() => lm.GameElements.LevelFailed!.ActiveSelf, 6f));
        var fromFight = lm.GameElements.FromFightButton!;
        Assert.True(fromFight.ActiveInHierarchy);
        Assert.Equal("From the fight", fromFight.GetComponentInChildren<UiText>()!.Text);
        fromFight.GetComponent<UiButton>()!.Click();
        // A different LevelManager instance shows that the level was loaded anew; until then the
        // old one, or none, may be there.
        Assert.True(Host.RunUntil(() => LevelManager.Instance != null && LevelManager.Instance != lm, 8f));

        CloseBriefing();
        var again = LevelManager.Instance!;
        var back = again.GetComponent<FightRetry>()!;
        // The state is put back some time after the load, so nothing may be compared before
        // Restored is set.
        Assert.True(Host.RunUntil(() => back.Restored, 6f));
        Assert.Equal(fight, LevelsScript.Instance!.CurrentMission);
        var officer = again.PlayerMain!;
        Assert.True(again.IsEquippedMode);
        Assert.True(System.Numerics.Vector3.Distance(at, officer.Transform.Position) < 0.5f, $"at {officer.Transform.Position}, began at {at}");
        Assert.Equal(640f, officer.GetComponent<PlayerHealth>()!.HitPoints);
        var gunAgain = officer.GetComponentsInChildren<GenericShooter>().Single(g => g.Owner.ActiveSelf);
        Assert.Equal((magazine, reserve), (gunAgain.CurrentAmmo, gunAgain.Ammo));
        // The level clock runs down, so up to a second may have passed since the restore, but it
        // must not show more time than before.
        Assert.InRange(again.LevelTime, clock - 1f, clock);
    }
}
