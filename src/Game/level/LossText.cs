/*
 * Turns the cause of a lost level into the sentence shown to the player, with a fixed text per
 * cause; the two-argument overload builds a more specific death message when it has the details
 * and otherwise falls back to the fixed text.
 */
namespace TidePatrol.Game.Level;

/// <summary>What the level-failed dialog says for each way of losing.</summary>
public static class LossText
{
    /// <summary>
    /// The discard arm catches every cause not listed, so a new LossCause without its own arm reads
    /// as time running out.
    /// </summary>
    public static string Of(LossCause cause) => cause switch
    {
        LossCause.Outrun => "The suspects reached the checkpoint first. Regroup and try again.",
        LossCause.Killed => "You went down in the line of duty. Regroup and try again.",
        LossCause.GunshipFire => "The gang's gunship cut you down. Find cover from it and shoot it out of the sky.",
        LossCause.RacerFirst => "The gang racer crossed the finish line first. Regroup and try again.",
        LossCause.TargetEscaped => "The craft you were sent to stop got away. Regroup and try again.",
        LossCause.HostageDown => "The hostage was killed. Regroup and try again.",
        LossCause.WitnessLost => "The witness's boat was sunk. Regroup and try again.",
        LossCause.CargoLost => "The gang's pick-up boat got the packages first. Regroup and try again.",
        _ => "Time ran out and the suspects got away. Regroup and try again.",
    };

    /// <summary>The text for a level lost to <paramref name="cause"/>; a death names what downed him and from where.</summary>
    public static string Of(LossCause cause, Downing? downing)
    {
        // Only a death with a named source gets the detailed text; a null bearing just drops the
        // direction, so What "a gunman" gives "Downed by a gunman. Regroup and try again."
        if (cause != LossCause.Killed || downing == null || string.IsNullOrEmpty(downing.What)) return Of(cause);
        string from = downing.Bearing is { } b ? " from the " + Downing.PointOf(b) : "";
        return "Downed by " + downing.What + from + ". Regroup and try again.";
    }
}
