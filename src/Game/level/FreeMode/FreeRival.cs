using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Level.FreeMode;

/// <summary>
/// A gang craft racing the player over a free mission's steps: a racer for the finish, or a pick-up boat for the
/// floating packages. It waits at its start until its mission's step <see cref="StartAfter"/> comes up (and, with a
/// <see cref="StartReach"/>, until the player is that near <see cref="StartNear"/>), then runs its route; passing
/// route point j before the player has done step <see cref="Claims"/>[j] fails the mission for <see cref="Cause"/>.
/// </summary>
public sealed class FreeRival : SceneScript
{
    public FreeMissionSteps? Steps;

    /// <summary>Per point of the route driver's route (the start left out): the step it claims, or -1.</summary>
    public int[] Claims = [];

    public int StartAfter;
    public Vector3 StartNear;
    public float StartReach;
    public LossCause Cause = LossCause.RacerFirst;

    public bool Running { get; private set; }

    private VehicleAIController? _ai;
    private Vector3 _start;
    private Quaternion _startTurn;
    private bool _posed;

    protected override void OnEnable()
    {
        _ai ??= GetComponent<VehicleAIController>();
        if (!_posed)
        {
            _posed = true;
            _start = Transform.Position;
            _startTurn = Transform.Rotation;
        }
        Transform.Position = _start;
        Transform.Rotation = _startTurn;
        Running = false;
        GetComponent<VehicleController>()?.Halt();
        _ai?.Restart();
        if (_ai != null) _ai.Enabled = false;
    }

    protected override void OnFrame()
    {
        var steps = Steps;
        if (steps == null || _ai == null || steps.Current >= steps.Steps.Length) return;
        if (!Running)
        {
            if (!steps.SetOff || steps.Current < StartAfter) return;
            if (StartReach > 0f && (FreePlayer.Position is not Vector3 p || Vector3.Distance(p with { Y = 0 }, StartNear with { Y = 0 }) > StartReach)) return;
            Running = true;
            _ai.Enabled = true;
            return;
        }
        int passed = _ai.Finished ? _ai.Route.Length : _ai.NextPoint;
        for (int j = 0; j < passed && j < Claims.Length; j++)
        {
            if (Claims[j] < 0 || steps.Current > Claims[j]) continue;
            _ai.Enabled = false;
            GetComponent<VehicleController>()?.Halt();
            EndlessMode.Instance?.MissionFail(Cause);
            return;
        }
    }
}
