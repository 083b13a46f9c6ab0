using TidePatrol.Engine;

namespace TidePatrol.Game;

/// <summary>
/// Holds the live save record for the whole process. The value of <see cref="Data"/> set in the
/// start-up scene is the default record written on the very first start. A second holder (scenes
/// may carry one so that they can be run directly) removes itself and leaves the file alone.
/// </summary>
public sealed class DataHandler : SceneScript
{
    private static readonly PersistentInstance<DataHandler> Registry = new();

    /// <summary>The live record; replaced by every <see cref="SaveLoadManager.LoadData"/>.</summary>
    public GameData? Data = DefaultProgress.CreateData();

    /// <summary>The registered holder; found in the loaded scenes (and made persistent) when none is registered.</summary>
    public static DataHandler? Instance => Registry.Get();

    protected override void OnCreate()
    {
        Log.Info("Awake called !" + Owner.Name);
        Registry.Claim(this);
        SaveLoadManager.SaveDefualtData(Data);
    }

    /// <summary>Forgets the registered holder, as a new process would; tests only.</summary>
    internal static void ResetForTests() => Registry.Forget();
}
