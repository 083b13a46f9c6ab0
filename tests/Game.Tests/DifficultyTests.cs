/*
 * Follows the stored difficulty from the settings row that writes it to the clock, gunmen and
 * soldiers that depend on it. The menu tests press the row's buttons and read the preference back.
 * The level tests write PrefKeys.Difficulty first and only then start the level or build the
 * enemy, so the order of those calls matters. Expected values are written out per difficulty, with
 * Normal leaving the base figures unchanged.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>The difficulty choice in Settings, stored, and read by mouse, keyboard and pad.</summary>
public sealed class DifficultySettingTests : MenuRoadFixture
{
    /// <summary>
    /// Press and release each get a frame of their own, so a repeated Tap of the same key arrives
    /// as a new press and not as one long hold.
    /// </summary>
    private void Tap(string key)
    {
        Input.PressKey(key);
        Host.RunFrames(1);
        Input.ReleaseKey(key);
        Host.RunFrames(1);
    }

    /// <summary>
    /// Inactive buttons are searched too, and First throws if the name is missing, so a lost
    /// settings button fails here.
    /// </summary>
    private static UiButton ButtonIn(SceneObject root, string name) =>
        root.GetComponentsInChildren<UiButton>(includeInactive: true).First(b => b.Owner.Name == name);

    /// <summary>
    /// The background colour is what marks the choice: Theme.Action on the chosen button, another
    /// colour on the rest.
    /// </summary>
    private static Color Back(UiButton b) => b.GetComponent<UiImage>()!.Color;

    [Fact]
    public void ASaveWithoutTheKeyPlaysNormalAndAnUnknownStoredValueToo()
    {
        Assert.False(PrefKeys.Difficulty.Exists);
        Assert.Equal(DifficultyLevel.Normal, GameSettings.Difficulty);
        Assert.Equal("Normal", DifficultyFigures.Current.Name);
        // Normal came from a missing key so far; 7 is a stored number that matches no level and
        // must fall back the same way.
        Prefs.SetInt("Difficulty", 7);
        Assert.Equal(DifficultyFigures.Normal, DifficultyFigures.Current);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void TheSettingsRowChoosesTheDifficultyAndLightsIt(string by)
    {
        Seed(d => d.IsConsentAccept = true);
        StartGame(SceneIndex.MainMenu);
        Host.RunFrames(2);
        Assert.True(Named("Settings").GetComponent<UiButton>()!.Click());
        Host.RunFrames(1);
        var root = SettingsPanel.Current!;
        var easy = ButtonIn(root, "DifficultyEasy");
        var normal = ButtonIn(root, "DifficultyNormal");
        var hard = ButtonIn(root, "DifficultyHard");
        Assert.Equal(Theme.Action, Back(normal));
        Assert.NotEqual(Theme.Action, Back(hard));

        var ui = Runtime.FindSystem<UiSystem>()!;
        switch (by)
        {
            case "mouse":
                Assert.True(hard.Click());
                break;
            case "keys":
                // Tab walks the panel's buttons to Hard; Enter presses it.
                for (int i = 0; i < 30 && ui.Selected != hard; i++) Tap("Tab");
                // The walk gives up after 30 Tabs, so this separates reaching Hard from running
                // out of tries.
                Assert.Same(hard, ui.Selected);
                Tap("Enter");
                break;
            default:
                // Selecting Normal first fixes the starting point, so one step to the right lands
                // on Hard.
                ui.Select(normal);
                Tap("PadDPadRight");
                Assert.Same(hard, ui.Selected);
                Tap("PadA");
                break;
        }
        Assert.Equal(2, PrefKeys.Difficulty.Get());
        Assert.Equal(DifficultyLevel.Hard, GameSettings.Difficulty);
        Assert.Equal(Theme.Action, Back(hard));
        Assert.NotEqual(Theme.Action, Back(normal));
        Assert.Contains("Hard", SettingsPanel.Message);

        // Easy is clicked directly whichever input is under test; the figures must change at once,
        // while the panel is still open.
        easy.Click();
        Assert.Equal(DifficultyFigures.Easy, DifficultyFigures.Current);
        SettingsPanel.Close();
    }
}

/// <summary>What the difficulty does in a level: the clock, gunmen, soldiers and the level-complete panel.</summary>
public sealed class DifficultyPlayTests : LevelFixture
{
    public override void Dispose()
    {
        // GunmanOn puts a seeded generator in this static field, which would otherwise carry over
        // into later tests.
        EnemyAi.Random = RunRandom.Source;
        base.Dispose();
    }

    [Theory]
    [InlineData(DifficultyLevel.Easy, 97f, "01:37", "Easy")]
    [InlineData(DifficultyLevel.Normal, 69f, "01:09", "Normal")]
    [InlineData(DifficultyLevel.Hard, 55f, "00:55", "Hard")]
    public void ATimedLevelsClockFollowsTheDifficultyTakenAtItsStartAndTheCompletePanelNamesIt(DifficultyLevel level, float clock, string shown, string name)
    {
        SeedSave();
        PrefKeys.Difficulty.Set((int)level);
        SetPlay(1, 3); // 70 s on Normal
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.GamePlay);
        Host.RunScaledSeconds(0.1f);
        var lm = LevelManager.Instance!;
        // The level's 70 s become 98 on Easy and 56 on Hard; a tenth of a second in, the clock
        // already reads one less: 97, 69 or 55.
        Assert.Equal(clock, lm.LevelTime);
        Assert.Equal(shown, lm.GameElements.TimerText!.Text);

        // A change in Settings during the level counts from the next one.
        PrefKeys.Difficulty.Set(level == DifficultyLevel.Hard ? 0 : 2);
        while (lm.GameElements.InstructionCanvas!.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
        Host.RunScaledSeconds(0.5f);
        // With no objectives left, the check completes the level without playing it; the panel
        // appears some time later, hence the wait.
        lm.Objectives = 0;
        lm.OnLevelCheck();
        Assert.True(Host.RunUntil(() => SceneObject.Find("LevelComplete") != null, 10f));
        var label = SceneObject.Find("LevelComplete")!.GetComponentsInChildren<UiText>().Single(t => t.Owner.Name == "Difficulty");
        // The stored setting now differs from the starting one in all three cases, so a label read
        // from the live preference would fail here.
        Assert.Equal("Difficulty: " + name, label.Text);
    }

    /// <summary>
    /// Starts a one-enemy level, closes its briefing and makes a recording target the player. The
    /// target's box is 1.8 high and centred at 0.9, so it stands on its origin, at the world's zero
    /// point.
    /// </summary>
    private (LevelTestScene s, DamageRecorder target) Range()
    {
        var s = StartLevel(new LevelShape([1], EnemyObjectives: true), setup: lm => lm.EnemyHealthCanvas = FightProps.HealthBar());
        Host.FrameTime = 0.02f;
        Host.RunScaledSeconds(0.1f);
        s.Hud.ContinueButton1.Click();
        var player = new SceneObject("Target") { Tag = "Player" };
        player.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 1.8f, 0.8f), Center = new Vector3(0, 0.9f, 0) });
        s.Lm.PlayerMain = player;
        return (s, player.AddComponent<DamageRecorder>());
    }

    /// <summary>Shots that land on a standing target in two minutes of one gunman's fire, and the gunman's health.</summary>
    private (int hits, float health) GunmanOn(DifficultyLevel level)
    {
        PrefKeys.Difficulty.Set((int)level);
        // The same seed for each difficulty starts the runs from the same sequence of draws, which
        // makes their hit counts comparable.
        EnemyAi.Random = new Random(11);
        var (s, target) = Range();
        var holder = s.Seq!.MissionsDetail[0].Mission!.Transform.GetChild(0);
        // He stands 20 from the target, turned 180 degrees to face it and well inside his range of
        // 70.
        var g = Gunmen.Build(holder, new Vector3(0, 0, 20), 180f, 0, health: 100f, range: 70f);
        Host.RunScaledSeconds(120f);
        // StartingHP is returned because it can differ from the 100 passed to Build: Easy makes it
        // 75 and Hard 130.
        return (target.Hits.Count, g.GetComponent<EnemyAi>()!.StartingHP);
    }

    [Fact]
    public void AGunmansShotsLandLessOftenOnEasyAndMoreOftenOnHardAndItsHealthFollows()
    {
        var easy = GunmanOn(DifficultyLevel.Easy);
        Restart(); // a fresh game for each run
        var normal = GunmanOn(DifficultyLevel.Normal);
        Restart();
        var hard = GunmanOn(DifficultyLevel.Hard);

        Assert.Equal((75f, 100f, 130f), (easy.health, normal.health, hard.health));
        // Every shot out of cooldown lands on Normal: two minutes of passes give a steady count.
        Assert.InRange(normal.hits, 20, 40);
        // Hits are compared as ratios, with room for chance: if Normal lands 30, Easy must land 12
        // to 24 and Hard 33 to 48. The cast keeps the division from being cut to a whole number.
        Assert.InRange(easy.hits / (float)normal.hits, 0.4f, 0.8f);
        Assert.InRange(hard.hits / (float)normal.hits, 1.1f, 1.6f);
    }

    /// <summary>
    /// Health and shields scale together, by 0.75 on Easy and 1.3 on Hard: 150 and 40 become 112.5
    /// and 30, or 195 and 52. Spread moves the other way, since a larger value means a worse aim: 6
    /// grows to 10 on Easy and shrinks to about 4.44 on Hard.
    /// </summary>
    [Theory]
    [InlineData(DifficultyLevel.Easy, 112.5f, 30f, 10f)]
    [InlineData(DifficultyLevel.Normal, 150f, 40f, 6f)]
    [InlineData(DifficultyLevel.Hard, 195f, 52f, 6f / 1.35f)]
    public void ASoldiersHealthShieldsAndSpreadFollowTheDifficultyAndItsBarStartsFull(DifficultyLevel level, float health, float shields, float spread)
    {
        PrefKeys.Difficulty.Set((int)level);
        var s = StartLevel(new LevelShape([1], EnemyObjectives: true));
        Host.FrameTime = 0.02f;
        Host.RunScaledSeconds(0.1f);
        s.Hud.ContinueButton1.Click();
        var soldier = Soldiers.Build(s.Seq!.MissionsDetail[0].Mission!.Transform.GetChild(0), new Vector3(0, 0, 30), 0f, 0, health: 150f, shields: 40f, invincibleFor: 0.2f);
        // Half a second outlasts the 0.2 s of invincibility, so the damage sent further down
        // counts.
        Host.RunSeconds(0.5f);
        var hp = soldier.GetComponent<AgentHealth>()!;
        Assert.Equal(health, hp.Health, 3);
        Assert.Equal(health, hp.MaxHealth, 3);
        Assert.Equal(shields, hp.Shields, 3);
        Assert.Equal(spread, soldier.GetComponent<TacticalAgent>()!.Inaccuracy, 3);

        // The bar measures from the health the soldier started with: half of it shows half.
        hp.ShieldBlocking = false;
        // With the shield no longer blocking, the damage reaches health. On Hard, 97.5 of 195 is
        // left and the bar must show 0.5; measured against the unscaled 150 it would show 0.65.
        soldier.SendMessage("Damage", health / 2f);
        Assert.Equal(0.5f, soldier.GetComponent<EnemyHealthFiller>()!.HealthFillHud!.LocalScale.X, 3);
    }
}

/// <summary>The timed briefing tells the truth: the clock waits for the briefing, and the time it names is the clock's.</summary>
public sealed class ClockBriefingTests : LevelFixture
{
    /// <summary>
    /// The page names the full time of 98, 70 or 56 s, before the clock has taken off its first
    /// second.
    /// </summary>
    [Theory]
    [InlineData(DifficultyLevel.Easy, "01:38")]
    [InlineData(DifficultyLevel.Normal, "01:10")]
    [InlineData(DifficultyLevel.Hard, "00:56")]
    public void TheAgainstTheClockPageNamesTheClockAsPlayedAndSaysItWaits(DifficultyLevel level, string time)
    {
        SeedSave();
        PrefKeys.Difficulty.Set((int)level);
        SetPlay(1, 3); // 70 s on Normal
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.GamePlay);
        Host.RunSeconds(1.5f);
        var lm = LevelManager.Instance!;
        var next = lm.Continuebtn1!.GetComponent<UiButton>()!;
        while (lm.GameElements.InstructionNameText!.Text != "Against the Clock" && lm.GameElements.InstructionCanvas!.ActiveSelf) next.Click();
        // The loop also ends when clicking has run past the last page and closed the briefing; an
        // open canvas shows that it stopped at the wanted page.
        Assert.True(lm.GameElements.InstructionCanvas!.ActiveSelf, "the level has an Against the Clock page");
        string text = lm.GameElements.InstructionText!.Text;
        Assert.Equal($"You have {time} to finish the level. The clock starts when you close this briefing.", text);

        // And so it does: the clock stands while the page is up.
        float clock = lm.LevelTime;
        // A running clock would lose about three seconds here, so an unchanged reading shows that
        // it is held.
        Host.RunSeconds(3f);
        Assert.Equal(clock, lm.LevelTime);
    }
}
