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
        // The start-up holder also puts right preference values the game could never have written.
        if (Registry.Claim(this) && !_prefsChecked)
        {
            _prefsChecked = true;
            PrefKeys.RepairStored();
        }
        SaveLoadManager.SaveDefualtData(Data);
    }

    private static bool _prefsChecked;

    /// <summary>True while the last write of the save file failed (a full or read-only disk); the next good write clears it.</summary>
    public static bool LastSaveFailed { get; private set; }

    /// <summary>Writes of the save file that failed since the process started (screens compare it with what they last saw).</summary>
    public static int SaveFailureCount { get; private set; }

    /// <summary>Why the last failed write failed ("" after a good one).</summary>
    public static string LastSaveError { get; private set; } = "";

    /// <summary>Raised with the reason each time a write of the save file fails; the game goes on with the record in memory.</summary>
    public static event Action<string>? SaveFailed;

    /// <summary>The file store tells the holder how each write went.</summary>
    internal static void ReportSave(bool ok, string reason)
    {
        LastSaveFailed = !ok;
        LastSaveError = ok ? "" : reason;
        if (ok) return;
        SaveFailureCount++;
        try
        {
            SaveFailed?.Invoke(reason);
        }
        catch (Exception e)
        {
            Log.Error($"A save-failure listener failed: {e.Message}");
        }
    }

    /// <summary>Forgets the registered holder, as a new process would; tests only.</summary>
    internal static void ResetForTests()
    {
        Registry.Forget();
        LastSaveFailed = false;
        LastSaveError = "";
        SaveFailureCount = 0;
        _prefsChecked = false;
    }
}
