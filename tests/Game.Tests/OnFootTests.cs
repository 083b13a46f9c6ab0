/*
 * Drives the on-foot officer through a simulated scene and checks walking, crouching, jumping,
 * falling, swimming, climbing, health, sounds and rig motion. Every test first calls StartOfficer,
 * which lays the ground, fits the player and lets a few frames pass. A test then sets axes and
 * buttons on the static TouchInput, advances Host by frames or seconds, and reads positions and
 * states back from the PlayerController and its parts. Input stays held until it is changed, so
 * the order of presses, waits and releases is part of each scenario. Dispose clears the held input
 * afterwards.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Player;
using TidePatrol.Game.Content;

namespace TidePatrol.Game.Tests;

public sealed class OnFootTests : GameFixture
{
    /// <summary>
    /// World height of the walking surface. Water lies at height 0, so this is also the 1.5 unit
    /// wall that the swimming test climbs; raising it makes that climb harder.
    /// </summary>
    private const float Quay = 1.5f;

    public override void Dispose()
    {
        // TouchInput is static, so an input still held when an assertion fails would outlast the
        // test. Any further axis or button that a test here holds must be added to these two
        // lists.
        foreach (var axis in new[] { "Horizontal", "Vertical", "Mouse X", "Mouse Y" }) TouchInput.SetAxis(axis, null);
        foreach (var b in new[] { "Fire2", "Jump", "Crouch" }) TouchInput.ReleaseButton(b);
        base.Dispose();
    }

    /// <summary>A solid box of land from (x0, z0) to (x1, z1) with its top at <paramref name="top"/>.</summary>
    internal static SceneObject Land(float x0, float z0, float x1, float z1, float top, float depth = 6f)
    {
        var o = new SceneObject("Land");
        // The collider is centred on its object, so the centre sits half the depth below the top.
        // With top 1.5 and depth 6 the centre is at -1.5 and the box spans -4.5 to 1.5.
        o.Transform.Position = new Vector3((x0 + x1) / 2f, top - depth / 2f, (z0 + z1) / 2f);
        // The absolute values let the two corners be given in either order; the centre above is
        // the same both ways.
        o.AddComponent(new BoxCollider { Size = new Vector3(MathF.Abs(x1 - x0), depth, MathF.Abs(z1 - z0)) });
        return o;
    }

    /// <summary>
    /// Builds the world before the player, so the ground exists when the officer is fitted. The
    /// settle frames last 0.02 s each, 0.1 s by default; tests that time a jump or a fall from the
    /// start pass 1 or 0 instead. With 0 no frame is run here, so pc must already be set when
    /// StartScene returns.
    /// </summary>
    private PlayerController StartOfficer(Vector3 at, float yaw, Action? world = null, int settle = 5)
    {
        PlayerController pc = null!;
        // A fixed step makes durations repeatable: half a second is 25 frames. Tolerances in the
        // tests below, such as 0.03 s, are about one or two of these steps.
        Host.FrameTime = 0.02f;
        StartScene(_ =>
        {
            world?.Invoke();
            var player = new SceneObject("playerController") { Tag = "Player" };
            player.Transform.Position = at;
            player.Transform.EulerAngles = new Vector3(0, yaw, 0);
            // The three nulls stand where the view tests pass a camera object and the rig's enter
            // and exit controls. The crouch test still relies on MyCamera being set after this
            // call.
            pc = OnFootRig.Fit(player, null, null, null);
        });
        Host.RunFrames(settle);
        return pc;
    }

    /// <summary>
    /// Holds the button for exactly one frame, so a toggle such as "Crouch" fires once. Without the
    /// frame between press and release, no update would run while the button is down.
    /// </summary>
    private void Tap(string button)
    {
        TouchInput.PressButton(button);
        Host.RunFrames(1);
        TouchInput.ReleaseButton(button);
    }

    [Theory]
    // yaw, strafe, walk, run held → the way the officer goes and how fast
    [InlineData(0f, 0f, 1f, false, 0f, 1f, 4f)]
    [InlineData(90f, 0f, 1f, false, 1f, 0f, 4f)]
    [InlineData(0f, 1f, 0f, false, 1f, 0f, 4f)]
    [InlineData(0f, 0f, 1f, true, 0f, 1f, 8f)]
    [InlineData(0f, 1f, 1f, true, 0.7071f, 0.7071f, 8f)] // forward and to the side runs: forward speed is over the gate
    [InlineData(0f, 1f, 0f, true, 1f, 0f, 4f)]            // sideways never runs
    [InlineData(90f, 0f, -1f, true, -1f, 0f, 4f)]         // backwards never runs
    [InlineData(0f, 0.2f, 0f, false, 1f, 0f, 4f)]         // any deflection asks for full speed
    public void WalkingFollowsTheViewAndRunningNeedsForwardSpeed(float yaw, float strafe, float walk, bool run, float dx, float dz, float speed)
    {
        var pc = StartOfficer(new Vector3(0, Quay, 0), yaw, () => Land(-50, -50, 50, 50, Quay));
        TouchInput.SetAxis("Horizontal", strafe);
        TouchInput.SetAxis("Vertical", walk);
        if (run) TouchInput.PressButton("Fire2");
        // The first half second is left out of the measurement, so getting up to speed does not
        // shorten the distance.
        Host.RunSeconds(0.5f);
        var start = pc.Transform.Position;
        Host.RunSeconds(2f);
        var moved = pc.Transform.Position - start;
        Assert.True(MathF.Abs(moved.Y) < 0.05f, $"stays on the quay: {moved}");
        var flat = new Vector2(moved.X, moved.Z);
        // Two seconds at the expected speed, within 3 percent: 7.76 to 8.24 units at speed 4, and
        // 15.52 to 16.48 at speed 8.
        Assert.InRange(flat.Length(), speed * 2f * 0.97f, speed * 2f * 1.03f);
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them; 0.99 allows about 8 degrees of error.
        Assert.True(Vector2.Dot(Vector2.Normalize(flat), new Vector2(dx, dz)) > 0.99f, $"moved {moved}");
        // The expected speed also says whether he should be running: only the rows with speed 8
        // expect it.
        Assert.Equal(speed > 4f, pc.Running);
        Assert.True(pc.Controller!.IsGrounded);
    }

    [Fact]
    public void CrouchingLowersTheViewSlowsTheWalkAndAnOverheadBeamKeepsTheOfficerDown()
    {
        // A beam 1.6 above the quay from z = 4 to z = 8: room for a crouched officer, not a standing one.
        var pc = StartOfficer(new Vector3(0, Quay, 0), 0f, () =>
        {
            Land(-50, -50, 50, 50, Quay);
            // The top is at 3.6 and the beam is 0.5 thick, so its underside is at 3.1, which is
            // 1.6 above the quay.
            Land(-5, 4, 5, 8, Quay + 2.1f, 0.5f);
        });
        var cam = pc.MyCamera!;
        Host.RunSeconds(1f);
        Assert.Equal(pc.View.CameraHighPosition, cam.LocalPosition.Y, 2);

        Tap("Crouch");
        Assert.True(pc.Crouching);
        Host.RunSeconds(2f);
        Assert.Equal(pc.CrouchHeight, pc.Controller!.Height);
        Assert.Equal(pc.View.CameraLowPosition, cam.LocalPosition.Y, 2);

        // Crouched, the run button does nothing and the pace is the crouch speed.
        TouchInput.PressButton("Fire2");
        TouchInput.SetAxis("Vertical", 1f);
        Host.RunSeconds(0.5f);
        var from = pc.Transform.Position;
        Host.RunSeconds(4f);
        TouchInput.SetAxis("Vertical", 0f);
        // Four seconds cover about four units, so the crouch pace is close to 1 unit a second,
        // against 4 when walking.
        Assert.InRange(pc.Transform.Position.Z - from.Z, 3.8f, 4.1f);
        Assert.False(pc.Running);
        // Half a second plus four seconds at that pace brings him to about z = 4.5. The checks
        // that follow mean something only if he is really below the beam, which spans 4 to 8.
        Assert.InRange(pc.Transform.Position.Z, 4.2f, 7.5f); // under the beam

        // Under the beam "Crouch" and a jump both leave the officer crouched.
        Tap("Crouch");
        Assert.True(pc.Crouching);
        TouchInput.PressButton("Jump");
        // Two seconds is longer than the 1.5 s jump interval, so a jump has had time to come due
        // and be refused.
        Host.RunSeconds(2f);
        TouchInput.ReleaseButton("Jump");
        Assert.True(pc.Crouching);

        // Out in the open again he stands.
        TouchInput.SetAxis("Vertical", 1f);
        Host.RunSeconds(4f);
        TouchInput.SetAxis("Vertical", 0f);
        TouchInput.ReleaseButton("Fire2");
        // The beam ends at z = 8, so his centre is at least half a unit clear of it before he
        // tries to stand.
        Assert.True(pc.Transform.Position.Z > 8.5f);
        Tap("Crouch");
        Assert.False(pc.Crouching);
        // The crouch flag has already changed in the tap's own frame; the collider height gets two
        // more frames to follow.
        Host.RunFrames(2);
        Assert.Equal(pc.NormalHeight, pc.Controller.Height);
    }

    [Fact]
    public void HoldingJumpWaitsForTheFirstIntervalThenJumpsAgainOnlyAnIntervalAfterTheLastAirborneFrame()
    {
        // One settle frame keeps the start of the test close to the start of the scene, since the
        // wait before the first jump is what is measured.
        var pc = StartOfficer(new Vector3(0, Quay, 0), 0f, () => Land(-50, -50, 50, 50, Quay), settle: 1);
        var takeoffs = new List<double>();
        var landings = new List<double>();
        float top = Quay;
        bool was = pc.Controller!.IsGrounded;
        TouchInput.PressButton("Jump");
        // The condition doubles as a per-frame recorder: comparing this frame's grounded flag with
        // the last one turns it into takeoff and landing times. It ends the run at the second
        // takeoff, or after 6 s.
        Host.RunUntil(() =>
        {
            bool now = pc.Controller!.IsGrounded;
            if (was && !now) takeoffs.Add(Time.Now);
            // Touching down before any jump, as he may when the scene starts, is not a landing to
            // measure from, so it is skipped until a takeoff is on record.
            if (!was && now && takeoffs.Count > 0) landings.Add(Time.Now);
            was = now;
            top = MathF.Max(top, pc.Transform.Position.Y);
            return takeoffs.Count >= 2;
        }, 6f);
        Assert.True(takeoffs.Count == 2, $"takeoffs {string.Join(", ", takeoffs)}, landings {string.Join(", ", landings)}, next jump {pc.NextJump}, at {pc.Transform.Position}");
        Assert.True(takeoffs[0] > 1.2, $"first jump at {takeoffs[0]}");
        // The interval runs from the landing, not from the previous takeoff. With a landing at
        // 3.00 the next takeoff must fall between 4.47 and 4.55.
        Assert.InRange(takeoffs[1] - landings[0], 1.5 - 0.03, 1.5 + 0.05);
        // The scene's jump clears a low crate (a one-unit box).
        Assert.InRange(top - Quay, 1.1f, 1.35f);
    }

    [Theory]
    [InlineData(100f, true)] // about 3.2 s in the air
    [InlineData(30f, false)] // about 1.7 s: under the threshold
    public void ALongFallHurtsByAirTimeAndAShortOneDoesNot(float height, bool hurts)
    {
        // No settle frames, so the whole fall happens under the sampling loop below.
        var pc = StartOfficer(new Vector3(0, Quay + height, 0), 0f, () => Land(-50, -50, 50, 50, Quay), settle: 0);
        float used = 0f;
        Host.RunUntil(() =>
        {
            // Read before the ground test in the same pass, so it ends as the air time seen on the
            // landing frame, the value the damage is worked out from.
            used = pc.AirTime;
            return pc.Controller!.IsGrounded;
        }, 8f);
        Assert.Equal(Quay, pc.Transform.Position.Y, 1);
        if (hurts)
        {
            Assert.True(used > pc.FallThreshold);
            // The whole air time counts, not only the part over the threshold, and it is charged
            // at twice FallDamage.
            Assert.Equal(pc.Health.MaxHitPoints - used * pc.FallDamage * 2f, pc.Health.HitPoints, 1);
        }
        else
        {
            // More than a second in the air proves that he did fall, so full health is not just
            // the result of a missing drop.
            Assert.True(used > 1f && used < pc.FallThreshold);
            Assert.Equal(pc.Health.MaxHitPoints, pc.Health.HitPoints);
        }
    }

    [Fact]
    public void RegenerationWhileTestingStopsAtTheMaximumAndHealingShowsOnNothingWithoutABar()
    {
        var pc = StartOfficer(new Vector3(0, Quay, 0), 0f, () => Land(-50, -50, 50, 50, Quay));
        var seen = new List<float>();
        void Hit(float v) => seen.Add(v);
        // OnHit is a static event, so the handler has to be removed even when an assertion throws;
        // otherwise it would keep being called in later tests.
        PlayerHealth.OnHit += Hit;
        try
        {
            pc.Health.Damage(600f);
            Assert.Equal(400f, pc.Health.HitPoints);
            pc.Health.AddHealth(100);
            // Damage and healing both report the points left divided by 100: 400 gives 4, and 500
            // after the heal gives 5.
            Assert.Equal(new[] { 4f, 5f }, seen);
        }
        finally { PlayerHealth.OnHit -= Hit; }

        pc.Health.Testing = true;
        Host.RunSeconds(4f);
        // From 500 to 900 in four seconds means about 100 points a second, so the next two seconds
        // would reach 1100 if nothing stopped the healing.
        Assert.Equal(900f, pc.Health.HitPoints, 0);
        Host.RunSeconds(2f);
        float full = pc.Health.HitPoints;
        // The last step may carry the points past the maximum by one frame's worth: at 100 a
        // second and 0.02 s a frame, by about 2.
        Assert.InRange(full, pc.Health.MaxHitPoints, pc.Health.MaxHitPoints + pc.Health.Regen * Host.FrameTime + 0.01f);
        Host.RunSeconds(1f);
        // Exact equality after another second shows that the points stand still, rather than going
        // on rising in small steps.
        Assert.Equal(full, pc.Health.HitPoints);
    }

    [Fact]
    public void HitsAndAFirstAidPackReachTheOfficersHealthByMessageOnceEach()
    {
        var pc = StartOfficer(new Vector3(0, Quay, 0), 0f, () =>
        {
            Land(-50, -50, 50, 50, Quay);
            // The pack lies straight ahead of the officer, who faces along z, so walking forward
            // is enough to reach it in about a second.
            Content.Enemies.FightProps.HealthPack(new SceneObject("Props").Transform, new Vector3(0f, Quay, 4f), amount: 250);
        });
        var health = pc.GetComponent<PlayerHealth>()!;
        Assert.Same(health, pc.Health);
        pc.Owner.SendMessage("Damage", 600f);
        // From 1000 points one hit of 600 leaves 400; a message delivered twice would leave -200.
        Assert.Equal(400f, health.HitPoints);

        TouchInput.SetAxis("Vertical", 1f);
        Assert.True(Host.RunUntil(() => SceneObject.Find("HealthPack") == null, 3f), "the pack is taken");
        Assert.Equal(650f, health.HitPoints);
        Host.RunSeconds(1f);
        // The pack is gone, but a second delivery could still arrive late. A further second at
        // exactly 650 rules that out.
        Assert.Equal(650f, health.HitPoints);
    }

    [Theory]
    // health before, pack → health after: a pack larger than the wound fills him up and no further
    [InlineData(400f, 250, 650f)]
    [InlineData(900f, 250, 1000f)]
    [InlineData(1000f, 500, 1000f)]
    [InlineData(999f, 1, 1000f)]
    public void AFirstAidPackHealsUpToFullAndNeverBeyond(float before, int pack, float after)
    {
        var pc = StartOfficer(new Vector3(0, Quay, 0), 0f, () => Land(-50, -50, 50, 50, Quay));
        var health = pc.Health;
        // Brings him to the row's starting health. For the 1000 row this is a hit of zero, which
        // must leave him at full.
        health.Damage(health.MaxHitPoints - before);
        Assert.Equal(before, health.HitPoints);
        var seen = new List<float>();
        void Hit(float v) => seen.Add(v);
        // Subscribed only after the opening damage, so the list holds the pack's report alone.
        PlayerHealth.OnHit += Hit;
        try { pc.Owner.SendMessage("AddHealth", pack); }
        finally { PlayerHealth.OnHit -= Hit; }
        Assert.Equal(after, health.HitPoints);
        // What the HUD is told matches what he has: never more than a full bar.
        Assert.Equal(new[] { after / 100f }, seen);
        Assert.True(health.HitPoints <= health.MaxHitPoints);
    }

    [Fact]
    public void WithoutInputTheOfficerStillFallsAndJumpsStraightUp()
    {
        var pc = StartOfficer(new Vector3(0, Quay + 3f, 0), 0f, () => Land(-50, -50, 50, 50, Quay), settle: 1);
        // Switched off before the axis is set: the forward push must have no effect, while gravity
        // and the jump button still work.
        pc.RespondsToInput = false;
        TouchInput.SetAxis("Vertical", 1f);
        Host.RunSeconds(1.5f);
        Assert.Equal(Quay, pc.Transform.Position.Y, 1);
        TouchInput.PressButton("Jump");
        float top = 0f;
        // The condition never comes true, so this runs the full second and only keeps the highest
        // point seen.
        Host.RunUntil(() => { top = MathF.Max(top, pc.Transform.Position.Y); return false; }, 1f);
        Assert.True(top > Quay + 1f);
        // With "Vertical" held the whole time, any drift along x or z would show that movement
        // input still gets through.
        Assert.Equal(0f, pc.Transform.Position.X, 3);
        Assert.Equal(0f, pc.Transform.Position.Z, 3);
    }

    [Fact]
    public void TheHurtLightShowsForATenthOfASecondAndGoesOutWhenTheOfficerGetsOn()
    {
        var pc = StartOfficer(new Vector3(0, Quay, 0), 0f, () => Land(-50, -50, 50, 50, Quay));
        var flash = new SceneObject("HurtFlash");
        flash.SetActive(false);
        // MyAudioSource3 is a scene object that a hit switches on, not an audio source, so a bare
        // object can serve as the light.
        pc.Sounds.MyAudioSource3 = flash;
        pc.Health.Damage(10f);
        Assert.True(flash.ActiveSelf);
        // Two waits of three frames each bracket the tenth of a second: still lit at 0.06 s, out
        // by 0.12 s.
        Host.RunSeconds(0.06f);
        Assert.True(flash.ActiveSelf);
        Host.RunSeconds(0.06f);
        Assert.False(flash.ActiveSelf);
        // Hit and then off on foot at once (on to a craft): the light does not stay lit.
        pc.Sounds.MyAudioSource2!.Stop();
        pc.Health.Damage(10f);
        Assert.True(flash.ActiveSelf);
        pc.Owner.SetActive(false);
        // No frame has run since the hit, so the timer cannot have put the light out; switching
        // the officer off has to do it.
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void AHurtSoundPlaysOnlyWhileTheFootstepsAreSilentAndNeverTheSameTwiceRunning()
    {
        var pc = StartOfficer(new Vector3(0, Quay, 0), 0f, () => Land(-50, -50, 50, 50, Quay));
        // A fixed seed makes the choice of clips and pitches the same on every run.
        PlayerSounds.Rng = new Random(3);
        var oneShot = pc.Sounds.MyAudioSource2!;
        AudioClip? last = null;
        for (int i = 0; i < 8; i++)
        {
            pc.Health.Damage(10f);
            Assert.True(oneShot.IsPlaying);
            Assert.NotSame(last, oneShot.Clip);
            Assert.InRange(oneShot.Pitch, 0.9f, 1f);
            last = oneShot.Clip;
            // The clip just played ends up at the front of the list, so not repeating it next time
            // means not picking slot 0.
            Assert.Same(last, pc.Sounds.HurtSounds[0]);
            // Silenced so that IsPlaying in the next round can only come from the next hit.
            oneShot.Stop();
        }
        Assert.True(pc.Sounds.MyAudioSource3 == null || !pc.Sounds.MyAudioSource3.ActiveSelf);

        // Walking: the footstep loop plays, so a hit makes no sound, but the spray still comes.
        TouchInput.SetAxis("Vertical", 1f);
        Host.RunSeconds(0.5f);
        Assert.True(pc.Sounds.MyAudioSource!.IsPlaying);
        Assert.Same(pc.Sounds.WalkLoop, pc.Sounds.MyAudioSource.Clip);
        pc.Health.Damage(10f);
        Assert.False(oneShot.IsPlaying);
        Assert.True(pc.Health.DamageParticles!.IsPlaying);

        // Short sound lists do not break it: one clip plays every time, none plays nothing.
        TouchInput.SetAxis("Vertical", 0f);
        Host.RunSeconds(0.5f);
        // The footsteps must be silent here, or the hits below would make no sound for that reason
        // and the list checks would prove nothing.
        Assert.False(pc.Sounds.MyAudioSource.IsPlaying);
        pc.Sounds.HurtSounds = [pc.Sounds.HurtSounds[1]];
        pc.Health.Damage(1f);
        Assert.True(oneShot.IsPlaying);
        oneShot.Stop();
        pc.Sounds.HurtSounds = [];
        pc.Health.Damage(1f);
        Assert.False(oneShot.IsPlaying);
    }

    [Fact]
    public void StoppingAndWalkingAgainPausesThenRestartsTheFootstepLoop()
    {
        var pc = StartOfficer(new Vector3(0, Quay, 0), 0f, () => Land(-50, -50, 50, 50, Quay));
        var loop = pc.Sounds.MyAudioSource!;
        TouchInput.SetAxis("Vertical", 1f);
        Host.RunSeconds(0.5f);
        Assert.True(loop.IsPlaying);
        TouchInput.SetAxis("Vertical", 0f);
        Host.RunSeconds(0.3f);
        Assert.True(loop.IsPaused);
        Assert.False(loop.IsPlaying);
        int plays = loop.PlayCount;
        TouchInput.SetAxis("Vertical", 1f);
        Host.RunSeconds(0.3f);
        Assert.True(loop.IsPlaying);
        // Exactly one new start: a loop restarted on every walking frame would raise the count by
        // about 15 in this time.
        Assert.Equal(plays + 1, loop.PlayCount);
    }

    [Fact]
    public void AWallStopsTheWalkAndTheMouseTurnsTheOfficerAlongIt()
    {
        var pc = StartOfficer(new Vector3(0, Quay, 0), 0f, () =>
        {
            Land(-50, -50, 50, 50, Quay);
            // Four units high and four deep, so the wall stands on the quay with its foot at 1.5
            // and leaves no gap to slip under.
            Land(-50, 5, 50, 7, Quay + 4f, 4f);
        });
        var look = pc.GetComponent<PlayerRotate>()!;
        TouchInput.SetAxis("Vertical", 1f);
        Host.RunSeconds(3f);
        float z = pc.Transform.Position.Z;
        // Three seconds of walking would cover about 12 units, so he is held back by the wall,
        // with his centre one radius short of its face at z = 5.
        Assert.InRange(z, 4f, 5f - pc.Controller!.Radius + 0.05f);
        Assert.True(MathF.Abs(pc.Transform.Position.X) < 0.05f);

        // A quarter turn to the right on the mouse, then along the wall.
        TouchInput.SetAxis("Mouse X", 90f / look.NormalSens / 10f);
        Host.RunFrames(10);
        TouchInput.SetAxis("Mouse X", 0f);
        Host.RunFrames(2);
        Assert.InRange(pc.Transform.EulerAngles.Y, 89f, 91f);
        // "Vertical" is still held from before, so after the turn the same push carries him along
        // x.
        Host.RunSeconds(1f);
        Assert.True(pc.Transform.Position.X > 3.5f, $"walks east along the wall: {pc.Transform.Position}");
        Assert.InRange(pc.Transform.Position.Z, z - 0.05f, z + 0.05f);
    }

    [Fact]
    public void FallingIntoTheWaterSwimsAtTheSurfaceAndALowEdgeLetsTheOfficerClimbOut()
    {
        // A quay to the east of open water; the officer starts high above the water and falls.
        var pc = StartOfficer(new Vector3(-6, 12, 0), 90f, () => Land(0, -50, 50, 50, Quay));
        float lowest = float.MaxValue;
        Host.RunUntil(() =>
        {
            // The lowest point is tracked in every frame because a brief plunge below the swimming
            // depth would be gone again by the end of the run.
            lowest = MathF.Min(lowest, pc.Transform.Position.Y);
            return false;
        }, 3f);
        Assert.True(lowest >= -pc.Swimmer.SwimDepth - 1e-3f, $"sank to {lowest}");
        Assert.Equal(-pc.Swimmer.SwimDepth, pc.Transform.Position.Y, 3);
        Assert.True(pc.Swimmer.IsSwimming);
        Assert.Equal(pc.Health.MaxHitPoints, pc.Health.HitPoints); // the water breaks the fall

        // Swimming is slower than walking, and the quay wall, 1.5 above the water, is climbed.
        TouchInput.SetAxis("Vertical", 1f);
        Host.RunSeconds(1f);
        Assert.InRange(pc.Transform.Position.X, -6f + pc.Swimmer.SwimSpeed * 0.9f, -6f + pc.Swimmer.SwimSpeed * 1.05f);
        // Both conditions are needed: being past the edge at x = 0 is not enough while he is still
        // in the air.
        Assert.True(Host.RunUntil(() => pc.Transform.Position.X > 0f && pc.Controller!.IsGrounded, 8f), $"climbed out: {pc.Transform.Position}");
        Assert.Equal(Quay, pc.Transform.Position.Y, 1);
        Assert.False(pc.Swimmer.IsSwimming);

        // Walking back off the edge drops him into the water, never under it.
        TouchInput.SetAxis("Vertical", -1f);
        lowest = float.MaxValue;
        Host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, pc.Transform.Position.Y);
            return false;
        }, 3f);
        Assert.True(pc.Transform.Position.X < 0f);
        Assert.True(lowest >= -pc.Swimmer.SwimDepth - 1e-3f, $"sank to {lowest}");
        Assert.True(pc.Swimmer.IsSwimming);
    }

    [Fact]
    public void TheWatchTowerLadderClimbsUpOntoTheDeckAndBackDown()
    {
        var foot = Content.World.WatchTower.Foot;
        var deckY = foot.Y + Content.World.WatchTower.DeckHeight;
        // Standing on the quay in front of the ladder, looking away from it.
        var pc = StartOfficer(foot + new Vector3(0f, 0f, -4f), 180f, () =>
        {
            Land(foot.X - 30, foot.Z - 30, foot.X + 30, foot.Z + 30, foot.Y);
            Content.World.WatchTower.Build(new SceneObject("City").Transform);
        });
        var look = pc.GetComponent<PlayerRotate>()!;
        // Collects the clips heard on the way up. Finding ClimbLoop among them shows that he got
        // there by the ladder.
        var sounds = new HashSet<AudioClip?>();

        // Turn round toward the ladder and walk up to it: the climb starts on its own.
        TouchInput.SetAxis("Mouse X", 180f / look.NormalSens / 10f);
        Host.RunFrames(10);
        TouchInput.SetAxis("Mouse X", 0f);
        TouchInput.SetAxis("Vertical", 1f);
        bool climbed = Host.RunUntil(() =>
        {
            if (pc.Sounds.MyAudioSource!.IsPlaying) sounds.Add(pc.Sounds.MyAudioSource.Clip);
            return pc.Controller!.IsGrounded && pc.Transform.Position.Y > deckY - 0.1f;
        }, 12f);
        Assert.True(climbed, $"on the deck: {pc.Transform.Position}");
        Assert.Contains(pc.Sounds.ClimbLoop, sounds);
        Assert.False(pc.Ladder.ClimbLadder);
        // Keeps him walking a little after he first touches the deck, so that he comes to rest
        // away from the edge he climbed over.
        Host.RunSeconds(0.3f);
        TouchInput.SetAxis("Vertical", 0f);
        Assert.Equal(deckY, pc.Transform.Position.Y, 1);
        Assert.InRange(pc.Transform.Position.Z, foot.Z - 2f, foot.Z + 2f);

        // Backing off the open edge puts him on the ladder again, and down he goes to the quay.
        TouchInput.SetAxis("Vertical", -1f);
        double from = Time.Now;
        bool down = Host.RunUntil(() => pc.Controller!.IsGrounded && pc.Transform.Position.Y < foot.Y + 0.1f, 12f);
        TouchInput.SetAxis("Vertical", 0f);
        Assert.True(down, $"back on the quay: {pc.Transform.Position}");
        // Six units at the climbing speed, not a drop (which would take under a second).
        Assert.True(Time.Now - from > 0.8 * Content.World.WatchTower.DeckHeight / pc.Ladder.ClimbSpeed, $"climbed down in {Time.Now - from} s");
    }

    [Fact]
    public void TheWeaponRigBobsWithTheWalkRunsHarderAndDipsOnLanding()
    {
        var pc = StartOfficer(new Vector3(0, Quay, 0), 0f, () => Land(-50, -50, 50, 50, Quay), settle: 1);
        var pose = pc.WeaponRoot!.Owner.GetComponent<FootRigPose>()!;
        var headPose = pc.Head!.Owner.GetComponent<FootRigPose>()!;
        // Returns the distance between the lowest and highest vertical offset over 1.5 s. It moves
        // the game on by that time, so the wanted input must already be held and the state steady
        // when it is called.
        float Swing(Func<bool>? hold = null)
        {
            float lo = float.MaxValue, hi = float.MinValue;
            Host.RunUntil(() => { lo = MathF.Min(lo, pose.Offset.Y); hi = MathF.Max(hi, pose.Offset.Y); return false; }, 1.5f);
            return hi - lo;
        }
        Host.RunSeconds(1.5f);
        Assert.Equal(FootStates.Idle, pose.State);
        float still = Swing();

        TouchInput.SetAxis("Vertical", 1f);
        Host.RunSeconds(1f);
        Assert.Equal(FootStates.Walk, pose.State);
        float walking = Swing();
        TouchInput.PressButton("Fire2");
        Host.RunSeconds(1.5f);
        Assert.Equal(FootStates.Run, pose.State);
        float runningSwing = Swing();
        TouchInput.ReleaseButton("Fire2");
        TouchInput.SetAxis("Vertical", 0f);
        // The gaits are compared by ratio rather than by fixed sizes: a swing of 0.005 at rest
        // needs more than 0.01 when walking, and a walking swing of 0.02 needs more than 0.028
        // when running.
        Assert.True(still < 0.006f && walking > still * 2f && runningSwing > walking * 1.4f, $"swing at rest {still}, walking {walking}, running {runningSwing}");

        // A jump: the rig rises in the air and dips when the feet come down, then settles.
        Host.RunSeconds(2f);
        TouchInput.PressButton("Jump");
        Host.RunFrames(2);
        TouchInput.ReleaseButton("Jump");
        Assert.True(Host.RunUntil(() => pose.State == FootStates.Air, 1f));
        Assert.True(Host.RunUntil(() => pose.State == FootStates.Land, 2f));
        // The landing state is seen as soon as it begins; one more frame lets the dip show in the
        // offsets.
        Host.RunFrames(1);
        Assert.True(pose.Offset.Y < -0.03f, $"dip {pose.Offset.Y}");
        Assert.True(headPose.Offset.Y < -0.08f, $"head dip {headPose.Offset.Y}");
        Host.RunSeconds(1.5f);
        Assert.Equal(FootStates.Idle, pose.State);
        // Back within the same small limit that the resting swing had to keep, so the dip leaves
        // no lasting offset.
        Assert.InRange(pose.Offset.Y, -0.006f, 0.006f);
    }
}
