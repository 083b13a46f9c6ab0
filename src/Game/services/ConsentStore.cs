using TidePatrol.Game.State;

namespace TidePatrol.Game.Services;

/// <summary>The consent dialogs' reads and writes of the save record.</summary>
internal static class ConsentStore
{
    /// <summary>Re-reads the save file into the data holder and returns the record (null without a save file).</summary>
    public static GameData? Reload()
    {
        var data = SaveLoadManager.LoadData();
        var holder = DataHandler.Instance;
        if (holder != null) holder.Data = data;
        return data;
    }

    /// <summary>Whether the save record holds the player's yes.</summary>
    public static bool IsAccepted() => (DataHandler.Instance?.Data ?? SaveLoadManager.LoadData())?.IsConsentAccept ?? false;

    /// <summary>
    /// Takes a stored yes back (from the settings screen): the record forgets it, so the question comes
    /// again at the next start, and from now on ads are asked for without personalisation and no
    /// analytics event is sent.
    /// </summary>
    public static void Withdraw()
    {
        var data = Reload();
        if (data != null && data.IsConsentAccept)
        {
            data.IsConsentAccept = false;
            SaveLoadManager.SaveDate(data);
        }
        ConsentScript.ConsentValue = false;
        if (AdNetworkManager.Instance is { } ads) ads.Consent = false;
    }

    /// <summary>
    /// Stores the player's yes. Without a readable save there is no record to change, so the yes goes
    /// into a default record rather than being lost (or failing on a missing record).
    /// </summary>
    public static void Accept()
    {
        var data = Reload();
        if (data == null)
        {
            data = DefaultProgress.CreateData();
            var holder = DataHandler.Instance;
            if (holder != null) holder.Data = data;
        }
        data.IsConsentAccept = true;
        SaveLoadManager.SaveDate(data);
    }
}
