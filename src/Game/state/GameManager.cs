using TidePatrol.Engine;

namespace TidePatrol.Game.State;

/// <summary>
/// The play state shared by the menus and the gameplay scene for the life of the process. Never
/// saved: every run starts from these initial values.
/// </summary>
public sealed class GameManager
{
    /// <summary>The value of <see cref="GameStatus"/> once a level is lost.</summary>
    public const string Loose = "Loose";

    private static GameManager? CachedInstance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly HostLocal<GameManager?> InstanceSlot = new();

    /// <summary>The play state, created with its initial values on first use.</summary>
    public static GameManager Instance => CachedInstance ??= new GameManager();

    private GameManager() { }

    /// <summary>Level number to play, 1–20.</summary>
    public int CurrentLevel = 1;

    /// <summary>null while a level runs normally; <see cref="Loose"/> once it is lost.</summary>
    public string? GameStatus;

    /// <summary>1 once a level was launched through the menus; 0 when the gameplay scene was opened directly.</summary>
    public int SessionStatus;

    /// <summary>True once the rating prompt has started in this process.</summary>
    public bool IsGameStart;

    /// <summary>Vehicle number within the current mode's list.</summary>
    public int CurrentBike = 1;

    public int CurrentGun = 1;

    public int CurrentCharacter = 1;

    /// <summary>True until the main menu has started once in this process.</summary>
    public bool IsFirstTime = true;

    /// <summary>Mode number (see <see cref="GameModes"/>).</summary>
    public int CurrentMode = 1;

    /// <summary>Auto-fire request from the crosshair check.</summary>
    public bool IsFire;

    /// <summary>Number shown in the free-mode failure event.</summary>
    public int FreeModeCount = 1;
}
