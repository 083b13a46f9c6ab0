using TidePatrol.Engine;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content;

/// <summary>
/// The objects that live for the whole process. The start-up scene makes them; a menu scene opened
/// directly (from the command line, or a test) makes the ones that are missing, so it still works.
/// </summary>
public static class PersistentObjects
{
    /// <summary>The data holder, with the notice that tells the player when progress could not be saved.</summary>
    public static DataHandler CreateDataHandler()
    {
        var o = new SceneObject("DataHandler");
        var holder = o.AddComponent<DataHandler>();
        o.AddComponent<SaveFailedNotice>();
        return holder;
    }

    public static void EnsureForDirectStart()
    {
        if (DataHandler.Instance == null) CreateDataHandler();
        if (SoundManager.Instance == null) Music.CreateSoundManager();
        if (AdNetworkManager.Instance == null) new SceneObject("AdNetworkManager").AddComponent(new AdNetworkManager());
    }
}
