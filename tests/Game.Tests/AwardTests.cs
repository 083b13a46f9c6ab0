/*
 * Tests the craft awarded for winning certain levels: which wins unlock one, what is saved and
 * shown, and what taking or closing the panel changes. Win plays a one-mission level to its
 * victory and waits until the dialog after the banner is up. The tests then compare the HUD,
 * GameManager, the preferences and the save, which can differ: the unlock is saved without regard
 * to the player's answer, the choice of craft only when it is taken.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class AwardTests : LevelFixture
{
    /// <summary>
    /// Closes the briefing, ends the level's single mission and then waits 3.2 s, long enough for
    /// the victory banner to give way to the award panel or the level-complete dialog.
    /// </summary>
    private LevelTestScene Win(int mode, int level, int bike = 1)
    {
        var s = StartLevel(new LevelShape([1]), mode: mode, level: level, bike: bike);
        Host.RunScaledSeconds(0.05f);
        s.Hud.ContinueButton1.Click();
        s.Seq!.NextObjectiveOn(false);
        Host.RunSeconds(3.2f);
        return s;
    }

    /// <summary>
    /// Craft 2 comes at level 5 in each of the three modes; craft 3 comes at level 8, 10 or 12 for
    /// modes 1, 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(1, 5, "NEW BOAT UNLOCKED", 2)]
    [InlineData(2, 5, "NEW JETSKI UNLOCKED", 2)]
    [InlineData(3, 5, "NEW SHIP UNLOCKED", 2)]
    [InlineData(1, 8, "NEW BOAT UNLOCKED", 3)]
    [InlineData(2, 10, "NEW JETSKI UNLOCKED", 3)]
    [InlineData(3, 12, "NEW SHIP UNLOCKED", 3)]
    public void WinningAnAwardLevelUnlocksSavesAndShowsTheCraftThenTakingItPicksIt(int mode, int level, string heading, int number)
    {
        var s = Win(mode, level);
        var award = s.Lm.GamePlayItemUnlocked!;
        Assert.True(s.Hud.NewItemPanel.ActiveSelf);
        Assert.False(s.Hud.LevelComplete.ActiveSelf);
        Assert.Equal(heading, s.Hud.NewItemHeading.Text);
        Assert.Equal(number, award.Index);
        // Modes count from 1 and item kinds from 0, so mode 2 gives kind 1. Craft numbers likewise
        // sit one above their place in the showcase and the save.
        Assert.Equal((GamePlayItemUnlocked.ItemType)(mode - 1), award.ItemKind);
        var showcase = mode switch { 1 => s.Hud.BoatShowcase, 2 => s.Hud.JetSkiShowcase, _ => s.Hud.ShipShowcase };
        Assert.True(showcase.ActiveSelf && showcase.Transform.GetChild(number - 1).Owner.ActiveSelf);
        Assert.Equal(0f, s.Hud.PlayGroup.Alpha);
        // Read before the Take button is clicked: the unlock is already in the save by then.
        Assert.True(SaveLoadManager.LoadData()!.VehiclesOf(mode)![number - 1].IsUnlocked);

        s.Hud.TakeButton.Click();
        Assert.False(s.Hud.NewItemPanel.ActiveSelf);
        Assert.True(s.Hud.LevelComplete.ActiveSelf);
        Assert.Equal(1f, s.Hud.PlayGroup.Alpha);
        Assert.Equal(number, GameManager.Instance.CurrentBike);
        Assert.Equal(number, PrefKeys.LastVehicleFor(mode)!.Value.Get());
        Assert.True(Logged("GamePlayItemUnlocked_OnBtnPress_Event_End__True"));
    }

    [Fact]
    public void AnAwardIsMadeOnceAndClosingKeepsTheChoicesButNotTheLock()
    {
        var s = Win(2, 5, bike: 1);
        // Closing leaves craft 1 chosen and stores no last jet ski, yet Jetski[1], which is craft
        // 2, stays unlocked in the save.
        s.Hud.CloseButton.Click();
        Assert.True(s.Hud.LevelComplete.ActiveSelf);
        Assert.Equal(1, GameManager.Instance.CurrentBike);
        Assert.False(PrefKeys.LastJetSki.Exists);
        Assert.True(SaveLoadManager.LoadData()!.Jetski[1].IsUnlocked);

        // The same level won again finds the jet ski open: the level-complete dialog follows the banner directly.
        LevelManager.CachedInstance = null;
        var again = Win(2, 5);
        Assert.False(again.Hud.NewItemPanel.ActiveSelf);
        Assert.True(again.Hud.LevelComplete.ActiveSelf);
        Assert.True(Logged("GamePlayItemUnlocked_CheckForNewItemUnlocked_End__NO_Item"));
    }

    /// <summary>
    /// The first two rows are award levels of another mode, the third is one level short of an
    /// award, and the last is a mode that has no awards.
    /// </summary>
    [Theory]
    [InlineData(2, 8)]
    [InlineData(1, 10)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    public void OtherLevelsAndModesAwardNothing(int mode, int level)
    {
        var data = DefaultProgress.CreateData();
        SeedSave(data);
        var award = new GamePlayItemUnlocked();
        // No level is played here: the award component stands in a bare scene and is asked
        // directly.
        StartScene(_ =>
        {
            new SceneObject("DataHandler").AddComponent<DataHandler>();
            new SceneObject("Award").AddComponent(award);
        });
        SetPlay(mode, level);
        Assert.False(award.IsNewItemUnlocked());
        var saved = SaveLoadManager.LoadData()!;
        // Places 1 and 2 are crafts 2 and 3, the ones an award can open.
        Assert.All(new[] { saved.Boats, saved.Jetski, saved.Ships }, list => Assert.False(list[1].IsUnlocked || list[2].IsUnlocked));
    }
}
