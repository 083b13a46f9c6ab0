using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Content.FreeMode;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Enemies;

namespace TidePatrol.Game.Level.FreeMode;

/// <summary>
/// A fight step of a free mission: when the step comes up, gunmen take their posts, and in the harder missions
/// a squad of soldiers holds crates beside them (fresh ones each time the mission comes round); the step is
/// done once every one of them is down. A box of cartridges lies by the first post.
/// </summary>
public sealed class FreeFight : SceneScript
{
    public FreeMissionSteps? Steps;
    public int Index;
    public Vector3[] Posts = [];
    public FreeSquad? Squad;

    private readonly List<EnemyAi> _men = new();
    private readonly List<AgentHealth> _soldiers = new();
    private SceneObject? _cover;
    private SceneObject? _supplies;
    private SceneObject? _postCover;
    private SceneObject[]? _drops;
    private bool _reported;

    public IReadOnlyList<EnemyAi> Men => _men;

    public IReadOnlyList<AgentHealth> SquadSoldiers => _soldiers;

    /// <summary>Gunmen and soldiers still standing.</summary>
    public int Standing
    {
        get
        {
            int n = 0;
            foreach (var m in _men)
                if (m != null && !m.IsDestroyed && !m.IsDie) n++;
            foreach (var s in _soldiers)
                if (s != null && !s.IsDestroyed && !s.IsDead) n++;
            return n;
        }
    }

    /// <summary>Gunmen still standing (the squad's soldiers not counted).</summary>
    public int GunmenStanding
    {
        get
        {
            int n = 0;
            foreach (var m in _men)
                if (m != null && !m.IsDestroyed && !m.IsDie) n++;
            return n;
        }
    }

    /// <summary>The squad's soldiers still standing.</summary>
    public int SoldiersStanding => Standing - GunmenStanding;

    protected override void OnEnable()
    {
        foreach (var m in _men)
            if (m != null && !m.Owner.IsDestroyed) SceneObject.Destroy(m.Owner);
        foreach (var s in _soldiers)
            if (s != null && !s.Owner.IsDestroyed) SceneObject.Destroy(s.Owner);
        if (_cover != null && !_cover.IsDestroyed) SceneObject.Destroy(_cover);
        _cover = null;
        if (_supplies != null && !_supplies.IsDestroyed) SceneObject.Destroy(_supplies);
        _supplies = null;
        if (_postCover != null && !_postCover.IsDestroyed) SceneObject.Destroy(_postCover);
        _postCover = new SceneObject("PostCover", Transform);
        _men.Clear();
        _soldiers.Clear();
        _reported = false;
        var places = LevelPlaces.Harbour;
        for (int i = 0; i < Posts.Length; i++)
        {
            // Each faces the nearest berth, where the police come ashore.
            var at = Posts[i];
            var dock = places.Docks.MinBy(d => Vector3.DistanceSquared(d, at));
            var man = Gunmen.Build(Transform, at, LevelTable.Yaw(dock - at), i + 1, 1f, Gunmen.FreeHealth, Gunmen.RangeFor(1));
            var ai = man.GetComponent<EnemyAi>();
            if (ai != null) _men.Add(ai);
            // Low crates at his post and a second spot he moves to under fire.
            Gunmen.CoverPost(_postCover.Transform, man, dock);
        }
        if (Posts.Length > 0)
        {
            // A box of cartridges a few steps inland of the first post, fresh each time: the service pistol alone
            // does not carry enough for the gunmen and a squad in armour.
            var first = Posts[0];
            var inland = first - places.Docks.MinBy(d => Vector3.DistanceSquared(d, first));
            inland.Y = 0f;
            inland = inland.LengthSquared() > 1e-4f ? Vector3.Normalize(inland) : Vector3.UnitZ;
            _supplies = new SceneObject("Supplies", Transform);
            GunPickups.AmmoBox(_supplies.Transform, first + inland * 3f, 1f, 120);
        }
        if (Squad is { Count: > 0 } squad)
        {
            // The squad faces the nearest berth too, with its crates a few steps back from it.
            var dock = places.Docks.MinBy(d => Vector3.DistanceSquared(d, squad.At));
            _drops ??= Content.Enemies.Soldiers.Drops(1f);
            foreach (var man in Content.Enemies.Soldiers.Squad(Transform, squad.At, LevelTable.Yaw(dock - squad.At), squad.Count, Posts.Length + 1,
                         shields: squad.Shields, pickups: _drops))
                if (man.GetComponent<AgentHealth>() is { } h) _soldiers.Add(h);
            _cover = new SceneObject("Cover", Transform);
            Content.Enemies.Soldiers.CoverCrates(_cover.Transform, squad.At, dock);
        }
    }

    protected override void OnFrame()
    {
        if (_reported || _men.Count + _soldiers.Count == 0 || Standing > 0) return;
        _reported = true;
        Steps?.StepDone(Index);
    }

    /// <summary>The gunman or soldier still standing nearest to a point, if any.</summary>
    public Component? Nearest(Vector3 from)
    {
        Component? best = null;
        float bestD = float.MaxValue;
        foreach (var m in _men)
        {
            if (m == null || m.IsDestroyed || m.IsDie) continue;
            float d = Vector3.DistanceSquared(m.Transform.Position, from);
            if (d < bestD) { bestD = d; best = m; }
        }
        foreach (var s in _soldiers)
        {
            if (s == null || s.IsDestroyed || s.IsDead) continue;
            float d = Vector3.DistanceSquared(s.Transform.Position, from);
            if (d < bestD) { bestD = d; best = s; }
        }
        return best;
    }
}
