using TidePatrol.Engine;

namespace TidePatrol.Game.Level.FreeMode;

/// <summary>
/// The trigger of one step of a free mission: a ring ridden or walked into, or a suspect walked up to. A ring on
/// the water counts once any part of the craft's hull is inside the ring drawn (as wide as the trigger box), not
/// merely inside the box's corners.
/// </summary>
public sealed class FreeStepMarker : SceneScript
{
    public FreeMissionSteps? Steps;
    public int Index;

    /// <summary>Reached on foot ("Player"); otherwise by the player's craft ("Bike").</summary>
    public bool OnFoot;

    private Transform? _inBox;

    protected override void OnTriggerEnter(ICollider other)
    {
        if (other.Owner.Tag != (OnFoot ? "Player" : "Bike")) return;
        if (OnFoot)
        {
            Steps?.StepDone(Index);
            return;
        }
        _inBox = other.Owner.Transform;
        Check();
    }

    protected override void OnTriggerExit(ICollider other)
    {
        if (_inBox != null && other.Owner.Transform == _inBox) _inBox = null;
    }

    protected override void OnPhysicsStep()
    {
        if (_inBox == null) return;
        if (_inBox.Owner.IsDestroyed || !_inBox.Owner.ActiveInHierarchy) _inBox = null;
        else Check();
    }

    private void Check()
    {
        var box = GetComponent<BoxCollider>();
        if (_inBox == null || box == null) return;
        float radius = box.Size.X * 0.5f;
        float height = box.Center.Y + box.Size.Y * 0.5f;
        if (!CheckPoint.HullInRing(_inBox, _inBox.Owner.GetComponent<BoxCollider>(), Transform.Position, radius, height)) return;
        _inBox = null;
        Steps?.StepDone(Index);
    }
}
