using TidePatrol.Engine;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Enemies;

namespace TidePatrol.Game.Level.FreeMode;

/// <summary>
/// A gunship step of a free mission: when the step comes up, a fresh gang gunship takes to the air over the step's
/// place (each time the mission comes round); the step is done once it has been brought down.
/// </summary>
public sealed class FreeGunship : SceneScript
{
    public FreeMissionSteps? Steps;
    public int Index;
    public float Health = Gunships.HealthFor(1);

    private bool _reported;

    /// <summary>The blast its gunships go up in, made once for all of them.</summary>
    private SceneObject? _blast;

    /// <summary>The gunship of this round, while it flies (and as it falls).</summary>
    public Gunship? Ship { get; private set; }

    /// <summary>Whether the gunship is still up and fighting.</summary>
    public bool Flying => Ship != null && !Ship.IsDestroyed && !Ship.IsDown;

    protected override void OnEnable()
    {
        if (Ship != null && !Ship.Owner.IsDestroyed) SceneObject.Destroy(Ship.Owner);
        _reported = false;
        _blast ??= FightProps.Blast();
        Ship = Gunships.Build(Transform, Transform.Position, health: Health, blast: _blast).GetComponent<Gunship>();
    }

    protected override void OnFrame()
    {
        if (_reported || Ship == null || Flying) return;
        _reported = true;
        Steps?.StepDone(Index);
    }
}
