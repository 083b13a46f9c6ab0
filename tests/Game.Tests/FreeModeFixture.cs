/*
 * Brings up the free map for derived tests and gives them short ways to move the officer and read
 * the results. StartFree must run before the helpers, because it fills Lm and Em: it writes the
 * save, then sets the mode, starts the gameplay scene, and closes the opening notice. WalkInto and
 * WalkAway move the player by position and run a little scaled time so that triggers can respond.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Level.FreeMode;

namespace TidePatrol.Game.Tests;

/// <summary>The gameplay scene on the free map, with its opening notice closed.</summary>
public abstract class FreeModeFixture : LevelFixture
{
    protected LevelManager Lm = null!;
    protected EndlessMode Em = null!;

    public override void Dispose()
    {
        // Touch input is static and would carry into the next test, so held axes and buttons are
        // let go before the base clean-up.
        foreach (var axis in new[] { "Horizontal", "Vertical", "Mouse X", "Mouse Y" }) TouchInput.SetAxis(axis, null);
        foreach (var b in new[] { "Fire1", "Reload", "Siren" }) TouchInput.ReleaseButton(b);
        base.Dispose();
    }

    /// <summary>Starts the free map; with <paramref name="tutorialDone"/> the tutorial and first-visit flight are over already.</summary>
    protected void StartFree(bool tutorialDone = true, int coins = 0)
    {
        var data = DefaultProgress.CreateData();
        data.Coins = coins;
        // The save and the tutorial flag must be in place before DataHandler and the scene start,
        // since those read them.
        SeedSave(data);
        if (tutorialDone) PrefKeys.TutorialShown.Set(1);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        SetPlay(GameModes.Free, 1);
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);
        Lm = LevelManager.Instance!;
        var panel = Lm.GameElements.InstructionCanvas!;
        Assert.True(Host.RunUntil(() => panel.ActiveSelf, 5f));
        Lm.Continuebtn2!.GetComponent<UiButton>()!.Click();
        Host.RunScaledSeconds(0.5f);
        // Startup errors fail the test here, except the one about a missing save file.
        var errors = string.Join(" | ", Log.Lines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal) && !l.Contains("No Data File Saved")));
        if (errors.Length > 0) Assert.Fail(errors);
        Em = EndlessMode.Instance!;
        Assert.NotNull(Em);
    }

    protected MinimapItem[] Spots => Em.Spots;

    /// <summary>Puts the officer (on foot) into a mission spot and lets the trigger fire.</summary>
    protected void WalkInto(MinimapItem spot)
    {
        Lm.PlayerMain!.Transform.Position = spot.Transform.Position;
        Host.RunScaledSeconds(0.1f);
    }

    protected void WalkAway()
    {
        // A far corner clear of the spots: a trigger fires on entry, so the officer must leave a
        // spot before entering it again.
        Lm.PlayerMain!.Transform.Position = new Vector3(-300, 1.5f, 300);
        Host.RunScaledSeconds(0.1f);
    }

    /// <summary>
    /// Reads the save afresh, so it shows what was written and not only what is held in memory.
    /// </summary>
    protected int SavedCoins => SaveLoadManager.LoadData()!.Coins;

    /// <summary>
    /// Box 0 is the siren, 1 the chase and 2 the last objective.
    /// </summary>
    protected bool Ticked(int box) => Em.DetailsCheck[box].Sprite == Em.Check;
}
