using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level.FreeMode;

namespace TidePatrol.Game.Level;

/// <summary>
/// A witness's boat under escort: she follows her route while the police craft keeps near her and waits for it
/// otherwise; gang raiders set out for her along the way, and each one within reach fires on her until it is
/// stopped. She counts her objective when she arrives; sunk, she loses the level (on the free map, the mission fails).
/// </summary>
public sealed class WitnessBoat : SceneScript, IHashedState
{
    public float MaxHitPoints = 100f;
    public float HitPoints = 100f;

    /// <summary>The level's size (the ships' sea is built larger).</summary>
    public float Size = 1f;

    /// <summary>The raiders, in the order they set out; each comes when she has run its share of the route.</summary>
    public TargetCraft[] Raiders = [];

    /// <summary>Where the escort keeps station: astern of her. The route aid points there.</summary>
    public Transform? Station;

    /// <summary>The free mission whose step this is, if any (else the level's mission sequencer counts it).</summary>
    public FreeMissionSteps? Steps;
    public int Index;

    public bool Arrived { get; private set; }
    public bool Sunk { get; private set; }
    public int Launched { get; private set; }

    /// <summary>She waits while the police craft is farther than this, times the size.</summary>
    public const float Keep = 55f;

    /// <summary>A raider fires on her from within this reach, times the size.</summary>
    public const float FireReach = 30f;

    /// <summary>What each raider in reach takes off her, a second.</summary>
    public const float RaiderFire = 2.5f;

    /// <summary>How far abeam of her (times the size) a raider keeps while it fires.</summary>
    public const float RaiderSide = 14f;

    private VehicleAIController? _ai;
    private VehicleAIController?[] _raiderAi = [];

    void IHashedState.AddState(StateHasher hash)
    {
        hash.Add(HitPoints);
        hash.Add(Launched);
        hash.Add(Arrived);
    }

    /// <summary>The raider under way nearest to her, if any.</summary>
    public TargetCraft? Attacker
    {
        get
        {
            TargetCraft? best = null;
            float bestD = float.MaxValue;
            foreach (var r in Raiders)
            {
                if (r == null || r.Stopped || !r.Owner.ActiveInHierarchy) continue;
                float d = Vector3.DistanceSquared(r.Transform.Position, Transform.Position);
                if (d < bestD) { bestD = d; best = r; }
            }
            return best;
        }
    }

    private Vector3 _start;
    private Quaternion _startTurn;
    private bool _posed;

    protected override void OnEnable()
    {
        _ai ??= GetComponent<VehicleAIController>();
        if (_raiderAi.Length != Raiders.Length)
        {
            _raiderAi = new VehicleAIController?[Raiders.Length];
            for (int i = 0; i < Raiders.Length; i++) _raiderAi[i] = Raiders[i]?.GetComponent<VehicleAIController>();
        }
        if (!_posed)
        {
            _posed = true;
            _start = Transform.Position;
            _startTurn = Transform.Rotation;
            return;
        }
        // A free mission that comes round again: she waits at her start, whole, and the raiders wait too.
        Transform.Position = _start;
        Transform.Rotation = _startTurn;
        HitPoints = MaxHitPoints;
        Arrived = Sunk = false;
        Launched = 0;
        GetComponent<VehicleController>()?.Halt();
        _ai?.Restart();
        GetComponent<MinimapItem>()?.Show();
        foreach (var r in Raiders)
        {
            if (r == null) continue;
            r.Restart();
            r.Owner.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        if (Arrived || Sunk) return;
        var lm = LevelManager.Instance;
        var ai = _ai;
        if (ai == null) return;
        if (ai.Finished)
        {
            Arrived = true;
            GetComponent<MinimapItem>()?.Hide();
            foreach (var r in Raiders) r?.Stop();
            if (Steps != null) Steps.StepDone(Index);
            else LevelsScript.Instance?.NextObjectiveOn(false);
            return;
        }
        // She holds while her escort is far off, and sails on at her own pace with it near.
        var escort = FreePlayer.Position;
        bool near = escort is Vector3 p && Flat(p - Transform.Position) <= Keep * Size;
        ai.CruiseThrottle = near ? 1f : 0f;

        // The raiders set out as she runs her route: raider k at the (k + 1)-th share of it.
        int points = Math.Max(1, ai.Route.Length);
        while (Launched < Raiders.Length && ai.NextPoint * (Raiders.Length + 1) >= (Launched + 1) * points)
        {
            Raiders[Launched]?.Owner.SetActive(true);
            Launched++;
        }
        float dt = Time.Delta;
        for (int i = 0; i < Launched; i++)
        {
            var r = Raiders[i];
            if (r == null || r.Stopped || !r.Owner.ActiveInHierarchy) continue;
            // Each raider comes up alongside her, one on either side, and keeps pace there while it fires.
            var rai = _raiderAi[i];
            var beside = Transform.Position + Transform.Right * ((i % 2 == 0 ? 1f : -1f) * RaiderSide * Size);
            if (rai != null && rai.Route.Length > 0)
            {
                rai.Route[0] = beside;
                rai.CruiseThrottle = Math.Clamp(Flat(beside - r.Transform.Position) / (12f * Size), 0.15f, 1f);
            }
            if (Flat(r.Transform.Position - Transform.Position) > FireReach * Size) continue;
            HitPoints -= RaiderFire * dt;
        }
        if (HitPoints > 0f) return;
        HitPoints = 0f;
        Sunk = true;
        ai.Enabled = false;
        GetComponent<VehicleController>()?.Halt();
        if (Steps != null) EndlessMode.Instance?.MissionFail(LossCause.WitnessLost);
        else lm?.Lose(LossCause.WitnessLost);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
