using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Enemies;

namespace TidePatrol.Game.Content.FreeMode;

/// <summary>
/// A fight step of a free mission: when the step comes up, gunmen take their posts (fresh ones each time the
/// mission comes round), and the step is done once every one of them is down.
/// </summary>
public sealed class FreeFight : SceneScript
{
    public FreeMissionSteps? Steps;
    public int Index;
    public Vector3[] Posts = [];

    private readonly List<EnemyAi> _men = new();
    private bool _reported;

    public IReadOnlyList<EnemyAi> Men => _men;

    public int Standing
    {
        get
        {
            int n = 0;
            foreach (var m in _men)
                if (m != null && !m.IsDestroyed && !m.isDie) n++;
            return n;
        }
    }

    protected override void OnEnable()
    {
        foreach (var m in _men)
            if (m != null && !m.Owner.IsDestroyed) SceneObject.Destroy(m.Owner);
        _men.Clear();
        _reported = false;
        var places = LevelPlaces.Harbour;
        for (int i = 0; i < Posts.Length; i++)
        {
            // Each faces the nearest berth, where the police come ashore.
            var at = Posts[i];
            var dock = places.Docks.MinBy(d => Vector3.DistanceSquared(d, at));
            var man = Gunmen.Build(Transform, at, LevelTable.Yaw(dock - at), i + 1, 1f, Gunmen.HealthFor(1), Gunmen.RangeFor(1));
            var ai = man.GetComponent<EnemyAi>();
            if (ai != null) _men.Add(ai);
        }
    }

    protected override void OnFrame()
    {
        if (_reported || _men.Count == 0 || Standing > 0) return;
        _reported = true;
        Steps?.StepDone(Index);
    }

    /// <summary>The gunman still standing nearest to a point, if any.</summary>
    public EnemyAi? Nearest(Vector3 from)
    {
        EnemyAi? best = null;
        float bestD = float.MaxValue;
        foreach (var m in _men)
        {
            if (m == null || m.IsDestroyed || m.isDie) continue;
            float d = Vector3.DistanceSquared(m.Transform.Position, from);
            if (d < bestD) { bestD = d; best = m; }
        }
        return best;
    }
}
