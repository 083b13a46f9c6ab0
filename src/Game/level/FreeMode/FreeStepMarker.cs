using TidePatrol.Engine;

namespace TidePatrol.Game.Level.FreeMode;

/// <summary>The trigger of one step of a free mission: a ring ridden or walked into, or a suspect walked up to.</summary>
public sealed class FreeStepMarker : SceneScript
{
    public FreeMissionSteps? Steps;
    public int Index;

    /// <summary>Reached on foot ("Player"); otherwise by the player's craft ("Bike").</summary>
    public bool OnFoot;

    protected override void OnTriggerEnter(ICollider other)
    {
        if (other.Owner.Tag != (OnFoot ? "Player" : "Bike")) return;
        Steps?.StepDone(Index);
    }
}
