using TidePatrol.Engine;

namespace TidePatrol.Game.State;

/// <summary>What the game is called and its bundle identifier; the program hands them to the engine at start.</summary>
public static class GameIdentity
{
    public const string ProductName = "Tide Patrol";

    public const string BundleIdentifier = "com.tidepatrol.game";

    /// <summary>Gives the engine the game's name (window title, the log's first line) and identifier.</summary>
    public static void Apply()
    {
        App.ProductName = ProductName;
        App.BundleIdentifier = BundleIdentifier;
    }
}
