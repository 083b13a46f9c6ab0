using TidePatrol.Engine;

namespace TidePatrol.Game;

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
        data.isConsentAccept = true;
        SaveLoadManager.SaveDate(data);
    }
}
