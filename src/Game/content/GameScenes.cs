using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content;

/// <summary>Registers every scene of the game with the engine. Each screen's builder lives in its own file.</summary>
public static class GameScenes
{
    /// <summary>Builders by build index; each screen's file adds itself here.</summary>
    private static readonly (int index, string name, Action<Scene> build)[] All =
    {
        (SceneIndex.GamePlay, "GamePlay", GamePlayScene.Build),
        (World.WorldPreviewScene.HarbourIndex, "HarbourPreview", World.WorldPreviewScene.BuildHarbour),
        (World.WorldPreviewScene.SeaIndex, "SeaPreview", World.WorldPreviewScene.BuildSea),
        (SceneIndex.VehicleSelection, "VehicleSelection", VehicleSelectionScene.Build),
        (SceneIndex.CharacterSelection, "CharacterSelection", CharacterSelectionScene.Build),
        (SceneIndex.GunSelection, "GunSelection", GunSelectionScene.Build),
        (SceneIndex.Loading, "Loading", LoadingScene.Build),
        (SceneIndex.MainMenu, "MainMenu", MainMenuScene.Build),
        (SceneIndex.ModeSelection, "ModeSelection", ModeSelectionScene.Build),
    };

    /// <summary>Every build index the game has, known before any host exists (the command line checks --scene against it).</summary>
    public static IReadOnlyCollection<int> BuildIndices { get; } = Array.ConvertAll(All, e => e.index);

    public static void RegisterAll()
    {
        foreach (var (index, name, build) in All) Scenes.Register(index, name, build);
        GameStateHash.Register();
    }
}
