using System.Collections;
using System.Collections.Immutable;
using TidePatrol.Engine;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

/// <summary>
/// "From the fight": beside the level controller, it notes the officer's state at the start of each fight of a
/// mission level — the first moment he is on foot, out of the water, while the mission in play has enemies up — and,
/// when the failure dialog's "From the fight" reloads the level, puts him back there: the level opens on that
/// fight's mission, and once its briefing is closed he is set down where he stood, with the health, the
/// ammunition, the grenades and the clock he had then. Free roaming has no such point.
/// </summary>
public sealed class FightRetry : SceneScript
{
    /// <summary>The restart the next load of the level should make, if any (kept across the reload).</summary>
    public static FightStart? Pending { get => PendingSlot.Value; set => PendingSlot.Value = value; }
    private static readonly HostLocal<FightStart?> PendingSlot = new();

    /// <summary>The start of the fight in play (or the last one), null before the first fight.</summary>
    public FightStart? Taken { get; private set; }

    /// <summary>The restart this load is making, taken from <see cref="Pending"/> at its start.</summary>
    public FightStart? Restoring { get; private set; }

    /// <summary>Set once the officer has been put back.</summary>
    public bool Restored { get; private set; }

    private int _takenFor = -1;

    protected override void OnStart()
    {
        var p = Pending;
        Pending = null;
        var gm = GameManager.Instance;
        if (p == null || p.Mode != gm.CurrentMode || p.Level != gm.CurrentLevel || gm.CurrentMode == GameModes.Free) return;
        var seq = LevelsScript.Instance;
        if (seq == null || p.Mission >= seq.MissionsDetail.Length) return;
        Restoring = p;
        // The level opens on the fight's mission; its briefing is shown as the sequencer starts.
        seq.CurrentMission = p.Mission;
        StartSequence(PutBack(p));
    }

    private IEnumerator PutBack(FightStart p)
    {
        // Scaled time stands still while the briefing is up: this goes on once it is closed.
        yield return Wait.Seconds(0.3f);
        var lm = LevelManager.Instance;
        if (lm == null) yield break;
        if (!lm.IsEquippedMode)
        {
            if (lm.CurrentBike != null)
            {
                lm.CurrentBike.Transform.Position = p.CraftPosition;
                lm.CurrentBike.Transform.Rotation = p.CraftRotation;
            }
            lm.BikeExitBtn?.GetComponent<UiButton>()?.OnClick.Invoke();
            yield return Wait.Seconds(1.5f);
        }
        var officer = lm.PlayerMain;
        if (officer == null || officer.IsDestroyed || !lm.IsEquippedMode) yield break;
        officer.Transform.Position = p.Position;
        officer.Transform.Rotation = MathUtil.FromEuler(0f, p.Yaw, 0f);
        if (officer.GetComponent<PlayerHealth>() is { } health)
        {
            health.HitPoints = p.Health;
            health.AddHealth(0);
        }
        if (officer.GetComponent<WeaponSelector>() is { } inv)
        {
            for (int i = 0; i < inv.Weapons.Length && i < p.Magazines.Length; i++)
            {
                var gun = inv.Weapons[i]?.Owner.GetComponent<GenericShooter>();
                if (gun == null || gun.Inventory == null || p.Magazines[i] < 0) continue;
                gun.CurrentAmmo = p.Magazines[i];
                gun.Ammo = p.Reserves[i];
                gun.CanReload = gun.Ammo > 0 || gun.CurrentAmmo > 0;
                if (i < inv.WeaponsAmmo.Length) inv.WeaponsAmmo[i] = p.Reserves[i];
            }
            inv.Grenade = p.Grenades;
        }
        lm.LevelTime = p.Clock;
        _takenFor = p.Mission;
        Taken = p;
        Restored = true;
    }

    protected override void OnFrame()
    {
        if (Restoring != null && !Restored) return;
        var lm = LevelManager.Instance;
        var seq = LevelsScript.Instance;
        if (lm == null || seq == null || !lm.IsEquippedMode || lm.IsComplete) return;
        int m = seq.CurrentMission;
        if (m == _takenFor || m < 0 || m >= seq.MissionsDetail.Length) return;
        if (!HasFoesUp(m, seq.MissionsDetail[m].Mission)) return;
        var officer = lm.PlayerMain;
        if (officer == null || !officer.ActiveInHierarchy) return;
        // On his feet: not swimming (a fall into the sea is no place to start again).
        if (officer.GetComponent<PlayerController>() is { } walk && walk.Swimmer.IsSwimming) return;
        _takenFor = m;
        Taken = Take(lm, m, officer);
    }

    // Each mission's foes, found once (its content is fixed), so the watch each frame makes no garbage.
    private readonly Dictionary<int, (EnemyAi[] Gunmen, AgentHealth[] Soldiers)> _foes = new();

    private bool HasFoesUp(int index, SceneObject? mission)
    {
        if (mission == null || !mission.ActiveInHierarchy) return false;
        if (!_foes.TryGetValue(index, out var foes))
        {
            foes = ([.. mission.GetComponentsInChildren<EnemyAi>(includeInactive: true)], [.. mission.GetComponentsInChildren<AgentHealth>(includeInactive: true)]);
            _foes[index] = foes;
        }
        foreach (var g in foes.Gunmen)
            if (!g.IsDestroyed && !g.IsDie) return true;
        foreach (var s in foes.Soldiers)
            if (!s.IsDestroyed && !s.IsDead) return true;
        return false;
    }

    private static FightStart Take(LevelManager lm, int mission, SceneObject officer)
    {
        var gm = GameManager.Instance;
        var inv = officer.GetComponent<WeaponSelector>();
        int n = inv?.Weapons.Length ?? 0;
        var mags = ImmutableArray.CreateBuilder<int>(n);
        var reserves = ImmutableArray.CreateBuilder<int>(n);
        for (int i = 0; i < n; i++)
        {
            var gun = inv!.Weapons[i]?.Owner.GetComponent<GenericShooter>();
            bool drawn = gun != null && gun.Inventory != null;
            mags.Add(drawn ? gun!.CurrentAmmo : -1);
            reserves.Add(drawn ? gun!.Ammo : -1);
        }
        var craft = lm.CurrentBike?.Transform;
        return new FightStart(gm.CurrentMode, gm.CurrentLevel, mission,
            officer.Transform.Position, officer.Transform.EulerAngles.Y,
            craft?.Position ?? officer.Transform.Position, craft?.Rotation ?? System.Numerics.Quaternion.Identity,
            officer.GetComponent<PlayerHealth>()?.HitPoints ?? 0f,
            mags.MoveToImmutable(), reserves.MoveToImmutable(), inv?.Grenade ?? 0,
            lm.LevelTime);
    }
}
