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
        if (Registry.Claim(this) && !PrefsChecked)
        {
            PrefsChecked = true;
            PrefKeys.RepairStored();
        }
        SaveLoadManager.SaveDefaultData(Data);
    }

    private static bool PrefsChecked { get => PrefsCheckedSlot.Value; set => PrefsCheckedSlot.Value = value; }
    private static readonly HostLocal<bool> PrefsCheckedSlot = new();

    /// <summary>True while the last write of the save file failed (a full or read-only disk); the next good write clears it.</summary>
    public static bool LastSaveFailed { get => LastSaveFailedSlot.Value; private set => LastSaveFailedSlot.Value = value; }
    private static readonly HostLocal<bool> LastSaveFailedSlot = new();

    /// <summary>Writes of the save file that failed since the process started (screens compare it with what they last saw).</summary>
    public static int SaveFailureCount { get => SaveFailureCountSlot.Value; private set => SaveFailureCountSlot.Value = value; }
    private static readonly HostLocal<int> SaveFailureCountSlot = new();

    /// <summary>Why the last failed write failed ("" after a good one).</summary>
    public static string LastSaveError { get => LastSaveErrorSlot.Value; private set => LastSaveErrorSlot.Value = value; }
    private static readonly HostLocal<string> LastSaveErrorSlot = new(() => "");

    /// <summary>Raised with the reason each time a write of the save file fails; the game goes on with the record in memory.</summary>
    public static event Action<string>? SaveFailed
    {
        add => SaveFailedSlot.Value += value;
        remove => SaveFailedSlot.Value -= value;
    }
    private static readonly HostLocal<Action<string>?> SaveFailedSlot = new();

    /// <summary>The file store tells the holder how each write went.</summary>
    internal static void ReportSave(bool ok, string reason)
    {
        LastSaveFailed = !ok;
        LastSaveError = ok ? "" : reason;
        if (ok) return;
        SaveFailureCount++;
        try
        {
            SaveFailedSlot.Value?.Invoke(reason);
        }
        catch (Exception e)
        {
            Log.Error($"A save-failure listener failed: {e.Message}");
        }
    }

    /// <summary>Forgets the registered holder so that the next lookup searches the loaded scenes; tests only.</summary>
    internal static void ForgetRegistered() => Registry.Forget();
}
