using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Level.FreeMode;

/// <summary>
/// Runs one free mission's target content: its steps come up one at a time, each done step counts one
/// objective of the free-mode controller, and the chase step (or the first step) ticks the chase goal. A
/// fleeing craft sets off once the briefing is closed and stops when the player closes in. Each start of
/// the mission begins afresh, so the list can come round to it again.
/// </summary>
public sealed class FreeMissionSteps : SceneScript
{
    /// <summary>Distance at which a fleeing craft gives up.</summary>
    public const float CatchDistance = 20f;

    /// <summary>The step objects in order: rings, suspects, or the fleeing craft for a catch step.</summary>
    public SceneObject[] Steps = [];

    /// <summary>What each step asks, for the route aid.</summary>
    public string[] Labels = [];

    public bool[] IsCatch = [];

    /// <summary>The step whose completion ticks the chase goal.</summary>
    public int ChaseStep;

    public SceneObject? Dialog;
    public SceneObject? Chased;

    /// <summary>Steps whose object stays in play through the whole mission (a hostage, a witness's boat), not just while in hand.</summary>
    public bool[] Always = [];

    /// <summary>Route drivers that set off once the briefing is closed (a witness's boat).</summary>
    public VehicleAIController[] Movers = [];

    private Vector3 _chaseStart;
    private Quaternion _chaseTurn;
    private bool _posed;

    public int Current { get; private set; }

    public bool SetOff { get; private set; }

    /// <summary>The step object the player heads for now, or none once every step is done.</summary>
    public SceneObject? Target => Current < Steps.Length ? Steps[Current] : null;

    public string? TargetLabel => Current < Labels.Length ? Labels[Current] : null;

    protected override void OnEnable()
    {
        Current = 0;
        SetOff = false;
        for (int i = 0; i < Steps.Length; i++)
            if (!IsCatch[i]) Steps[i].SetActive(i == 0 || Kept(i));
        foreach (var ai in Movers)
            if (ai != null) ai.Enabled = false;
        if (Chased != null)
        {
            if (!_posed)
            {
                _chaseStart = Chased.Transform.Position;
                _chaseTurn = Chased.Transform.Rotation;
                _posed = true;
            }
            Chased.Transform.Position = _chaseStart;
            Chased.Transform.Rotation = _chaseTurn;
            Drive(false);
            var ai = Chased.GetComponent<VehicleAIController>();
            if (ai != null) ai.NextPoint = 0;
        }
    }

    protected override void OnFrame()
    {
        if (!SetOff && (Dialog == null || !Dialog.ActiveSelf))
        {
            SetOff = true;
            if (Chased != null && Current <= IndexOfCatch) Drive(true);
            foreach (var ai in Movers)
                if (ai != null) ai.Enabled = true;
        }
        if (Current < Steps.Length && IsCatch[Current] && Chased != null && FreePlayer.Position is Vector3 p
            && Vector3.Distance(p, Chased.Transform.Position) < CatchDistance)
        {
            Drive(false);
            StepDone(Current);
        }
    }

    private int IndexOfCatch => Array.IndexOf(IsCatch, true);

    private bool Kept(int i) => i < Always.Length && Always[i];

    private void Drive(bool on)
    {
        if (Chased == null) return;
        var ai = Chased.GetComponent<VehicleAIController>();
        if (ai != null) ai.Enabled = on;
        var motor = Chased.GetComponent<VehicleController>();
        if (motor != null)
        {
            motor.Enabled = on;
            if (!on) motor.Halt();
        }
    }

    /// <summary>Step <paramref name="index"/> was done; anything but the step in hand is ignored.</summary>
    public void StepDone(int index)
    {
        if (index != Current || index >= Steps.Length) return;
        if (!IsCatch[index] && !Kept(index)) Steps[index].SetActive(false);
        Current++;
        if (Current < Steps.Length && !IsCatch[Current]) Steps[Current].SetActive(true);
        var em = EndlessMode.Instance;
        if (em == null) return;
        if (index == ChaseStep) em.ChaseComplete();
        em.SetObjective();
    }
}
