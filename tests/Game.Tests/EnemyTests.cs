using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Tests;

/// <summary>Takes "Damage" and remembers when and how much.</summary>
public sealed class DamageRecorder : SceneScript
{
    public readonly List<(float at, float damage)> Hits = new();
    public readonly List<int> Healed = new();

    public void Damage(float damage) => Hits.Add((Time.Now, damage));

    public void AddHealth(int amount) => Healed.Add(amount);
}

/// <summary>A random source that always draws the same value, so wind-ups are fixed.</summary>
public sealed class FixedRandom(double value) : Random
{
    public override double NextDouble() => value;
    public override int Next(int minValue, int maxValue) => minValue;
}

public sealed class EnemyTests : LevelFixture
{
    private LevelTestScene _s = null!;

    public EnemyTests() => EnemyAi.Random = new FixedRandom(0.25); // a 0.5 s wait before each wind-up

    public override void Dispose()
    {
        EnemyAi.Random = RunRandom.Source;
        base.Dispose();
    }

    /// <summary>A level whose one mission counts <paramref name="enemies"/> kills, and a standing target as the player.</summary>
    private DamageRecorder Begin(int enemies = 1, Vector3 target = default)
    {
        _s = StartLevel(new LevelShape([enemies], EnemyObjectives: true), setup: lm => lm.EnemyHealthCanvas = FightProps.HealthBar());
        Host.FrameTime = 0.02f;
        Host.RunScaledSeconds(0.1f);
        _s.Hud.ContinueButton1.Click();
        var player = new SceneObject("Target") { Tag = "Player" };
        player.Transform.Position = target;
        player.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 1.8f, 0.8f), Center = new Vector3(0, 0.9f, 0) });
        _s.Lm.PlayerMain = player;
        return player.AddComponent<DamageRecorder>();
    }

    private SceneObject Gunman(int slot = 0, Vector3? at = null, float range = 70f)
    {
        var holder = _s.Seq!.MissionsDetail[0].Mission!.Transform.GetChild(slot);
        return Gunmen.Build(holder, at ?? new Vector3(0, 0, 20), 180f, slot, health: 100f, range: range);
    }

    [Fact]
    public void AGunmanInRangeWindsUpShootsWithAFlashAndRestsAndItsCooldownSkipsTheNextShot()
    {
        var target = Begin();
        var g = Gunman();
        var ai = g.GetComponent<EnemyAi>()!;
        ai.PauseMax = 2f; // the pause drawn 0.25 of the way: 0.5 s
        Host.RunFrames(1);
        var anim = g.GetComponent<AnimationStateMachine>()!;
        var attackOn = new List<float>();
        var flashOn = new List<float>();
        bool wasAttack = false, wasFlash = false;
        float start = Time.Now;
        Host.RunUntil(() =>
        {
            bool a = anim.GetBool("Attack"), f = ai.MuzzleFlash!.Enabled;
            if (a && !wasAttack) attackOn.Add(Time.Now - start);
            if (f && !wasFlash) flashOn.Add(Time.Now - start);
            wasAttack = a;
            wasFlash = f;
            return Time.Now - start > 6f;
        }, 10f);

        // Each pass: 0.5 s wait, 0.4 s wind-up, shot and 0.3 s flash, 1 s rest; so passes start 2.2 s apart.
        Assert.Equal(3, attackOn.Count);
        Assert.Equal(3, flashOn.Count);
        for (int k = 0; k < 3; k++)
        {
            // Each wait ends on the first frame past it, so a pass may run a frame long per wait.
            Assert.InRange(attackOn[k], 0.5f + 2.2f * k - 0.03f, 0.5f + 2.2f * k + 0.1f * (k + 1));
            Assert.InRange(flashOn[k] - attackOn[k], 0.38f, 0.44f);
        }
        // The second pass falls inside the gun's cooldown: flash and wind-up, but no shot.
        Assert.InRange(ai.CooldownSeconds, 2.3f, 4.3f);
        Assert.Equal(2, target.Hits.Count);
        Assert.All(target.Hits, h => Assert.Equal(ai.ShotPower, h.damage));
        Assert.InRange(target.Hits[1].at - target.Hits[0].at, 4.3f, 4.5f);
        // It faces the target's chest, not a point above its head, and the player sees where the shot came from.
        Assert.True(Vector3.Dot(g.Transform.Forward, -Vector3.UnitZ) > 0.99f);
        Assert.Contains(DamageIndicator.Active, a => a.Key == "Classic");
    }

    [Fact]
    public void AGunmanFacingAwayTurnsTowardHisTargetBeforeHeShoots()
    {
        var target = Begin(target: new Vector3(12, 0, 4));
        var holder = _s.Seq!.MissionsDetail[0].Mission!.Transform.GetChild(0);
        var g = Gunmen.Build(holder, new Vector3(0, 0, 20), 0f, 0, health: 100f); // facing +Z, the target behind him to the right
        Assert.True(Vector3.Dot(g.Transform.Forward, Vector3.UnitZ) > 0.99f);
        Assert.True(Host.RunUntil(() => target.Hits.Count > 0, 4f), $"no hit; facing {g.Transform.Forward}");
        var toward = Vector3.Normalize(new Vector3(12, 0, -16));
        var facing = g.Transform.Forward with { Y = 0 };
        Assert.True(Vector3.Dot(Vector3.Normalize(facing), toward) > 0.99f, $"facing {g.Transform.Forward}");
    }

    [Fact]
    public void AGunmanJustOutOfRangeNeverAttacksAndAShotThatMissesStillCoolsDown()
    {
        var target = Begin(target: new Vector3(0, 0, 20 - 70.5f));
        var g = Gunman();
        var anim = g.GetComponent<AnimationStateMachine>()!;
        bool attacked = false;
        Host.RunUntil(() => { attacked |= anim.GetBool("Attack"); return false; }, 5f);
        Assert.False(attacked);
        Assert.Empty(target.Hits);

        var ai = g.GetComponent<EnemyAi>()!;
        g.Transform.EulerAngles = new Vector3(-80f, 0, 0); // at the sky: the ray meets nothing
        ai.HitPlayer(20f);
        Assert.True(ai.IsHit);
        Host.RunSeconds(ai.CooldownSeconds - 0.1f);
        Assert.True(ai.IsHit);
        Host.RunSeconds(0.2f);
        Assert.False(ai.IsHit);
    }

    [Fact]
    public void AHitWhileHeWindsUpMakesAGunmanFlinchAndPutsHisShotOff()
    {
        var target = Begin();
        var g = Gunman();
        var ai = g.GetComponent<EnemyAi>()!;
        var anim = g.GetComponent<AnimationStateMachine>()!;
        Host.RunFrames(1);
        // Shot the moment his gun comes up: it drops, comes up again a flinch later, and only then fires.
        float raised = float.NaN, fired = float.NaN;
        bool struck = false;
        Host.RunUntil(() =>
        {
            if (anim.GetBool("Attack") && float.IsNaN(raised)) raised = Time.Now;
            if (anim.GetBool("Attack") && !struck) { struck = true; g.SendMessage("Damage", 1f); }
            if (target.Hits.Count > 0 && float.IsNaN(fired)) fired = Time.Now;
            return !float.IsNaN(fired);
        }, 6f);
        Assert.Equal(1, ai.Flinches);
        Assert.InRange(fired - raised, 2f * ai.WindUp + ai.Flinch - 0.05f, 2f * ai.WindUp + ai.Flinch + 0.1f);
    }

    [Theory]
    [InlineData(200f, 3)]
    [InlineData(2f, 1)] // a narrow pier: no room to his side, he holds his post
    public void UnderFireAGunmanMovesBetweenTheCoveredSpotsOfHisPostAndKeepsShootingOverTheCrates(float quayWidth, int spotCount)
    {
        var target = Begin();
        var quay = new SceneObject("Quay");
        quay.AddComponent<GroundCollider>().SetExtent(quayWidth, 200f);
        var g = Gunman();
        var ai = g.GetComponent<EnemyAi>()!;
        var props = new SceneObject("Props");
        var spots = Gunmen.CoverPost(props.Transform, g, Vector3.Zero);
        Assert.Equal(spotCount, spots.Length);
        Assert.Equal(spotCount - 1, props.Transform.ChildCount); // a crate at each spot beside him
        Assert.Equal(new Vector3(0, 0, 20), spots[0]);
        float every = GunmanFigures.Standard.ShiftEvery;

        // Left alone he stays where he is.
        Host.RunSeconds(2f * every);
        Assert.Equal(0, ai.Shifts);
        Assert.Equal(new Vector3(0, 0, 20), g.Transform.Position);

        // Shot at now and then, he leaves his post for the cover beside him, then moves between the covered spots.
        bool Hurt(int shifts)
        {
            for (int i = 0; i < 40 && (ai.Shifts < shifts || ai.Shifting); i++)
            {
                g.SendMessage("Damage", 1f);
                Host.RunSeconds(0.5f);
            }
            return ai.Shifts >= shifts && !ai.Shifting;
        }
        if (spotCount == 1)
        {
            Assert.False(Hurt(1));
            Assert.Equal(new Vector3(0, 0, 20), g.Transform.Position);
            return;
        }
        Assert.True(Hurt(1), $"shifts {ai.Shifts}");
        Assert.True(Vector3.Distance(g.Transform.Position, spots[1]) < 0.01f, $"at {g.Transform.Position}");
        int landed = target.Hits.Count;
        Assert.True(Host.RunUntil(() => target.Hits.Count > landed, 8f), "his shots pass over the crate");
        Assert.True(Hurt(2));
        Assert.True(Vector3.Distance(g.Transform.Position, spots[2]) < 0.01f, $"at {g.Transform.Position}");
        Assert.True(Hurt(3));
        Assert.True(Vector3.Distance(g.Transform.Position, spots[1]) < 0.01f, $"back at {g.Transform.Position}");
    }

    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(15f, 1f)]
    [InlineData(27.5f, 0.65f)]
    [InlineData(40f, 0.3f)]
    [InlineData(70f, 0.3f)]
    public void AGunmansShotsLandLessOftenFartherOff(float distance, float share)
    {
        Begin();
        var ai = Gunman().GetComponent<EnemyAi>()!;
        Assert.Equal(share, ai.LandingAt(distance), 3);
        // Beyond 40 m he hurts less than one at 15 m, whatever his gun.
        Assert.True(ai.LandingAt(40f) * ai.ShotPower / ai.CooldownSeconds < ai.LandingAt(15f) * ai.ShotPower / ai.CooldownSeconds);
    }

    [Fact]
    public void AWallOrAnotherGunmanInTheLineOfFireTakesTheShotInstead()
    {
        var target = Begin();
        // Back to front toward the target: C, then A, then a crate, then B.
        var c = Gunman(0, new Vector3(0, 0, 30)).GetComponent<EnemyAi>()!;
        var a = Gunman(0, new Vector3(0, 0, 20)).GetComponent<EnemyAi>()!;
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0, 1.2f, 14);
        var plank = new SceneObject("Plank", crate.Transform);
        plank.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 0.5f) });
        var crateHits = crate.AddComponent<DamageRecorder>();
        var b = Gunman(0, new Vector3(0, 0, 8)).GetComponent<EnemyAi>()!;
        a.Flinch = 0f; // C's shot lands on A as A winds up: here A shoots all the same
        Host.RunSeconds(1.3f);
        Assert.Equal(100f - c.ShotPower, a.HitPoints); // C's shot, sent up from A's body
        Assert.Single(crateHits.Hits);                          // A's shot, sent up from the plank to the crate
        Assert.Single(target.Hits);                             // only B sees the target
        Assert.Equal(100f, b.HitPoints);
        Assert.Equal(100f, c.HitPoints);
    }

    [Fact]
    public void DamageDrainsTheBarAndAKillCountsOneAndAHalfSecondsLaterThenTheBodyGoes()
    {
        Begin(target: new Vector3(0, 0, -200));
        var g = Gunman();
        Host.RunFrames(2);
        var ai = g.GetComponent<EnemyAi>()!;
        var bar = g.GetComponentInChildren<EnemyHealthCanvas>()!;
        Assert.Equal(EnemyAi.BarPosition, bar.Transform.LocalPosition);
        var fill = ai.HealthFillHud!;
        var text = bar.GetComponentInChildren<HealthBarText>()!.Text!;
        Host.RunFrames(1);
        Assert.Equal("100 / 100", text.Text);

        g.SendMessage("Damage", 100f / 3f);
        Host.RunFrames(1);
        Assert.Equal(2f / 3f, fill.FillAmount, 4);
        Assert.Equal("67 / 100", text.Text);
        Assert.False(ai.IsDie);

        // A shot on any collider below the root reaches him; exactly to zero kills.
        var seq = _s.Seq!;
        var mark = g.GetComponent<MinimapItem>()!;
        g.GetComponentInChildren<MuzzleFlashScript>(includeInactive: true)!.Owner.SendMessageUpwards("Damage", ai.HitPoints);
        Assert.True(ai.IsDie);
        Assert.True(g.GetComponent<AnimationStateMachine>()!.GetBool("Die"));
        Assert.Equal(EnemySounds.Die, g.GetComponent<AudioSource>()!.Clip);
        float fillAtDeath = fill.FillAmount;
        g.SendMessage("Damage", 50f);
        Assert.Equal(fillAtDeath, fill.FillAmount);
        Assert.Equal(0f, ai.HitPoints);

        Host.RunScaledSeconds(1.45f);
        Assert.Equal(0, _s.Hud.Badges.Count(b => b.ActiveSelf));
        Host.RunScaledSeconds(0.1f);
        Assert.Equal(1, _s.Hud.Badges.Count(b => b.ActiveSelf));
        Assert.True(mark.Removed || mark.IsDestroyed);
        Assert.False(g.IsDestroyed);
        Host.RunScaledSeconds(0.35f);
        Assert.True(g.IsDestroyed);
        Host.RunScaledSeconds(2f);
        Assert.Equal(1, seq.CurrentMission);
    }

    [Fact]
    public void AShotBeyondTheLastHitPointsLeavesTheBarEmptyNotBelowZero()
    {
        Begin(target: new Vector3(0, 0, -200));
        var g = Gunman();
        Host.RunFrames(2);
        var ai = g.GetComponent<EnemyAi>()!;
        var text = g.GetComponentInChildren<HealthBarText>()!.Text!;
        g.SendMessage("Damage", ai.HitPoints - 5f);
        g.SendMessage("Damage", 18f); // a pistol round on the last five points
        Host.RunFrames(1);
        Assert.True(ai.IsDie);
        Assert.Equal(0f, ai.HealthFillHud!.FillAmount);
        Assert.Equal("0 / 100", text.Text);
    }

    [Theory]
    [InlineData(1f, "100 / 100")]
    [InlineData(0.5f, "50 / 100")]
    [InlineData(1f / 3f, "33 / 100")]
    [InlineData(0.58620691f, "59 / 100")]
    [InlineData(0.002f, "1 / 100")]
    [InlineData(0f, "0 / 100")]
    [InlineData(-0.25f, "0 / 100")]
    [InlineData(1.4f, "100 / 100")]
    [InlineData(float.NaN, "0 / 100")]
    public void TheBarTextIsTheFillAsAWholeNumberOfAHundred(float fill, string expected) =>
        Assert.Equal(expected, HealthBarText.Format(fill));

    [Fact]
    public void WithoutAMissionSequencerAKilledGunmanStillFallsLosesItsMarkAndGoes()
    {
        Begin(target: new Vector3(0, 0, -200));
        var g = Gunman();
        Host.RunFrames(2);
        SceneObject.Destroy(_s.Seq!);
        Host.RunFrames(1);
        LevelsScript.CachedInstance = null;
        g.SendMessage("Damage", 500f);
        Host.RunScaledSeconds(2f);
        Assert.True(g.IsDestroyed);
        Assert.Equal(0, _s.Hud.Badges.Count(b => b.ActiveSelf));
    }
}
