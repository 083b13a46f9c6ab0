using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

/// <summary>Shows the sea for ships and the harbour city for every other mode; applies the direct-start override.</summary>
public sealed class ModeEnabler : SceneScript
{
    public SceneObject? CityEnvironment;
    public SceneObject? SeaEnvironment;
    public int DebugMode = 1;
    public int DebugLevel = 1;
    public int DebugVehicle = 1;
    public int DebugPlayer = 1;

    /// <summary>Called with the mode once the environment is chosen (the scene applies the matching sky and fog).</summary>
    public Action<int>? EnvironmentChosen;

    protected override void OnCreate()
    {
        Log.Info("Mode_Enabler_Start");
        var gm = GameManager.Instance;
        if (gm.SessionStatus != 1)
        {
            gm.SessionStatus = 1;
            gm.CurrentLevel = DebugLevel;
            gm.CurrentBike = DebugVehicle;
            gm.CurrentCharacter = DebugPlayer;
            gm.CurrentMode = DebugMode;
        }
        bool sea = gm.CurrentMode == 3;
        CityEnvironment?.SetActive(!sea);
        SeaEnvironment?.SetActive(sea);
        EnvironmentChosen?.Invoke(gm.CurrentMode);
    }
}
