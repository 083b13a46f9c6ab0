using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

/// <summary>Shows the sea for ships and the harbour city for every other mode; applies the direct-start override.</summary>
public sealed class ModeEnabler : SceneScript
{
    public SceneObject? cityEnvierment;
    public SceneObject? seaEnvierment;
    public int debugMode = 1;
    public int debugLevel = 1;
    public int debugVehical = 1;
    public int debugPlayer = 1;

    /// <summary>Called with the mode once the environment is chosen (the scene applies the matching sky and fog).</summary>
    public Action<int>? EnvironmentChosen;

    protected override void OnCreate()
    {
        Log.Info("Mode_Enabler_Start");
        var gm = GameManager.Instance;
        if (gm.SessionStatus != 1)
        {
            gm.SessionStatus = 1;
            gm.CurrentLevel = debugLevel;
            gm.CurrentBike = debugVehical;
            gm.CurrentChracter = debugPlayer;
            gm.currentMode = debugMode;
        }
        bool sea = gm.currentMode == 3;
        cityEnvierment?.SetActive(!sea);
        seaEnvierment?.SetActive(sea);
        EnvironmentChosen?.Invoke(gm.currentMode);
    }
}
