/*
 * Works the character selection scene through key presses, with one direct purchase call to raise
 * the dialog, and checks the chosen number, the dialog and the active scene after them.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class CharacterSelectionKeysTests : GameFixture
{
    /// <summary>
    /// Gives the press a frame to be seen and the release another, so the same key can be pressed
    /// afresh next time.
    /// </summary>
    private static void Key(HeadlessHost host, string key)
    {
        Input.PressKey(key);
        host.RunFrames(1);
        Input.ReleaseKey(key);
        host.RunFrames(1);
    }

    [Fact]
    public void Keys_browse_close_the_dialog_and_go_back()
    {
        SeedSave();
        Scenes.Register(SceneIndex.VehicleSelection, "back", _ => new SceneObject("BackScene"));
        StartScene(CharacterSelectionScene.Build, SceneIndex.CharacterSelection);
        Host.RunFrames(1);
        var h = SceneObject.FindFirst<CharacterSelectionHandler>()!;

        Key(Host, "D");
        Assert.Equal(2, CharacterSelectionHandler.CharacterNumber);
        Key(Host, "PadLeftBumper");
        // Two steps back from 2 pass 1 and wrap round to 4.
        Key(Host, "A");
        Assert.Equal(4, CharacterSelectionHandler.CharacterNumber);

        h.BuyButton();
        Assert.True(h.LessCoins!.ActiveSelf);
        Key(Host, "D");
        Assert.Equal(4, CharacterSelectionHandler.CharacterNumber);
        // With the dialog up Escape only closes it; the next Escape leaves the scene.
        Key(Host, "Escape");
        Assert.False(h.LessCoins.ActiveSelf);
        Assert.Equal(SceneIndex.CharacterSelection, Scenes.ActiveBuildIndex);

        Key(Host, "Escape");
        Assert.Equal(SceneIndex.VehicleSelection, Scenes.ActiveBuildIndex);
    }
}
