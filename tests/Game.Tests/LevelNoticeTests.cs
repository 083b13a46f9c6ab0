/*
 * Plays boat levels in the real gameplay scene and checks what the player is told: the notice and
 * chime at each checkpoint, and the line on the win panel about what was opened. Start seeds the
 * save, opens the level and clicks its briefing away. One test then carries the craft from
 * checkpoint to checkpoint, while the other forces the win and compares the text for different
 * progress.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>What the player is told along a level: a chime and a notice at each checkpoint, and what a win opened.</summary>
public sealed class LevelNoticeTests : LevelFixture
{
    /// <summary>
    /// The change runs after the default unlock and can override it: level 3 may be started with
    /// nine levels already open. The save must be written before the DataHandler is made and the
    /// scene started.
    /// </summary>
    private LevelManager Start(int mode, int level, Action<GameData>? change = null)
    {
        var data = DefaultProgress.CreateData();
        data.Chapters[mode - 1].UnlockLevels = level;
        change?.Invoke(data);
        SeedSave(data);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        SetPlay(mode, level);
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.GamePlay);
        Host.FrameTime = 0.02f;
        Host.RunSeconds(1f);
        var lm = LevelManager.Instance!;
        while (lm.GameElements.InstructionCanvas!.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
        return lm;
    }

    private static string UnlockText() => SceneObject.FindAll<HudUnlockNote>().Single().Label!.Text;

    [Fact]
    public void EachCheckpointChimesAndShowsANoticeAndTheWinSaysWhichLevelItOpened()
    {
        var lm = Start(GameModes.Boats, 1);
        var seq = LevelsScript.Instance!;
        var script = SceneObject.FindAll<HudCheckpointNotice>().Single();
        var notice = script.Notice!;
        var chime = script.Sound!;
        Assert.False(notice.ActiveSelf);

        var mission = seq.MissionsDetail[0].Mission!.Transform;
        var craft = lm.CurrentBike!;
        for (int k = 0; k < mission.ChildCount; k++)
        {
            var checkpoint = mission.GetChild(k).Owner;
            int chimes = chime.OneShotCount;
            // A kinematic body stays where it is put, so physics cannot push the craft off the
            // checkpoint.
            craft.GetComponent<RigidBody>()!.IsKinematic = true;
            craft.Transform.Position = checkpoint.Transform.Position + Vector3.UnitY * 0.5f;
            Assert.True(Host.RunUntil(() => !checkpoint.ActiveSelf, 2f));
            Assert.True(notice.ActiveSelf);
            Assert.Equal(HudCheckpointNotice.WaterText, notice.GetComponentInChildren<UiText>()!.Text);
            Assert.Equal(chimes + 1, chime.OneShotCount);
            if (k == 0)
            {
                // Moved 60 units off, the craft touches nothing that would renew the notice while
                // its time runs out. Trying this once is enough.
                craft.Transform.Position += new Vector3(0, 0, 60);
                Host.RunSeconds(HudCheckpointNotice.ShowSeconds + 0.1f);
                Assert.False(notice.ActiveSelf);
            }
        }
        Assert.True(Host.RunUntil(() => lm.GameElements.LevelComplete!.ActiveSelf, 6f));
        Assert.Equal("Unlocked: level 2", UnlockText());
    }

    /// <summary>
    /// The cases are a win that opens the next level and a craft, a replay of level 3 with nine
    /// open, which opens nothing new, and the mode's last level.
    /// </summary>
    [Theory]
    [InlineData(5, 5, "Unlocked: level 6\nNew craft: ")]
    [InlineData(3, 9, "Next up: level 4")]
    [InlineData(20, 20, "Every level of this mode is done!")]
    public void TheLevelCompletePanelSaysWhatTheWinOpened(int level, int unlockedBefore, string expected)
    {
        var lm = Start(GameModes.Boats, level, d => d.Chapters[0].UnlockLevels = unlockedBefore);
        Host.RunSeconds(0.5f);
        lm.Objectives = 0;
        lm.OnLevelCheck();
        Assert.True(RunClosingAds(() =>
        {
            // The condition also acts: at each poll it closes the award panel if that is up, so
            // that the win panel can follow.
            if (SceneObject.Find("NewItemUnlocked") is { ActiveInHierarchy: true } award)
                award.Transform.Find("Box")?.Find("Close")?.Owner.GetComponent<UiButton>()?.Click();
            return lm.GameElements.LevelComplete!.ActiveSelf;
        }, 10f));
        string text = UnlockText();
        // An expected text ending in a colon and a space is only a beginning; what follows it must
        // be the name of the second boat in the catalog.
        if (expected.EndsWith(": ", StringComparison.Ordinal))
        {
            Assert.StartsWith(expected, text);
            Assert.Equal(ItemCatalog.CraftsOf(GameModes.Boats)[1].Name, text[expected.Length..]);
        }
        else Assert.Equal(expected, text);
    }
}
