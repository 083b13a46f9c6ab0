/*
 * Tests enemy soldiers from spawn to removal: damage, the kill routine, cover, aim, flanking,
 * squads, health bars and pickups, and in a separate class a craft knocking an enemy down.
 * SoldierTests calls Begin first, which starts a level, lays ground and makes the pickup template,
 * and then Soldier, which places a man under one of the mission's slots. Most tests then run
 * simulated time until a state or counter changes, with an upper limit so that a stuck soldier
 * fails the test. HookRecorder notes the order of the kill hooks along with the state at each.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Tests;

/// <summary>Hears the kill routine's hooks, in order, with what the game's own steps had done by then.</summary>
public sealed class HookRecorder : SceneScript, IAgentHooks
{
    /// <summary>
    /// Entries are plain strings in call order, so one comparison checks the order, the number of
    /// calls and the state seen at each.
    /// </summary>
    public readonly List<string> Calls = new();
    public void HealthChanged(AgentHealth health) => Calls.Add("health");
    public void InvincibilityEnded(AgentHealth health) => Calls.Add("invincibility");
    /// <summary>
    /// The state is read at the moment of the call, because later steps change it and it could not
    /// be recovered afterwards.
    /// </summary>
    public void KillStarting(AgentHealth health) => Calls.Add("starting:" + (GetComponent<SetAutoAim>()!.Enabled ? "aim" : "no aim") + ":" + (GetComponent<TacticalAgent>()!.State == AgentState.Dead ? "dead" : "standing"));
    /// <summary>
    /// The last part shows that the health component is still on when the last hook runs; it is
    /// switched off after that.
    /// </summary>
    public void KillFinishing(AgentHealth health) => Calls.Add("finishing:" + (GetComponent<TacticalAgent>()!.State == AgentState.Dead ? "dead" : "standing") + ":" + (health.Enabled ? "on" : "off"));
}

public sealed class SoldierTests : LevelFixture
{
    /// <summary>
    /// This field and the next are filled by Begin, so a test has to call it before anything else
    /// here.
    /// </summary>
    private LevelTestScene _s = null!;
    private SceneObject _pickup = null!;

    /// <summary>
    /// The argument is the number of enemies in the first mission. It must cover the highest slot a
    /// test passes to Soldier: slot 1 needs Begin(2).
    /// </summary>
    private void Begin(int enemies = 1)
    {
        _s = StartLevel(new LevelShape([enemies], EnemyObjectives: true));
        // A fixed step of 0.02 s, fifty frames a second, which the time ranges in these tests are
        // measured against.
        Host.FrameTime = 0.02f;
        Host.RunScaledSeconds(0.1f);
        _s.Hud.ContinueButton1.Click();
        _s.Player.Tag = "Untagged"; // the scene's stand-in officer stays out of the soldiers' sight
        var ground = new SceneObject("Quay");
        ground.AddComponent<GroundCollider>().SetExtent(200, 200);
        // The DamageRecorder serves as a marker, letting the kill test find the dropped copy by
        // component and name.
        _pickup = SceneObject.CreateTemplate("Medkit");
        _pickup.AddComponent<DamageRecorder>();
    }

    /// <summary>
    /// Placing him under a mission slot is what makes his death count for the mission. His spawn
    /// invincibility is cut to 0.5 s, so tests that hurt him first run a little longer than that.
    /// </summary>
    private SceneObject Soldier(Vector3 at, float shields = 0f, int slot = 0)
    {
        var holder = _s.Seq!.MissionsDetail[0].Mission!.Transform.GetChild(slot);
        return Soldiers.Build(holder, at, 0f, slot, health: 150f, shields: shields, pickups: [_pickup], invincibleFor: 0.5f);
    }

    [Fact]
    public void ShieldsTakeAHitFirstAndTheBarFollowsHealthInEitherModeAndAHitBoxHitCountsOnce()
    {
        Begin();
        var s = Soldier(new Vector3(0, 0, 30), shields: 50f);
        Host.RunSeconds(0.6f);
        var hp = s.GetComponent<AgentHealth>()!;
        var fill = s.GetComponent<EnemyHealthFiller>()!.HealthFillHud!;
        Assert.False(hp.Invincible);

        // Into the body's hit box, sent upward as a bullet does: the hit box and the root both hear it.
        s.Transform.Find("HitBody")!.Owner.SendMessageUpwards("Damage", 30f);
        Assert.Equal((20f, 150f), (hp.Shields, hp.Health));
        Assert.Equal(1f, fill.LocalScale.X);
        // The 95 is split: 20 use up the shields and 75 come off health, leaving 75 of 150, which
        // is half a bar. Had the hit box and the root both counted the first 30, shields would
        // already be gone here.
        s.Transform.Find("HitBody")!.Owner.SendMessageUpwards("Damage", 95f);
        Assert.Equal((0f, 75f), (hp.Shields, hp.Health));
        Assert.Equal(0.5f, fill.LocalScale.X, 3);
        // The head takes double.
        s.Transform.Find("HitHead")!.Owner.SendMessageUpwards("Damage", 10f);
        // The 10 counts as 20 on the head, so 75 drops to 55.
        Assert.Equal(55f, hp.Health);

        // Without shield blocking the bar still follows, and it never turns inside out.
        hp.ShieldBlocking = false;
        hp.Shields = 100f;
        // With blocking off, the 100 shields do not help: 15 come straight off 55, leaving 40 of
        // 150.
        s.SendMessage("Damage", 15f);
        Assert.Equal(40f, hp.Health);
        Assert.Equal(40f / 150f, fill.LocalScale.X, 3);
    }

    [Fact]
    public void SpawnInvincibilityRunsInRealTimeEvenWhilePausedThenTheLookComesBack()
    {
        Begin();
        // Built directly, not through Soldier, so that the default invincibility applies. It is
        // still on after about 4.8 s and over after about 5.1.
        var s = Soldiers.Build(_s.Seq!.MissionsDetail[0].Mission!.Transform.GetChild(0), new Vector3(0, 0, 30), 0f, 0);
        var hp = s.GetComponent<AgentHealth>()!;
        var cloak = s.GetComponent<InvincibilityCloak>()!;
        Host.RunFrames(2);
        Assert.True(hp.Invincible);
        Assert.Same(cloak.InvincibilityMaterial, cloak.TargetRenderer!.Materials[cloak.MaterialIndex]);
        // 500 would kill him three times over, so unchanged health shows that the hit was ignored
        // whole.
        s.SendMessage("Damage", 500f);
        Assert.Equal(150f, hp.Health);

        // With scaled time stopped, a timer counting scaled time would never run out, and the last
        // checks would fail.
        Time.Scale = 0f;
        Host.RunSeconds(4.8f);
        Assert.True(hp.Invincible);
        Host.RunSeconds(0.3f);
        Assert.False(hp.Invincible);
        Assert.Same(cloak.NormalMaterial, cloak.TargetRenderer.Materials[cloak.MaterialIndex]);
        Time.Scale = 1f;
    }

    [Fact]
    public void TheKillRoutineRunsOnceInOrderDropsAPickupBlinksAndTheBodyGoes()
    {
        Begin();
        var s = Soldier(new Vector3(0, 0, 30));
        // Attached while he is alive and before the wait, so it also hears the end of his
        // invincibility, the first entry expected below.
        var rec = s.AddComponent<HookRecorder>();
        Host.RunSeconds(0.6f);
        var hp = s.GetComponent<AgentHealth>()!;
        var mark = s.GetComponent<MinimapItem>()!;
        var cloak = s.GetComponent<InvincibilityCloak>()!;
        var body = cloak.TargetRenderer!.Owner;

        s.SendMessage("Damage", 1000f);
        // The second deadly hit must do nothing: each hook is still listed once, and only one
        // pickup falls.
        s.SendMessage("Damage", 1000f);
        Assert.True(hp.IsDead);
        Assert.False(hp.Enabled);
        // The game's steps before the kit's (aim assist off), the kit's (standing → dead), then the game's last ones.
        Assert.Equal(["invincibility", "health", "starting:no aim:standing", "finishing:dead:on"], rec.Calls);
        // Either outcome will do, since the mark may be flagged as removed before it is destroyed.
        Assert.True(mark.Removed || mark.IsDestroyed);
        Assert.True(s.GetComponent<SoldierPose>()!.Figure!.GetBool("Dead"));
        Assert.Single(SceneObject.FindAll<DamageRecorder>(), r => r.Owner.Name.StartsWith("Medkit"));

        // It blinks from 1.85 s after death, about every 0.05 s for a second, and is gone at 3 s; the kill counts 2 s after death.
        float died = Time.RealNow;
        // The first flip is kept by ??= while the last is overwritten each time, which gives both
        // ends of the blinking.
        float? firstFlip = null, lastFlip = null;
        int flips = 0;
        bool shown = body.ActiveSelf;
        // The condition doubles as a sampler: it runs as time advances, counts changes of
        // visibility and ends the wait when the body is destroyed. The 4 s limit leaves room
        // beyond the expected 3.
        Host.RunUntil(() =>
        {
            if (body.ActiveSelf != shown)
            {
                shown = body.ActiveSelf;
                flips++;
                firstFlip ??= Time.RealNow - died;
                lastFlip = Time.RealNow - died;
            }
            return s.IsDestroyed;
        }, 4f);
        Assert.True(s.IsDestroyed);
        Assert.InRange(Time.RealNow - died, 2.98f, 3.04f);
        Assert.NotNull(firstFlip);
        Assert.InRange(firstFlip!.Value, 1.85f, 1.93f);
        Assert.InRange(lastFlip!.Value, 2.75f, 2.87f);
        // The range is wide because flips can only happen on whole frames. If a 0.05 s interval
        // stretches to three frames, 0.06 s, one second holds about 16 flips.
        Assert.InRange(flips, 12, 20);
        // He was the mission's only enemy, so his counted death moves the level on to the next
        // mission.
        Assert.Equal(1, _s.Seq!.CurrentMission);
    }

    [Fact]
    public void ASoldierInTheOpenTakesCoverWhenFiredOn()
    {
        Begin();
        // The tag is what makes this object an officer to the soldiers; Begin took it off the
        // scene's own one.
        var target = new SceneObject("Target") { Tag = "Player" };
        target.Transform.Position = new Vector3(0, 0, -15);
        target.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 1.8f, 0.8f), Center = new Vector3(0, 0.9f, 0) });
        var s = Soldier(new Vector3(0, 0, 20));
        s.Transform.EulerAngles = new Vector3(0, 0, 0); // facing away: he has not seen the target
        // The last argument is the position the crate should give cover from, here the target's.
        Soldiers.CoverCrate(new SceneObject("Props").Transform, new Vector3(4, 0, 16), target.Transform.Position);
        Host.RunSeconds(0.8f);
        var agent = s.GetComponent<TacticalAgent>()!;
        Assert.False(agent.Alerted);
        s.Transform.Find("HitBody")!.Owner.SendMessageUpwards("Damage", 10f);
        // No frame has run since the hit, so being alerted and setting off for cover must both
        // happen while the damage is handled.
        Assert.True(agent.Alerted);
        Assert.Equal(AgentState.MovingToCover, agent.State);
        Assert.True(Host.RunUntil(() => agent.State is AgentState.InCover or AgentState.Aiming, 6f), $"at {s.Transform.Position}");
        Assert.True(Vector3.Distance(s.Transform.Position, agent.Cover!.Transform.Position) < 1f);
        // From cover he rises and shoots at what fired on him.
        Assert.True(Host.RunUntil(() => agent.ShotsFired > 0, 8f));

        // Come round his crate to his side, the cover is no use to him: he leaves it and fights standing.
        Assert.True(Host.RunUntil(() => agent.Crouching, 4f), "back down behind the crate after his burst");
        // Kept in a variable because agent.Cover is expected to be null by the time the crate is
        // checked.
        var crate = agent.Cover!;
        target.Transform.Position = s.Transform.Position + new Vector3(-1.8f, 0, 0);
        Host.RunFrames(3);
        Assert.Null(agent.Cover);
        // Both ends of the link must be cleared: he forgets the crate, and the crate no longer
        // names a holder.
        Assert.Null(crate.HeldBy);
        Assert.False(agent.Crouching);
        // Shots are compared with a count taken now, so those fired earlier from cover do not
        // satisfy the wait.
        int fired = agent.ShotsFired;
        Assert.True(Host.RunUntil(() => agent.ShotsFired > fired, 4f), "and keeps firing");
        Assert.False(agent.Crouching);
    }

    [Fact]
    public void HisAimSettlesOnAnOfficerStandingStillInTheOpenAndLetsGoWhenHeMovesOrTakesCover()
    {
        Begin();
        var target = new SceneObject("Target") { Tag = "Player" };
        target.Transform.Position = new Vector3(0, 0, -15);
        target.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 1.8f, 0.8f), Center = new Vector3(0, 0.9f, 0) });
        // Counts the bullets that reach the target, to be set against the shots fired.
        var hits = target.AddComponent<DamageRecorder>();
        var s = Soldier(new Vector3(0, 0, 5));
        s.Transform.EulerAngles = new Vector3(0, 180f, 0);
        var agent = s.GetComponent<TacticalAgent>()!;
        var fig = SoldierFigures.First;
        Assert.True(Host.RunUntil(() => agent.Alerted && agent.CanSee(), 3f));
        // The timings come from the soldier's own figures, so the test follows when those are
        // tuned. At 0.8 of SettleAfter the aim must still be exactly 0; the next wait adds the
        // missing 0.2, the whole SettleTime and a little slack.
        Host.RunSeconds(fig.SettleAfter * 0.8f);
        Assert.Equal(0f, agent.Settled);
        // Standing on: fully settled, his shots all land from 20 m, where unsettled most go wide.
        Host.RunSeconds(fig.SettleAfter * 0.2f + fig.SettleTime + 0.1f);
        Assert.Equal(1f, agent.Settled);
        int fired = agent.ShotsFired, landed = hits.Hits.Count;
        Assert.True(Host.RunUntil(() => agent.ShotsFired >= fired + 9, 10f));
        // One shot may be missing from the count: of 9 fired, at least 8 must have landed.
        Assert.True(hits.Hits.Count - landed >= agent.ShotsFired - fired - 1, $"{hits.Hits.Count - landed} of {agent.ShotsFired - fired}");

        // A few steps aside shake it off at once, and so does a wall between them.
        target.Transform.Position += new Vector3(2f, 0, 0);
        Host.RunFrames(2);
        Assert.Equal(0f, agent.Settled);
        // He has to settle fully again after the sidestep; otherwise the 0 expected behind the
        // wall would prove nothing.
        Host.RunSeconds(fig.SettleAfter + fig.SettleTime + 0.1f);
        Assert.Equal(1f, agent.Settled);
        var wall = new SceneObject("Wall");
        // The wall spans x from -0.5 to 4.5. The line from the soldier at z 5 to the target at x
        // 2, z -15 crosses it at about x 1.75, and at 3 m high it hides the 1.8 m figure.
        wall.Transform.Position = new Vector3(2f, 1.5f, -12.5f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(5f, 3f, 0.4f) });
        Host.RunFrames(2);
        Assert.Equal(0f, agent.Settled);
    }

    [Fact]
    public void AnOfficerWhoKeepsBehindCoverIsGoneRoundTillTheSoldierSeesHimAgain()
    {
        Begin();
        var target = new SceneObject("Target") { Tag = "Player" };
        target.Transform.Position = new Vector3(0, 0, -15);
        target.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 1.8f, 0.8f), Center = new Vector3(0, 0.9f, 0) });
        var s = Soldier(new Vector3(0, 0, 20));
        s.Transform.EulerAngles = new Vector3(0, 180f, 0);
        var agent = s.GetComponent<TacticalAgent>()!;
        // Set to 2 s so that the move round begins well within the 8 s wait below.
        agent.FlankAfter = 2f;
        Assert.True(Host.RunUntil(() => agent.Alerted && agent.CanSee(), 3f));
        // He ducks behind a wall and stays there.
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 1.5f, -12.5f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(5f, 3f, 0.4f) });
        Host.RunFrames(2);
        Assert.False(agent.CanSee());
        Assert.True(Host.RunUntil(() => agent.Flanks > 0, 8f), $"state {agent.State}");
        Assert.Equal(AgentState.Flanking, agent.State);
        // Taken as the flanking starts, so the 3 m asked for below are covered by that move alone.
        var from = s.Transform.Position;
        Assert.True(Host.RunUntil(() => agent.CanSee(), 15f), $"at {s.Transform.Position}, {agent.State}");
        Assert.True(Vector3.Distance(from, s.Transform.Position) > 3f, "he moved round");
        int fired = agent.ShotsFired;
        Assert.True(Host.RunUntil(() => agent.ShotsFired > fired, 5f), "and opens fire from there");
    }

    [Fact]
    public void ASoldierAboardACraftTakesHerDeckCoverAndRidesWithHerWhileOneAshoreKeepsToLand()
    {
        Begin(2);
        var target = new SceneObject("Target") { Tag = "Player" };
        target.Transform.Position = new Vector3(0, 0, -15);
        // A craft lying off the quay, drifting along; her deck's cover is the nearest there is for both men.
        var craft = new SceneObject("MooredCraft");
        craft.Transform.Position = new Vector3(6, 0, 20);
        // The returned spots are kept so the test can tell deck cover from cover ashore.
        var deck = Soldiers.DeckCover(craft.Transform, 1.5f);
        // The only cover on land, and the farther choice for the man ashore: he stands 12 m from
        // it and 3 m from the craft's centre, so distance alone would draw him to the deck.
        Soldiers.CoverCrate(new SceneObject("Props").Transform, new Vector3(-9, 0, 20), target.Transform.Position);
        var sailor = Soldier(new Vector3(6, 1.5f, 20.5f));
        sailor.Transform.SetParent(craft.Transform);
        // He is carried as a child of the craft, so ground navigation is switched off and does not
        // pull him back to the quay.
        sailor.GetComponent<NavigationAgent>()!.Enabled = false;
        var agent = sailor.GetComponent<TacticalAgent>()!;
        agent.Aboard = craft.Transform;
        var ashore = Soldier(new Vector3(3, 0, 20), slot: 1);
        var landed = ashore.GetComponent<TacticalAgent>()!;
        Host.RunSeconds(0.8f);
        sailor.Transform.Find("HitBody")!.Owner.SendMessageUpwards("Damage", 10f);
        ashore.Transform.Find("HitBody")!.Owner.SendMessageUpwards("Damage", 10f);
        Assert.Contains(agent.Cover, deck);
        Assert.DoesNotContain(landed.Cover, deck);
        // Needed next to the check above, because having no cover at all would also count as not
        // using the deck's.
        Assert.NotNull(landed.Cover);
        bool drifted = Host.RunUntil(() =>
        {
            // Moving her in the wait's condition makes her drift while the men act: 0.02 m a
            // frame, about 1 m/s.
            craft.Transform.Position += new Vector3(0.02f, 0, 0);
            // Each "is" takes in its own pair of states, so this asks that both men be in cover or
            // aiming at the same time.
            return agent.State is AgentState.InCover or AgentState.Aiming && landed.State is AgentState.InCover or AgentState.Aiming;
        }, 8f);
        Assert.True(drifted, $"aboard {agent.State} at {sailor.Transform.Position}, ashore {landed.State} at {ashore.Transform.Position}");
        // The condition never holds, so this simply lets her drift for one more second.
        Host.RunUntil(() => { craft.Transform.Position += new Vector3(0.02f, 0, 0); return false; }, 1f);
        // Crouched at his spot by her cabin, level with the deck, still on her as she drifts.
        Assert.True(Vector3.Distance(sailor.Transform.Position, agent.Cover!.Transform.Position) < 0.05f, $"{sailor.Transform.Position} vs {agent.Cover.Transform.Position}");
        // His height must be the deck's 1.5 m; a man who had slipped to the quay would be at 0.
        Assert.Equal(1.5f, sailor.Transform.Position.Y, 2);
        Assert.True(Vector3.Distance(ashore.Transform.Position, landed.Cover!.Transform.Position) < 1f);
    }

    [Fact]
    public void SquadMembersJoinTheirCaptainAndKeepTheirSlotsAsHeMoves()
    {
        Begin(4);
        var men = Soldiers.Squad(_s.Seq!.MissionsDetail[0].Mission!.Transform.GetChild(0), new Vector3(0, 0, 10), 0f, 4, 0, invincibleFor: 0.5f);
        var captain = men[0].GetComponent<SquadCaptain>()!;
        Host.RunFrames(2);
        // The first of the four men is the captain, which leaves three members.
        Assert.Equal(3, captain.Members.Length);
        Assert.All(captain.Members, m => Assert.Same(captain, m!.Captain));
        // The captain walks off; the squad follows in its wedge behind him.
        captain.GetComponent<NavigationAgent>()!.SetDestination(new Vector3(20, 0, 30));
        // The way from (0, 10) to (20, 30) is about 28 m, so arriving in 12 s takes a little over
        // 2 m/s.
        Host.RunSeconds(12f);
        Assert.True(Vector3.Distance(men[0].Transform.Position, new Vector3(20, 0, 30)) < 1.5f);
        foreach (var m in captain.Members)
            Assert.True(Vector3.Distance(m!.Transform.Position, m.SlotPosition()) < 2.5f, $"slot {m.Slot} at {m.Transform.Position}, wants {m.SlotPosition()}, {m.GetComponent<TacticalAgent>()!.State} alerted {m.GetComponent<TacticalAgent>()!.Alerted} path {m.GetComponent<NavigationAgent>()!.HasPath} {m.GetComponent<NavigationAgent>()!.PathStatus}");
    }

    [Fact]
    public void ASoldiersBulletIntoThePlayerLightsTheDamageIndicatorFromHisGun()
    {
        Begin();
        var target = new SceneObject("Target") { Tag = "Player" };
        target.Transform.Position = new Vector3(0, 0, 10);
        target.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 1.8f, 0.8f), Center = new Vector3(0, 0.9f, 0) });
        var hits = target.AddComponent<DamageRecorder>();
        var s = Soldier(new Vector3(0, 0, 20));
        Host.RunFrames(1);
        var agent = s.GetComponent<TacticalAgent>()!;
        agent.Target = target.Transform;
        // Without spread the single shot is sure to go where he aims.
        agent.Inaccuracy = 0f;
        // The list of indicators is static, so one left from earlier would spoil the count of one
        // below.
        Assert.Empty(DamageIndicator.Active);
        // No frame runs between the shot and the checks, so the hit and the indicator must both be
        // registered inside Fire.
        agent.Fire();
        Assert.Single(hits.Hits);
        var arc = Assert.Single(DamageIndicator.Active);
        Assert.Equal("Classic", arc.Key);
        // The arc starts at the gun, which is held a little way from his own position, hence the 2
        // m.
        Assert.True(Vector3.Distance(arc.Source, s.Transform.Position) < 2f, $"from {arc.Source}");
    }

    /// <summary>
    /// Full health is 150 and the label counts out of 100: 87.93 / 150 is 0.5862, shown as 59.
    /// Values below zero or above full are held at 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(-40f, 0f, "0 / 100")]
    [InlineData(75f, 0.5f, "50 / 100")]
    [InlineData(87.93f, 0.5862f, "59 / 100")]
    [InlineData(400f, 1f, "100 / 100")]
    public void TheHealthBarStaysBetweenEmptyAndFullAndReadsAWholeNumberOnOneBar(float health, float fill, string text)
    {
        Begin();
        var s = Soldier(new Vector3(0, 0, 30));
        Host.RunFrames(1);
        var bar = s.GetComponent<EnemyHealthFiller>()!;
        // Health is set directly, without a Damage message, so the bar has to be told to refresh
        // on the next line.
        s.GetComponent<AgentHealth>()!.Health = health;
        bar.DamageHealthBar();
        Host.RunFrames(1);
        Assert.Equal(fill, bar.HealthFillHud!.LocalScale.X, 3);
        Assert.Equal(fill, bar.FillImage!.FillAmount, 3);
        // One bar over him, the gunmen's kind: a label in the world with its number, no second bar of solids.
        var shown = Assert.Single(s.GetComponentsInChildren<HealthBarText>(includeInactive: true));
        Assert.Equal(text, shown.Text!.Text);
        Assert.Single(s.GetComponentsInChildren<Canvas>(includeInactive: true));
        Assert.Empty(s.Transform.Find("HealthBar")!.Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
    }

    [Fact]
    public void ARandomSpawnerDrawsEachOfItsPickups()
    {
        Begin();
        // The generator is shared and static; a fixed seed makes the draws the same on each run.
        PickupSpawner.Random = new Random(11);
        var names = new[] { "A", "B", "C" };
        var spawner = (PickupSpawner)new SceneObject("Spawner").AddComponent(new PickupSpawner
        {
            IsRandom = true,
            PickupIndex = 0,
            Pickups = names.Select(SceneObject.CreateTemplate).ToArray(),
        });
        // Names are cut to the first letter, since a spawned copy's name may carry more than its
        // template's. Thirty draws from three make it very unlikely that one is missed.
        var drawn = Enumerable.Range(0, 30).Select(_ => spawner.SpawnPickup()!.Name[..1]).ToHashSet();
        Assert.Equal(names, drawn.Order());
    }

    [Fact]
    public void PickupsDropAsSetAndAnEmptyListDropsNothing()
    {
        Begin();
        var a = SceneObject.CreateTemplate("A");
        var b = SceneObject.CreateTemplate("B");
        var c = SceneObject.CreateTemplate("C");
        var spawner = new SceneObject("Spawner").AddComponent(new PickupSpawner { IsRandom = false, PickupIndex = 2, Pickups = [a, b, c] }) as PickupSpawner;
        Assert.StartsWith("C", spawner!.SpawnPickup()!.Name);
        spawner.PickupIndex = 5;
        var drop = spawner.SpawnPickup()!;
        // An index of 5 is past the three pickups, so the spawner must settle on one within range,
        // store it back in PickupIndex and drop that same item.
        Assert.InRange(spawner.PickupIndex, 0, 2);
        Assert.StartsWith(new[] { "A", "B", "C" }[spawner.PickupIndex], drop.Name);
        spawner.Pickups = [];
        // An empty list gives null, so a caller has to expect no pickup.
        Assert.Null(spawner.SpawnPickup());
    }
}

/// <summary>
/// Needs no level: it builds a small scene of its own with an enemy, a craft and a crate.
/// </summary>
public sealed class KnockDownTests : LevelFixture
{
    [Fact]
    public void ACraftRunningIntoAnEnemyKnocksHimDownOnceAwayFromTheCraft()
    {
        SceneObject man = null!, craft = null!, crate = null!;
        StartScene(_ =>
        {
            man = new SceneObject("Enemy");
            man.Transform.Position = new Vector3(0, 1, 0);
            man.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f });
            // Gravity is off, so he does not fall in a scene without ground, and his speed comes
            // from being pushed.
            man.AddComponent(new RigidBody { Mass = 80f, UseGravity = false });
            man.AddComponent<AnimationStateMachine>().AddTrigger("Death");
            man.AddComponent<CollisionScript>();
            craft = new SceneObject("GangBoat");
            craft.Transform.Position = new Vector3(6, 1, 0);
            craft.AddComponent(new BoxCollider { Size = new Vector3(3, 2, 3) });
            // A kinematic body is not moved by collisions, so the craft goes only where
            // MovePosition takes it. Its controller is switched off on the next line so that it
            // does not steer as well.
            craft.AddComponent(new RigidBody { IsKinematic = true, Mass = 900f });
            craft.AddComponent(new VehicleController { ReadsPlayerInput = false }).Enabled = false;
            crate = new SceneObject("Crate");
            crate.Transform.Position = new Vector3(-6, 1, 0);
            crate.AddComponent(new BoxCollider { Size = Vector3.One });
            crate.AddComponent(new RigidBody { Mass = 10f, UseGravity = false });
        });
        Host.FrameTime = 0.02f;
        var anim = man.GetComponent<AnimationStateMachine>()!;
        var script = man.GetComponent<CollisionScript>()!;
        // A loose crate bumping into him does nothing.
        crate.GetComponent<RigidBody>()!.Velocity = new Vector3(8, 0, 0);
        Host.RunSeconds(0.6f);
        Assert.False(script.Once);

        var body = craft.GetComponent<RigidBody>()!;
        // With the man at x 0 there are 4.1 m between the craft's bow at 4.5 and his side at 0.4,
        // about 21 steps of 0.2. The limit of 40 ends the loop if they never touch.
        for (int i = 0; i < 40 && !script.Once; i++)
        {
            body.MovePosition(craft.Transform.Position + new Vector3(-0.2f, 0, 0));
            Host.RunFrames(1);
        }
        Assert.True(script.Once);
        Assert.True(anim.IsTriggerSet("Death"));
        Host.RunFrames(3);
        // The craft comes from the positive side, so being shoved away from it means a negative X
        // speed.
        Assert.True(man.GetComponent<RigidBody>()!.Velocity.X < -0.5f, $"shoved away from the craft: {man.GetComponent<RigidBody>()!.Velocity}");
        int fired = 0;
        // Cleared by hand, so that a trigger set again by further contact would show.
        anim.ResetTrigger("Death");
        for (int i = 0; i < 20; i++)
        {
            // The craft keeps driving towards him in larger steps; however often they touch, Death
            // must not be set a second time.
            body.MovePosition(craft.Transform.Position + new Vector3(-0.3f, 0, 0));
            Host.RunFrames(1);
            if (anim.IsTriggerSet("Death")) fired++;
        }
        Assert.Equal(0, fired);
    }
}
