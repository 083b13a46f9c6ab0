using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;

namespace TidePatrol.Render.Bench;

/// <summary>
/// A fight for the render bench, as the gameplay bench sets it up: the officer on foot on the quay of the
/// level's first fight, a ring of gunmen round him, all shooting at him, his own gun firing tracers, and a
/// blast going off in front of him twice a second. The same harbour without any of that (the gunmen put
/// away, the gun quiet, no blasts) is the baseline, measured in the same process at the same size.
/// </summary>
internal sealed class FightSetup
{
    private readonly List<SceneObject> _men = new();
    private readonly SceneObject _blast;
    private readonly Transform _parent;
    private readonly Vector3 _centre;
    private PlayerHealth? _officer;
    private int _frame;
    private bool _on;

    private FightSetup(Transform parent, Vector3 centre)
    {
        _parent = parent;
        _centre = centre;
        _blast = FightProps.Blast();
    }

    public int Gunmen => _men.Count;

    /// <summary>Sets the fight up in the level started by <see cref="GameSceneSetup"/>; call after a few frames, once the briefing is closed.</summary>
    public static FightSetup Place(HeadlessLikeRunner run, int count)
    {
        var lm = LevelManager.Instance!;
        var seq = LevelsScript.Instance!;
        var fight = seq.MissionsDetail.First(m => m.Mission!.GetComponentInChildren<EnemyAi>(includeInactive: true) is { } g
            && g.GetComponent<RideAlong>() == null).Mission!;
        var post = fight.GetComponentInChildren<EnemyAi>(includeInactive: true)!.Transform.Position;
        fight.SetActive(true);
        run(120);
        lm.BikeExitBtn!.GetComponent<UiButton>()!.Click();
        run(120);
        var player = lm.PlayerMain!;
        var mover = player.GetComponent<CapsuleMover>();
        if (mover != null) mover.Enabled = false;
        var centre = post + new Vector3(0, 0.1f, 14f);
        player.Transform.Position = centre;
        if (mover != null) mover.Enabled = true;
        // His aim helpers stay off: the gun fires straight ahead while the button is held.
        foreach (var c in player.GetComponentsInChildren<SceneScript>(true))
            if (c is AutoAim or CheckEnemy) c.Enabled = false;
        foreach (var g in fight.GetComponentsInChildren<EnemyAi>()) g.Owner.SetActive(false);
        var setup = new FightSetup(fight.Transform, centre) { _officer = player.GetComponent<PlayerHealth>() };
        for (int k = 0; k < count; k++)
        {
            float a = k * MathF.Tau / count;
            // Tough enough that none falls to the blasts or the officer's fire during the run.
            setup._men.Add(Game.Content.Enemies.Gunmen.Build(fight.Transform, post + new Vector3(MathF.Sin(a) * 10f, 0, 14f + MathF.Cos(a) * 10f), 180f, k, health: 1e7f));
        }
        setup.Set(false);
        return setup;
    }

    /// <summary>Runs <paramref name="frames"/> frames of the level with the window drawing them.</summary>
    public delegate void HeadlessLikeRunner(int frames);

    /// <summary>Turns the fight on or off.</summary>
    public void Set(bool on)
    {
        _on = on;
        foreach (var m in _men) m.SetActive(on);
        if (on) TouchInput.PressButton("Fire1"); else TouchInput.ReleaseButton("Fire1");
        _frame = 0;
    }

    /// <summary>Before each frame: keeps the officer standing and sets off the next blast when one is due.</summary>
    public void BeforeFrame()
    {
        if (_officer != null) _officer.HitPoints = 1e9f;
        if (!_on) return;
        if (_frame++ % 30 != 0) return;
        // In front of him (the camera looks along his forward), just inside the ring, turn about.
        var player = LevelManager.Instance?.PlayerMain;
        var forward = player != null ? player.Transform.Forward : Vector3.UnitZ;
        var side = new Vector3(forward.Z, 0, -forward.X);
        float s = (_frame / 30 % 3 - 1) * 4f;
        var at = _centre + forward * 8f + side * s;
        SceneObject.Instantiate(_blast, at, Quaternion.Identity, _parent);
    }
}
