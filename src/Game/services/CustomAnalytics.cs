/*
 * Both methods check the consent flag, build an event name without spaces and pass it to the
 * engine's analytics, turning an exception on the way into a log line so callers carry on.
 */
using TidePatrol.Engine;

namespace TidePatrol.Game.Services;

/// <summary>Every analytics event of the game goes through here, and only while the stored consent read at start is true.</summary>
public static class CustomAnalytics
{
    public static void LogDesignEvent(string eventName)
    {
        // False until ConsentScript.OnStart reads a stored yes; events refused here are dropped,
        // not queued.
        if (!ConsentScript.ConsentValue)
        {
            Log.Info("Consent Not Accepted");
            return;
        }
        try
        {
            string name = eventName.Replace(" ", "_");
            Analytics.LogEvent(name);
            Log.Info("Analytics: " + name);
        }
        catch (Exception e)
        {
            Log.Info("Analytics: Error in Analytics: " + e.Message);
        }
    }

    public static void LogLevelCompleted(string level, string levelNo)
    {
        if (!ConsentScript.ConsentValue)
        {
            Log.Info("Consent Not Accepted");
            return;
        }
        try
        {
            // Level "Deep Sea" with levelNo "3" gives "level_completed_Deep_Sea_3"; levelNo is
            // appended unchanged.
            string name = "level_completed_" + level.Replace(" ", "_") + "_" + levelNo;
            Analytics.LogEvent(name);
            Log.Info("Analytics: " + name);
        }
        catch (Exception e)
        {
            Log.Info("Analytics: Error in Analytics: " + e.Message);
        }
    }
}
