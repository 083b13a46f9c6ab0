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
    /// <summary>The gang racer crossed the finish first.</summary>
    RacerFirst,
    /// <summary>The craft to be stopped was still under way when the clock ran out.</summary>
    TargetEscaped,
    /// <summary>The hostage fell.</summary>
    HostageDown,
    /// <summary>The witness's boat was sunk.</summary>
    WitnessLost,
    /// <summary>The gang's pick-up boat collected the packages first.</summary>
    CargoLost,
}
