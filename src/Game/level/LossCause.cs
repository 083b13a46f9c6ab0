namespace TidePatrol.Game.Level;

/// <summary>How a level was lost.</summary>
public enum LossCause
{
    /// <summary>The clock ran out with objectives left.</summary>
    TimeUp,
    /// <summary>A suspect's craft reached a checkpoint first.</summary>
    Outrun,
    /// <summary>The officer was killed.</summary>
    Killed,
    /// <summary>The officer was cut down by the gang's gunship.</summary>
    GunshipFire,
}
