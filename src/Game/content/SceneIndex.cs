/*
 * Gives each scene a fixed number, 0 to 6, which must match that scene's place in the build order.
 */
namespace TidePatrol.Game.Content;

/// <summary>The scenes by build index.</summary>
public static class SceneIndex
{
    public const int Loading = 0;
    public const int MainMenu = 1;
    public const int ModeSelection = 2;
    public const int VehicleSelection = 3;
    public const int CharacterSelection = 4;
    public const int GunSelection = 5;
    public const int GamePlay = 6;
}
