using TidePatrol.Engine;

namespace TidePatrol.Game.Content;

/// <summary>
/// The objects that live for the whole process. The start-up scene makes them; a menu scene opened
/// directly (from the command line, or a test) makes the ones that are missing, so it still works.
/// </summary>
public static class PersistentObjects
{
    public static void EnsureForDirectStart()
    {
        if (DataHandler.Instance == null) new SceneObject("DataHandler").AddComponent<DataHandler>();
        if (SoundManager.Instance == null) Music.CreateSoundManager();
        if (AdmobMediationManager.Instance == null) new SceneObject("AdmobMediationManager").AddComponent(new AdmobMediationManager());
    }
}
