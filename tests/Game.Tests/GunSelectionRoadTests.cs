/*
 * Walks through the craft, officer and gun screens by clicking their buttons and checks that the
 * choices are still held by GameManager when gameplay opens. Press looks a button up by name in
 * whatever scene is loaded, so frames have to run after each scene change before the next press.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>The selection screens one after another, as registered for the game, by pressing their buttons.</summary>
public sealed class GunSelectionRoadTests : GameFixture
{
    /// <summary>
    /// Fails when the button is missing or when its click is refused, so a blocked screen shows up
    /// here and not as a wrong scene later.
    /// </summary>
    private static void Press(string button)
    {
        var b = SceneObject.Find(button)?.GetComponent<UiButton>();
        Assert.NotNull(b);
        Assert.True(b!.Click(), button + " should be pressable");
    }

    [Fact]
    public void Vehicle_officer_and_gun_choices_reach_the_gameplay_scene()
    {
        var data = DefaultProgress.CreateData();
        // Lists count from 0 and choices from 1: Jetski[2] is craft 3 and Guns[3] is gun 4.
        data.Jetski[2].IsUnlocked = true;
        data.Guns[3].IsUnlocked = true;
        SeedSave(data);
        GameScenes.RegisterAll();
        GameManager.Instance.CurrentMode = GameModes.JetSkis;
        // As after the menus: the gameplay scene keeps the choices instead of its own test values.
        GameManager.Instance.SessionStatus = 1;
        Host.Start(SceneIndex.VehicleSelection);
        Host.RunFrames(2);

        Press("Left");
        Press("Select");
        Host.RunFrames(2);
        Assert.Equal(SceneIndex.CharacterSelection, Scenes.ActiveBuildIndex);
        Assert.Equal(3, GameManager.Instance.CurrentBike);
        Assert.Equal(3, PrefKeys.LastJetSki.Get());

        Press("Select");
        Host.RunFrames(2);
        Assert.Equal(SceneIndex.GunSelection, Scenes.ActiveBuildIndex);
        Assert.Equal(1, GameManager.Instance.CurrentCharacter);

        Press("Right"); Press("Right"); Press("Right");
        Press("Select");
        // This load comes after a delay, so the test polls for the scene instead of running two
        // frames.
        Assert.True(RunClosingAds(() => Scenes.ActiveBuildIndex == SceneIndex.GamePlay, 10f, 0.05f));
        Assert.Equal(4, GameManager.Instance.CurrentGun);
        // The craft must survive both later screens.
        Assert.Equal(3, GameManager.Instance.CurrentBike);
    }

    [Fact]
    public void Back_from_officers_in_free_mode_opens_the_boats_and_goes_on_to_the_officers()
    {
        SeedSave();
        GameScenes.RegisterAll();
        GameManager.Instance.CurrentMode = GameModes.Free;
        Host.Start(SceneIndex.CharacterSelection);
        Host.RunFrames(2);
        Press("Back");
        Host.RunFrames(2);
        Assert.Equal(SceneIndex.VehicleSelection, Scenes.ActiveBuildIndex);
        // Going back must not skip ahead: Select on the craft screen leads to the officers again.
        Press("Select");
        Host.RunFrames(2);
        Assert.Equal(SceneIndex.CharacterSelection, Scenes.ActiveBuildIndex);
    }
}
