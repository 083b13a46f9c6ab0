/*
 * Walks the front end by button presses from the Loading scene to GamePlay, once in mode 2 with no
 * save written beforehand and once in mode 4 with consent already stored. ToModeSelection carries
 * both tests to the mode panel; from there each presses its own buttons, and WaitFor holds until
 * the next scene's build index is active. Frames are run between a scene change and the next
 * press, so the new screen has run before its buttons are looked up. At the end the choices are
 * read from GameManager.Instance and the path taken from the log lines.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>The whole front end from a fresh data folder to the gameplay scene, pressing the buttons a player presses.</summary>
public sealed class MenuRoadTests : MenuRoadFixture
{
    /// <summary>
    /// Named throws for a missing or inactive object; the assertion then fails both when there is
    /// no UiButton on it and when Click returns false.
    /// </summary>
    private static void Press(string name)
    {
        var button = Named(name).GetComponent<UiButton>();
        Assert.True(button != null && button.Click(), $"'{name}' could not be pressed");
    }

    /// <summary>
    /// Takes the object itself, for buttons reached through a handler's field or a dialog's
    /// children instead of by a scene-wide name.
    /// </summary>
    private static void Press(SceneObject? buttonObject)
    {
        Assert.NotNull(buttonObject);
        Assert.True(buttonObject.GetComponent<UiButton>()!.Click(), $"'{buttonObject.Name}' could not be pressed");
    }

    private void WaitFor(int scene, float seconds = 5f) =>
        Assert.True(RunClosingAds(() => Scenes.ActiveBuildIndex == scene, seconds),
            $"scene {scene} not reached; at {Scenes.ActiveBuildIndex}\n" + string.Join("\n", Log.Lines.TakeLast(20)));

    /// <summary>From the start-up screen to the mode panel, answering the consent dialog and closing the first daily reward.</summary>
    private void ToModeSelection(bool consentStored = false)
    {
        StartGame(SceneIndex.Loading);
        Host.RunFrames(2);
        // Without stored consent the loading screen is answered here; with it, the main menu must
        // be reached with no press at all.
        if (!consentStored) Press("YesButton");
        WaitFor(SceneIndex.MainMenu);
        Host.RunFrames(2);
        Press(Named("DailyRewardDialog").GetComponentsInChildren<UiButton>().Single(b => b.Name == "Day1").Owner);
        Press("Play");
        WaitFor(SceneIndex.ModeSelection);
        Host.RunSeconds(1.1f);
    }

    [Fact]
    public void FreshInstallRidesTheWholeRoadIntoALevel()
    {
        ToModeSelection();
        Press("Mode2");
        Press("Next");
        Press("Level1");
        Press("Play");
        WaitFor(SceneIndex.VehicleSelection);
        Host.RunFrames(2);
        Press(Find<BikeSelectionHandler>().BtnSelect);
        WaitFor(SceneIndex.CharacterSelection);
        Host.RunFrames(2);
        Press(Find<CharacterSelectionHandler>().BtnSelect);
        WaitFor(SceneIndex.GunSelection);
        Host.RunFrames(2);
        Press(Find<GunSelectionHandler>().BtnSelect);
        WaitFor(SceneIndex.GamePlay);

        var state = GameManager.Instance;
        // Mode and level come from the Mode2 and Level1 presses; bike, character and gun are 1
        // because only the select buttons were pressed, with no other choice made before them.
        Assert.Equal((2, 1, 1, 1, 1, 1), (state.CurrentMode, state.CurrentLevel, state.CurrentBike, state.CurrentCharacter, state.CurrentGun, state.SessionStatus));
        var saved = Saved();
        Assert.True(saved.IsConsentAccept);
        Assert.Equal(DefaultProgress.StartingCoins + 100, saved.Coins);
        Assert.Equal(1, saved.Chapters[2].UnlockLevels);
        // Consent given in this run counts from the next start: no analytics yet.
        Assert.Contains("Consent Not Accepted", Log.Lines);
        Assert.DoesNotContain("Analytics: MainMenu", Log.Lines);
        foreach (var line in new[] { "AssetsLoadingScript_Start", "Main_Menu_scene_Loading_from_TapToPlay", "Main_Menu_scene_Play_Btn_Clicked",
                     "Level_Selection_scene_Start", "Mode_Select_btn_Clicked__2", "Level_Selection_Play_btn_Clicked", "Vehical_Selection_Scene_Loading" })
            Assert.Contains(line, Log.Lines);
    }

    [Fact]
    public void FreeModeSkipsVehicleSelection()
    {
        Seed(d => d.IsConsentAccept = true); // a later launch: consent already stored
        ToModeSelection(consentStored: true);
        Press("Mode4");
        Press("Next");
        WaitFor(SceneIndex.CharacterSelection);
        // WaitFor only proves where the road ended up, so the missing start line is what shows the
        // bike screen was not passed through on the way.
        Assert.DoesNotContain(Log.Lines, l => l == "BikeSelectionHandler_Start");
        Host.RunFrames(2);
        Press(Find<CharacterSelectionHandler>().BtnSelect);
        WaitFor(SceneIndex.GunSelection);
        Host.RunFrames(2);
        Press(Find<GunSelectionHandler>().BtnSelect);
        WaitFor(SceneIndex.GamePlay);

        var state = GameManager.Instance;
        Assert.Equal((4, 1, 1), (state.CurrentMode, state.CurrentLevel, state.SessionStatus));
        // Consent was in the save before the start, so this line is expected here, while the first
        // test expects it to be absent.
        Assert.Contains("Analytics: MainMenu", Log.Lines);
        Assert.Contains("Analytics: Mode_4Selected", Log.Lines);
    }
}
