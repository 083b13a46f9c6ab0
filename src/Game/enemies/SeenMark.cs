using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>
/// On a gunman or a soldier: says whether he is up, whether he has seen the officer (a gunman with him within his
/// range, a soldier alerted), and where his head is, so the HUD can mark him over his head at any range and
/// outline him by night (<see cref="Frontend.FoeMarks"/>). Every live one is in <see cref="Live"/>.
/// </summary>
public sealed class SeenMark : SceneScript
{
    /// <summary>The marks in the scene, in the order they came live.</summary>
    public static IReadOnlyList<SeenMark> Live => LiveSlot.Value;
    private static readonly HostLocal<List<SeenMark>> LiveSlot = new(() => new List<SeenMark>());

    /// <summary>Height of the top of his head over his feet, and of his middle, times his scale.</summary>
    public float HeadHeight = 1.85f;
    public float MiddleHeight = 1f;

    private EnemyAi? _gunman;
    private TacticalAgent? _soldier;
    private AgentHealth? _health;

    protected override void OnEnable()
    {
        _gunman ??= GetComponent<EnemyAi>();
        _soldier ??= GetComponent<TacticalAgent>();
        _health ??= GetComponent<AgentHealth>();
        if (!LiveSlot.Value.Contains(this)) LiveSlot.Value.Add(this);
    }

    protected override void OnDisable() => LiveSlot.Value.Remove(this);

    protected override void OnDestroy() => LiveSlot.Value.Remove(this);

    /// <summary>Still standing.</summary>
    public bool IsUp => _gunman != null ? !_gunman.IsDie : _health == null || !_health.IsDead;

    /// <summary>He has the officer: in his range (a gunman), or alerted (a soldier).</summary>
    public bool HasSeen
    {
        get
        {
            if (!IsUp) return false;
            if (_gunman != null)
            {
                var t = _gunman.Target;
                return t != null && !t.Owner.IsDestroyed && t.Owner.ActiveInHierarchy
                    && Vector3.DistanceSquared(t.Position, Transform.Position) <= _gunman.RemainingDistance * _gunman.RemainingDistance;
            }
            return _soldier != null && _soldier.Alerted;
        }
    }

    public Vector3 Head => Transform.Position + Vector3.UnitY * HeadHeight * Transform.LossyScale.Y;

    public Vector3 Middle => Transform.Position + Vector3.UnitY * MiddleHeight * Transform.LossyScale.Y;
}
