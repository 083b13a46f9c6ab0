using TidePatrol.Engine;

namespace TidePatrol.Game.State;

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

    private static bool _prefsChecked { get => __prefsCheckedSlot.Value; set => __prefsCheckedSlot.Value = value; }
    private static readonly HostLocal<bool> __prefsCheckedSlot = new();

    /// <summary>True while the last write of the save file failed (a full or read-only disk); the next good write clears it.</summary>
    public static bool LastSaveFailed { get => _lastSaveFailedSlot.Value; private set => _lastSaveFailedSlot.Value = value; }
    private static readonly HostLocal<bool> _lastSaveFailedSlot = new();

    /// <summary>Writes of the save file that failed since the process started (screens compare it with what they last saw).</summary>
    public static int SaveFailureCount { get => _saveFailureCountSlot.Value; private set => _saveFailureCountSlot.Value = value; }
    private static readonly HostLocal<int> _saveFailureCountSlot = new();

    /// <summary>Why the last failed write failed ("" after a good one).</summary>
    public static string LastSaveError { get => _lastSaveErrorSlot.Value; private set => _lastSaveErrorSlot.Value = value; }
    private static readonly HostLocal<string> _lastSaveErrorSlot = new(() => "");

    /// <summary>Raised with the reason each time a write of the save file fails; the game goes on with the record in memory.</summary>
    public static event Action<string>? SaveFailed
    {
        add => _saveFailedSlot.Value += value;
        remove => _saveFailedSlot.Value -= value;
    }
    private static readonly HostLocal<Action<string>?> _saveFailedSlot = new();

    /// <summary>The file store tells the holder how each write went.</summary>
    internal static void ReportSave(bool ok, string reason)
    {
        LastSaveFailed = !ok;
        LastSaveError = ok ? "" : reason;
        if (ok) return;
        SaveFailureCount++;
        try
        {
            _saveFailedSlot.Value?.Invoke(reason);
        }
        catch (Exception e)
        {
            Log.Error($"A save-failure listener failed: {e.Message}");
        }
    }

    /// <summary>Forgets the registered holder so that the next lookup searches the loaded scenes; tests only.</summary>
    internal static void ForgetRegistered() => Registry.Forget();
}
