namespace TidePatrol.Engine;

/// <summary>
/// The bike kit's controller: drives like <see cref="WatercraftMotor"/> but leans the rider's machine far
/// into turns, as a jet ski or a motorbike rides. <see cref="LeanScale"/> sets how far.
/// </summary>
public sealed class BikeController : WatercraftMotor
{
    public BikeController() => Tuning = CraftTuning.JetSki;

    /// <summary>Roll into turns as a multiple of the tuning's lean.</summary>
    public float LeanScale = 1.6f;

    protected override float LeanFactor => LeanScale;
}
