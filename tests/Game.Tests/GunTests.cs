/*
 * Plays the guns on a simulated range and checks firing, aiming, reloading, switching, blows,
 * throws, pickups, auto-fire, auto-aim and what happens when an action is cut short. A range test
 * calls StartRange with a gun number, usually takes the gun in hand from Drawn, works the controls
 * through TouchInput or Hold, and lets Host pass simulated time before it reads the gun, Inventory
 * or WeaponHud. Gun numbers start at 1, while ItemCatalog.Guns, Inventory.WeaponsAmmo and
 * Inventory.CurrentWeapon count from 0. The auto-fire flag test loads the registered gameplay
 * scene instead of the range.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class GunTests : GunFixture
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EachGunFiresAtItsRateWithItsPelletsAndFigures(int number)
    {
        var info = ItemCatalog.Guns[number - 1];
        StartRange(number);
        var gun = Drawn();
        var firer = gun.RayFirer!.Owner.GetComponent<RayFire>()!;
        // The gun and its ray fire must share one figures object, not two equal ones.
        Assert.Same(info, gun.Gun);
        Assert.Same(info, firer.Figures);
        Assert.Equal(info.Magazine, gun.ClipSize);
        Assert.Equal(info.Reserve, Inventory.WeaponsAmmo[number - 1]);
        // The catalogue's damage is for the whole shot, so the damage of one pellet times the
        // pellets must give it back.
        Assert.Equal(info.Damage, firer.Figures.PelletDamage * firer.Figures.Pellets, 3);
        Assert.Equal(1f / info.FireRate, GunRig.ShotInterval(gun), 3);

        // Hold the trigger for a little under a magazine's worth of shots.
        int expected = Math.Min(info.Magazine - 1, 4);
        // With a magazine of 12, expected is 4: the shot at the press and four intervals allow
        // five shots at most. The extra 0.01 s carries the window past the last interval.
        float window = GunRig.ShotInterval(gun) * expected + 0.01f;
        TouchInput.PressButton("Fire1");
        Host.RunScaledSeconds(window);
        TouchInput.ReleaseButton("Fire1");
        // One shot at the press, then one per interval, each interval rounded up to whole frames.
        int frames = (int)MathF.Ceiling(GunRig.ShotInterval(gun) / Host.FrameTime - 1e-4f);
        int shots = gun.ShotsFired;
        // The lower bound allows for shots falling on whole frames. An interval of 2.5 frames
        // takes 3, so a window slightly over 10 frames gives at least 3 shots, against 5 in the
        // ideal case. The small amount taken off before rounding up keeps an exact number of
        // frames from becoming one more.
        Assert.InRange(shots, (int)(window / (frames * Host.FrameTime)), expected + 1);
        // Rays are counted per pellet, but the magazine loses one cartridge per shot.
        Assert.Equal(shots * info.Pellets, firer.RaysFired);
        Assert.Equal(info.Magazine - shots, gun.CurrentAmmo);
    }

    [Theory]
    // gun, distance of the target, whether the shot reaches it
    [InlineData(1, 10f, true)]
    [InlineData(1, 39f, true)]
    [InlineData(1, 42f, false)]
    [InlineData(5, 150f, true)]
    [InlineData(3, 30f, false)]
    public void AShotSendsOneDamageOfTheGunsDamageAndNothingPastItsRange(int number, float distance, bool reaches)
    {
        // The target is made inside the world callback while StartRange runs, so the variable has
        // no object before that call returns.
        ShootingTarget target = null!;
        StartRange(number, world: () => target = Target(distance));
        var gun = Drawn();
        // Without spread, hit or miss depends on distance alone. The two frames after it let the
        // ray fire draw a fresh aim before the trigger is pulled.
        gun.Gun = gun.Gun with { HipSpread = 0f, AimedSpread = 0f };
        Host.RunFrames(2);
        TouchInput.PressButton("Fire1");
        Host.RunFrames(1);
        TouchInput.ReleaseButton("Fire1");
        Host.RunFrames(1);
        Assert.Equal(1, gun.ShotsFired);
        // Each pellet must arrive as its own hit with the pellet's damage: a gun of one pellet
        // leaves one entry, a gun of several leaves that many equal ones.
        if (reaches) Assert.Equal(Enumerable.Repeat(gun.Gun.PelletDamage, gun.Gun.Pellets), target.Hits);
        else Assert.Empty(target.Hits);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void AimingNarrowsTheRayFiresDrawToTheGunsAimedSpreadAndLettingGoWidensIt(int number)
    {
        StartRange(number);
        var gun = Drawn();
        var firer = gun.RayFirer!.Owner.GetComponent<RayFire>()!;
        float widest = 0f;
        // A single draw may land near the centre by chance, so the widest of twenty frames is
        // taken.
        for (int i = 0; i < 20; i++) { Host.RunFrames(1); widest = MathF.Max(widest, Offset(firer.Aim)); }
        Assert.False(firer.Aimed);
        // The lower bound lies above the aimed spread, which proves that the hip draw really goes
        // wider than aiming allows.
        Assert.InRange(widest, gun.Gun.AimedSpread * 1.2f, gun.Gun.HipSpread + 1e-4f);

        TouchInput.PressButton("Aim");
        Host.RunFrames(2);
        Assert.True(firer.Aimed);
        // Starting again from zero keeps the hip samples out of the aimed result.
        widest = 0f;
        for (int i = 0; i < 20; i++) { Host.RunFrames(1); widest = MathF.Max(widest, Offset(firer.Aim)); }
        Assert.InRange(widest, 0f, gun.Gun.AimedSpread + 1e-4f);
        TouchInput.ReleaseButton("Aim");
        Host.RunFrames(2);
        Assert.False(firer.Aimed);

        // The eye looks along +Z: the aim's turn along the right and up axes, as shares of its forward part.
        static float Offset(System.Numerics.Vector3 a) => MathF.Max(MathF.Abs(a.X / a.Z), MathF.Abs(a.Y / a.Z));
    }

    [Theory]
    // magazine left, reserve → magazine, reserve after the reload (pistol: 12 a magazine); what was left is dropped
    [InlineData(5, 100, 12, 88)]
    [InlineData(5, 7, 7, 0)]
    [InlineData(0, 30, 12, 18)]
    public void AReloadFillsTheMagazineFromTheReserve(int left, int reserve, int magazine, int after)
    {
        StartRange(1);
        var gun = Drawn();
        gun.CurrentAmmo = left;
        gun.Ammo = reserve;
        // The empty case gets no press: 0 and 30 must become 12 and 18 because the gun starts its
        // own reload.
        if (left > 0) Hold("Reload", 0.04f);
        Host.RunScaledSeconds(1.5f);
        Assert.False(gun.IsReloading);
        Assert.Equal(magazine, gun.CurrentAmmo);
        Assert.Equal(after, gun.Ammo);
        // Inventory holds the reserve as well, and the two numbers must agree after cartridges
        // move.
        Assert.Equal(after, Inventory.WeaponsAmmo[0]);
        Assert.True(Inventory.CanSwitch);
    }

    [Fact]
    public void TheReloadControlIsIgnoredWithAFullMagazine()
    {
        StartRange(1);
        var gun = Drawn();
        Assert.Equal(gun.ClipSize, gun.CurrentAmmo);
        int reserve = gun.Ammo;
        Hold("Reload", 0.1f);
        Assert.False(gun.IsReloading);
        // Waits as long as the reload tests do, so a reload that started late would show in the
        // counts too.
        Host.RunScaledSeconds(1.5f);
        Assert.Equal((gun.ClipSize, reserve), (gun.CurrentAmmo, gun.Ammo));
    }

    [Fact]
    public void NothingFiresWhileTheOfficerRuns()
    {
        StartRange(4);
        var gun = Drawn();
        try
        {
            TouchInput.PressButton("Fire2");
            TouchInput.SetAxis("Vertical", 1f);
            // Fire2 held together with the forward axis makes him run. The trigger is tried only
            // once he does.
            Assert.True(Host.RunUntil(() => Officer.Running, 2f), "the officer runs");
            Hold("Fire1", 0.5f);
            // Checked again after the trigger, so that the zero shots are known to come from a
            // running officer.
            Assert.True(Officer.Running);
            Assert.Equal(0, gun.ShotsFired);
        }
        finally
        {
            // The controls are let go even when an assertion fails, because TouchInput is static
            // and its state would outlive the test.
            TouchInput.ReleaseButton("Fire2");
            TouchInput.SetAxis("Vertical", null);
        }
        Host.RunScaledSeconds(0.5f);
        Hold("Fire1", 0.5f);
        Assert.True(gun.ShotsFired > 0, "walking, it fires again");
    }

    [Fact]
    public void AimingZoomsTheViewAndTheGunCameraInAndLettingGoZoomsOut()
    {
        StartRange(3);
        var gun = Drawn();
        var eye = Eye.Owner.GetComponent<Camera>()!;
        var weaponCamera = gun.WeaponCamera!;
        // The float third argument is a tolerance, here half a degree; an integer there, as in
        // other tests, means decimal places.
        Assert.Equal(gun.Gun.NormalFov, eye.FieldOfView, 0.5f);
        TouchInput.PressButton("Aim");
        // The zoom moves gradually, so it gets three seconds to settle. The view and the gun
        // camera each have their own aimed angle to reach.
        Host.RunScaledSeconds(3f);
        Assert.Equal(gun.Gun.AimFov, eye.FieldOfView, 0.5f);
        Assert.Equal(gun.Gun.WeaponAimFov, weaponCamera.FieldOfView, 0.5f);
        TouchInput.ReleaseButton("Aim");
        Host.RunScaledSeconds(3f);
        Assert.Equal(gun.Gun.NormalFov, eye.FieldOfView, 0.5f);
        Assert.Equal(gun.Gun.WeaponNormalFov, weaponCamera.FieldOfView, 0.5f);
    }

    [Fact]
    public void TheBatonWaitsForTheGunsClipToEnd()
    {
        ShootingTarget target = null!;
        StartRange(1, world: () => target = Target(1.2f));
        var gun = Drawn();
        // A reload needs room in the magazine, since a full one ignores the control.
        gun.CurrentAmmo = 3;
        Hold("Reload", 0.04f);
        Assert.True(gun.IsReloading && gun.AnyClipPlaying);
        // Held all through the reload clip: no blow until it has played out.
        TouchInput.PressButton("Melee");
        Assert.True(Host.RunUntil(() => !gun.AnyClipPlaying, 3f));
        Assert.Empty(target.Hits);
        // The button has stayed down, so the blow must follow without a new press once the clip is
        // over.
        Host.RunScaledSeconds(1f);
        TouchInput.ReleaseButton("Melee");
        Assert.NotEmpty(target.Hits);
    }

    [Fact]
    public void ABatonBlowTakesAboutAThirdOfAGunmanNotHisLife()
    {
        SceneObject gunman = null!;
        StartRange(1, world: () => gunman = Gunmen.Build(new SceneObject("Post").Transform, new System.Numerics.Vector3(0, 0, 1.2f), 180f, 0, health: Gunmen.FreeHealth));
        Drawn();
        var ai = gunman.GetComponent<Enemies.EnemyAi>()!;
        Hold("Melee", 0.04f);
        Host.RunScaledSeconds(1f);
        Assert.False(ai.IsDie);
        // Between 60 and 72 percent of his health must remain, so one blow takes 28 to 40 percent.
        Assert.InRange(ai.HitPoints / ai.StartingHP, 0.6f, 0.72f);
    }

    [Fact]
    public void AnEmptyGunOnlyClicksUntilAnAmmunitionPickupLetsItReloadAgain()
    {
        StartRange(1);
        var gun = Drawn();
        // Both counts must be zero, because with cartridges in reserve an empty gun reloads
        // itself.
        gun.CurrentAmmo = 0;
        gun.Ammo = 0;
        TouchInput.PressButton("Fire1");
        Host.RunScaledSeconds(0.3f);
        TouchInput.ReleaseButton("Fire1");
        Assert.Equal(0, gun.ShotsFired);
        Assert.False(gun.CanReload);
        Assert.Same(GunSounds.Empty, gun.MyAudioSource!.Clip);

        // The pickup goes into the reserve first. The gun then reloads unasked, and 24 becomes 12
        // in the magazine and 12 behind it.
        gun.PickAmmo(24);
        Assert.Equal(24, Inventory.WeaponsAmmo[0]);
        Host.RunScaledSeconds(1.5f);
        Assert.Equal(12, gun.CurrentAmmo);
        Assert.Equal(12, gun.Ammo);
        Hold("Fire1", 0.05f);
        Assert.Equal(1, gun.ShotsFired);
    }

    [Fact]
    public void WalkingIntoTheBoxesGivesTheGunInHandCartridgesAndThePlayerGrenades()
    {
        StartRange(2);
        var smg = Drawn();
        var boxes = new SceneObject("Boxes");
        // Both boxes lie within half a metre of the player, close enough to be taken without any
        // control being pressed.
        GunPickups.AmmoBox(boxes.Transform, new System.Numerics.Vector3(0, 0, 0.5f), amount: 60);
        GunPickups.GrenadeCrate(boxes.Transform, new System.Numerics.Vector3(0.5f, 0, 0), amount: 2);
        Host.RunFrames(5);
        // The gun starts with 180 in reserve, so a box of 60 makes 240.
        Assert.Equal(180 + 60, smg.Ammo);
        Assert.Equal(180 + 60, Inventory.WeaponsAmmo[1]);
        Assert.Equal(GunRig.StartGrenades + 2, Inventory.Grenade);
        // Boxes that were taken must be gone from the scene, or they could be collected again.
        Assert.Equal(0, boxes.Transform.ChildCount);
    }

    [Fact]
    public void ASwitchDuringAReloadLeavesBothGunsAbleToFireAndReload()
    {
        StartRange(1);
        var pistol = Drawn();
        pistol.CurrentAmmo = 3;
        Hold("Reload", 0.04f);
        Assert.True(pistol.IsReloading);
        Assert.False(Inventory.CanSwitch);

        // Called directly, the switch goes through although CanSwitch is false. The flag must be
        // true again once the next gun is out.
        Inventory.NextWeapons();
        var smg = Drawn();
        Assert.Same(Gun(2), smg);
        Assert.True(Inventory.CanSwitch);
        Hold("Fire1", 0.05f);
        Assert.Equal(1, smg.ShotsFired);

        // Back to the pistol: the reload cut short before the cartridges moved runs again, then it fires.
        Inventory.NextWeapons();
        // Other guns may come between, so it steps on until the pistol shows, at most three more
        // times, with 0.6 s for each switch to finish.
        for (int i = 0; i < 3 && Shown != pistol; i++) { Host.RunScaledSeconds(0.6f); if (Shown != pistol) Inventory.NextWeapons(); }
        Host.RunScaledSeconds(2f);
        Assert.Same(pistol, Shown);
        Assert.Equal(12, pistol.CurrentAmmo);
        // The reserve of 72 pays for a full magazine of 12, leaving 60; the three cartridges left
        // in the old magazine are not added back.
        Assert.Equal(72 - 12, pistol.Ammo);
        Hold("Fire1", 0.05f);
        Assert.Equal(1, pistol.ShotsFired);
        Assert.True(Inventory.CanSwitch);
    }

    [Fact]
    public void GettingOnACraftDuringAReloadDoesNotLockTheGun()
    {
        StartRange(1);
        var gun = Drawn();
        gun.CurrentAmmo = 2;
        Hold("Reload", 0.04f);
        Host.RunScaledSeconds(0.8f); // past the middle: the cartridges have moved
        Assert.True(gun.IsReloading);
        // Switching the player object off is what boarding a craft does to the gun, here while the
        // reload still runs.
        Player.SetActive(false);
        Host.RunScaledSeconds(1f);
        Player.SetActive(true);
        Host.RunScaledSeconds(1f);
        Assert.False(gun.IsReloading);
        Assert.True(Inventory.CanSwitch);
        Assert.True(Officer.Ladder.CanClimb);
        Assert.Equal(12, gun.CurrentAmmo);
        // 72 less 12 is 60. A reload that moved its cartridges a second time on return would leave
        // 48.
        Assert.Equal(60, gun.Ammo);
        Hold("Fire1", 0.05f);
        Assert.Equal(1, gun.ShotsFired);
    }

    [Fact]
    public void TheInventoryButtonHolstersAndDrawsTheGunButNotDuringAReloadOrOnALadder()
    {
        StartRange(2);
        var smg = Drawn();
        Press("Inventory");
        Host.RunScaledSeconds(0.3f);
        Assert.Null(Shown);
        Press("Inventory");
        Assert.Same(smg, Drawn());

        smg.CurrentAmmo = 1;
        Hold("Reload", 0.04f);
        Assert.True(smg.IsReloading);
        Press("Inventory");
        Host.RunScaledSeconds(0.3f);
        Assert.Same(smg, Shown);
        // Lets the reload end, so that the ladder is the one thing holding the button back in the
        // next check.
        Host.RunScaledSeconds(2f);

        Officer.Ladder.ClimbLadder = true;
        Press("Inventory");
        Host.RunScaledSeconds(0.3f);
        Assert.Same(smg, Shown);
        Assert.False(Inventory.InventoryOn);
    }

    /// <summary>
    /// The button stays down for one frame, because a press and release with no frame between them
    /// would go unseen.
    /// </summary>
    private void Press(string button)
    {
        TouchInput.PressButton(button);
        Host.RunFrames(1);
        TouchInput.ReleaseButton(button);
    }

    [Theory]
    // picked gun, unlocked guns → gun shown
    [InlineData(3, new[] { 1, 3 }, 3)]
    [InlineData(3, new[] { 1, 2 }, 1)]
    [InlineData(5, new[] { 1, 2, 3, 4, 5 }, 5)]
    public void TheStartShowsThePickedGunOrTheFirstWhenItIsLocked(int picked, int[] unlocked, int shown)
    {
        StartRange(picked, unlocked);
        // The first gun comes out after a delay: at 0.4 s the hands must still be empty.
        Host.RunScaledSeconds(0.4f);
        Assert.Null(Shown);
        var gun = Drawn(0.3f);
        Assert.Same(Gun(shown), gun);
        Assert.Equal(shown - 1, Inventory.CurrentWeapon);
        // The reserve went to the gun on show, and the first switch shows exactly one gun.
        Assert.Equal(ItemCatalog.Guns[shown - 1].Reserve, Inventory.WeaponsAmmo[shown - 1]);
        Inventory.NextWeapons();
        Host.RunScaledSeconds(1f);
        Assert.NotNull(Shown);
    }

    [Fact]
    public void TheStartGunIsDrawnWhenThePlayerComesBackFromTheCraft()
    {
        StartRange(2);
        Host.RunScaledSeconds(0.1f);
        // At 0.1 s the start gun has not been drawn yet, so the wait for it is cut off. It must
        // start afresh when the player returns and not run out in the meantime.
        Player.SetActive(false); // the level boards the craft at once
        Host.RunScaledSeconds(3f);
        Assert.Null(Shown);
        Player.SetActive(true);
        Assert.Same(Gun(2), Drawn());
        Assert.True(WeaponHud.Root.ActiveSelf);
    }

    [Fact]
    public void NextGunSkipsLockedOnesAndWraps()
    {
        StartRange(2, [1, 2, 4]);
        Assert.Same(Gun(2), Drawn());
        var seen = new List<int>();
        for (int k = 0; k < 3; k++)
        {
            Inventory.NextWeapons();
            // Gives the switch time to finish before the next is asked for. From gun 2 the order
            // is 4, as 3 is locked, then round to 1, then 2.
            Host.RunScaledSeconds(0.6f);
            seen.Add(Inventory.CurrentWeapon + 1);
        }
        Assert.Equal(new[] { 4, 1, 2 }, seen);
    }

    [Theory]
    [InlineData(20, 180, "20 / 180")]
    [InlineData(0, 0, "0 / 0")]
    [InlineData(7, -1, "")]
    public void TheAmmunitionTextShowsMagazineAndReserve(int magazine, int reserve, string text)
    {
        // Zero is a real count and is shown, but a negative reserve gives an empty text.
        Assert.Equal(text, WeaponSelector.AmmoText(magazine, reserve));
    }

    [Fact]
    public void TheHudCountsFollowTheGunInHand()
    {
        StartRange(4);
        Drawn();
        Assert.Equal("30 / 180", WeaponHud.AmmoText.Text);
        Assert.Equal(GunRig.StartGrenades.ToString(), WeaponHud.GrenadeText.Text);
        Hold("Fire1", 0.02f);
        // The text is refreshed as frames run, so one more passes before it is read.
        Host.RunFrames(1);
        Assert.Equal("29 / 180", WeaponHud.AmmoText.Text);
        Assert.True(WeaponHud.Crosshair.ActiveSelf);
        TouchInput.PressButton("Aim");
        Host.RunFrames(3);
        Assert.False(WeaponHud.Crosshair.ActiveSelf);
    }

    [Fact]
    public void TheAmmunitionTextFollowsTheReserveWhenOnlyTheReserveChanges()
    {
        StartRange(4);
        var gun = Drawn();
        Assert.Equal("30 / 180", WeaponHud.AmmoText.Text);
        // The magazine stays at 30, so a text refreshed on magazine changes alone would still say
        // 180.
        gun.PickAmmo(20);
        Host.RunFrames(1);
        Assert.Equal("30 / 200", WeaponHud.AmmoText.Text);
    }

    [Fact]
    public void AutoFireShootsWhileAnEnemyIsOnTheLineAndStopsWhenItIsSwitchedOffOrTheLineClears()
    {
        ShootingTarget target = null!;
        StartRange(2, world: () => target = Target(15f));
        var gun = Drawn();
        Host.RunFrames(3);
        Assert.True(WeaponHud.Check.OnEnemy);
        Assert.Equal(0, gun.ShotsFired); // auto-fire is off: an enemy on the line only colours the crosshair
        Assert.Equal(WeaponHud.Check.OnEnemyColor, WeaponHud.CrosshairImage.Color);

        PrefKeys.IsAutoFire.Set(1);
        Host.RunScaledSeconds(0.5f);
        int fired = gun.ShotsFired;
        Assert.True(fired >= 4, $"fired {fired}");

        PrefKeys.IsAutoFire.Set(0);
        Host.RunFrames(2);
        Assert.False(GameManager.Instance.IsFire);
        // Read after two frames, so a shot fired while the request was being dropped does not
        // count against the stop.
        int atOff = gun.ShotsFired;
        Host.RunScaledSeconds(0.5f);
        Assert.Equal(atOff, gun.ShotsFired);

        // Auto-fire is on again before the target moves, so the second stop can come only from the
        // clear line.
        PrefKeys.IsAutoFire.Set(1);
        Host.RunFrames(2);
        target.Owner.Transform.Position += new System.Numerics.Vector3(20f, 0, 0);
        Host.RunFrames(2);
        int atClear = gun.ShotsFired;
        Host.RunScaledSeconds(0.5f);
        Assert.Equal(atClear, gun.ShotsFired);
        Assert.Equal(WeaponHud.Check.NormalColor, WeaponHud.CrosshairImage.Color);
    }

    [Fact]
    public void TheCrosshairZoomsOverAnEnemyAndBackWhenTheLineClears()
    {
        ShootingTarget target = null!;
        StartRange(1, world: () => target = Target(15f));
        Drawn();
        var zoom = WeaponHud.Crosshair.GetComponent<AnimationStateMachine>()!;
        Host.RunScaledSeconds(0.5f);
        Assert.True(zoom.IsInState("Zoom"));
        // The state name alone does not prove a visible change, so the scale itself must pass 1.2
        // and later return to 1.
        Assert.True(WeaponHud.Pulse.ExtraScale > 1.2f, $"scale {WeaponHud.Pulse.ExtraScale}");

        target.Owner.Transform.Position += new System.Numerics.Vector3(20f, 0, 0);
        Host.RunScaledSeconds(0.5f);
        Assert.True(zoom.IsInState("Normal"));
        Assert.Equal(1f, WeaponHud.Pulse.ExtraScale, 3);
    }

    [Fact]
    public void AutoFireStopsOnTheShotThatDownsASoldierThoughHisBodyLiesThere()
    {
        SceneObject soldier = null!;
        // No invincible time and little health, so that the first bullets count and he falls soon.
        StartRange(2, world: () =>
        {
            soldier = Soldiers.Build(new SceneObject("Post").Transform, new System.Numerics.Vector3(0, 0, 8f), 180f, 0, health: 40f, invincibleFor: 0f);
            soldier.GetComponent<TacticalAgent>()!.Enabled = false; // he only stands there
        });
        var gun = Drawn();
        PrefKeys.IsAutoFire.Set(1);
        var health = soldier.GetComponent<AgentHealth>()!;
        // Checks after every frame, so the shot count is read in the frame he dies. The limit of
        // 300 frames ends the loop if he survives.
        for (int i = 0; i < 300 && !health.IsDead; i++) Host.RunFrames(1);
        Assert.True(health.IsDead, $"health {health.Health}");
        int atDeath = gun.ShotsFired;
        Host.RunScaledSeconds(1.5f);
        Assert.False(soldier.IsDestroyed); // the body still lies there
        Assert.False(WeaponHud.Check.OnEnemy);
        Assert.False(GameManager.Instance.IsFire);
        // One shot more is allowed, as the request may still be up when he falls.
        Assert.InRange(gun.ShotsFired - atDeath, 0, 1);
    }

    [Fact]
    public void AGrenadeBouncesAndItsBlastHurtsWhatIsNear()
    {
        ShootingTarget near = null!, far = null!;
        StartRange(1, world: () => { near = Target(10f, 0f); far = Target(40f, 0f); });
        Drawn();
        Hold("ThrowGrenade", 0.04f);
        Assert.Equal(GunRig.StartGrenades - 1, Inventory.Grenade);
        // Four seconds cover the flight, the bounces and the blast; the target at 10 must be hurt
        // and the one at 40 left alone.
        Host.RunScaledSeconds(4f);
        Assert.NotEmpty(near.Hits);
        Assert.Empty(far.Hits);
        // Not twice within a second.
        TouchInput.PressButton("ThrowGrenade");
        Host.RunScaledSeconds(0.9f);
        TouchInput.ReleaseButton("ThrowGrenade");
        // One grenade is already gone, and holding the button for 0.9 s may cost one more at most.
        Assert.True(Inventory.Grenade >= GunRig.StartGrenades - 2);
    }

    [Fact]
    public void AMeleeBlowHitsWhatIsWithinReach()
    {
        ShootingTarget target = null!;
        StartRange(1, world: () => target = Target(1.2f));
        Drawn();
        Hold("Melee", 0.04f);
        Host.RunScaledSeconds(1f);
        // One press must land one hit, not one for each frame of the swing.
        Assert.Single(target.Hits);
    }

    [Fact]
    public void TheBatonStillStrikesWhenTheGunHasNothingLeft()
    {
        ShootingTarget target = null!;
        StartRange(1, world: () => target = Target(1.2f));
        var gun = Drawn();
        gun.CurrentAmmo = 0;
        gun.Ammo = 0;
        // Lets the gun settle into its empty state before the blow is tried.
        Host.RunScaledSeconds(0.2f);
        Hold("Melee", 0.04f);
        Host.RunScaledSeconds(1f);
        Assert.Single(target.Hits);
        Assert.Equal(0, gun.ShotsFired);
    }
}

public sealed class AutoAimTests : GunFixture
{
    [Theory]
    // viewport x, y, depth, distance → candidate
    [InlineData(0.5f, 0.5f, 10f, 30f, true)]
    [InlineData(0.5f, 0.5f, 10f, 30.5f, false)]
    [InlineData(0.04f, 0.5f, 10f, 10f, false)]
    [InlineData(0.96f, 0.5f, 10f, 10f, false)]
    [InlineData(0.5f, 0.5f, -3f, 10f, false)]
    [InlineData(0.5f, 1f, 10f, 10f, false)]
    public void AnEnemyIsACandidateOnScreenInFrontAndNearEnough(float x, float y, float z, float distance, bool candidate)
    {
        // The limit of 30 is inclusive: 30 qualifies and 30.5 does not. Points too near the side
        // edges, at the top edge or behind the camera, with negative depth, are refused whatever
        // their distance.
        Assert.Equal(candidate, SetAutoAim.Qualifies(new System.Numerics.Vector3(x, y, z), distance, 30f));
    }

    [Fact]
    public void TheNearestCandidateIsChosenAndOnlyAStrictlyNearerOneReplacesIt()
    {
        SceneObject a = null!, b = null!, c = null!;
        StartRange(1, world: () =>
        {
            // A and B stand 12 ahead and 1 to either side, so their distances are equal and order
            // decides.
            a = Target(12f, -1f).Owner; a.Name = "A"; a.AddComponent<SetAutoAim>();
            b = Target(12f, 1f).Owner; b.Name = "B"; b.AddComponent<SetAutoAim>();
        });
        a.GetComponent<SetAutoAim>()!.Target = b.GetComponent<SetAutoAim>()!.Target = Player.Transform;
        Host.RunFrames(3);
        var aim = SceneObject.FindFirst<AutoAim>()!;
        Assert.Equal(2, aim.EnemiesList.Count);
        Assert.Same(a, aim.ObjectEnemy); // equal distance: the one that came first

        // Walking closer does not change the choice until the list changes.
        b.Transform.Position = new System.Numerics.Vector3(1f, 1.6f, 6f);
        Host.RunFrames(3);
        Assert.Same(a, aim.ObjectEnemy);
        // A third enemy changes the list and forces a new choice: B, now about 6 away, beats A at
        // 12 and C at 20.
        c = Target(20f).Owner;
        c.AddComponent<SetAutoAim>().Target = Player.Transform;
        Host.RunFrames(3);
        Assert.Same(b, aim.ObjectEnemy);

        // Leaving the screen (or being disabled) leaves the list.
        b.GetComponent<SetAutoAim>()!.Enabled = false;
        Host.RunFrames(1);
        Assert.Equal(2, aim.EnemiesList.Count);
        Assert.Same(a, aim.ObjectEnemy);
        // Moved behind the player, A no longer qualifies, and C remains although it is the
        // farthest.
        a.Transform.Position = new System.Numerics.Vector3(0f, 1.6f, -10f);
        Host.RunFrames(2);
        Assert.Same(c, aim.ObjectEnemy);
    }
}

/// <summary>
/// Covers the fire request kept in GameManager, which is not part of a scene and so can still be
/// raised when a level starts.
/// </summary>
public sealed class AutoFireFlagTests : LevelFixture
{
    [Fact]
    public void TheFireRequestIsDownAtLevelStartAndWhenAutoFireIsSwitchedOff()
    {
        SeedSave();
        SetPlay(1, 1);
        // Raised by hand before the level loads, as if left over from earlier play.
        GameManager.Instance.IsFire = true;
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.GamePlay);
        Host.RunFrames(2);
        Assert.False(GameManager.Instance.IsFire);
        var lm = Level.LevelManager.Instance!;
        lm.AutoFire(true);
        // Raised again with auto-fire on, so the next call has a standing request to take down as
        // well as a setting to store.
        GameManager.Instance.IsFire = true;
        lm.AutoFire(false);
        Assert.False(GameManager.Instance.IsFire);
        Assert.Equal(0, PrefKeys.IsAutoFire.Get());
    }
}

/// <summary>
/// Boards a craft in the middle of a hand action by switching the player off and on, and checks
/// that no half-finished state keeps the gun from coming back, reloading or firing.
/// </summary>
public sealed class GunInterruptionTests : GunFixture
{
    [Theory]
    [InlineData("Melee")]
    [InlineData("ThrowGrenade")]
    public void AnEmptiedGunCutOffMidBlowOrThrowReloadsFromABoxAndFiresAgain(string button)
    {
        StartRange(1);
        var gun = Drawn();
        // Getting on a craft in the middle of the blow or the throw puts the gun away with the player.
        Hold(button, 0.04f);
        // Retract shows that the blow or throw is under way; without it the boarding would
        // interrupt nothing.
        Assert.True(gun.Retract);
        gun.CurrentAmmo = 0;
        gun.Ammo = 0;
        Player.SetActive(false);
        Host.RunScaledSeconds(1f);
        Player.SetActive(true);
        Host.RunFrames(2);
        // The baton and the grenade hand must not stay out after an action that never reached its
        // end.
        Assert.False(gun.HandOff!.MeleeWeapon!.Owner.ActiveSelf);
        Assert.False(gun.HandOff!.GrenadeThrower!.Owner.ActiveSelf);

        var boxes = new SceneObject("Boxes");
        // Placed where the player stands, so it is taken without walking, and the empty gun must
        // then load 12 of the 24 by itself.
        GunPickups.AmmoBox(boxes.Transform, Player.Transform.Position, amount: 24);
        Host.RunScaledSeconds(2f);
        Assert.Equal(12, gun.CurrentAmmo);
        Hold("Fire1", 0.05f);
        Assert.Equal(1, gun.ShotsFired);
        // And the baton comes out again.
        ShootingTarget target = Target(1.2f);
        Host.RunScaledSeconds(0.5f);
        Hold("Melee", 0.04f);
        Host.RunScaledSeconds(1f);
        Assert.Single(target.Hits);
    }

    [Fact]
    public void HolsteringAndDrawingAtOnceThenGettingOnACraftStillBringsTheGunBack()
    {
        StartRange(2);
        var smg = Drawn();
        Press("Inventory");
        // Two frames are far less than the 0.3 s that holstering is given elsewhere, so the second
        // press falls in the middle of it.
        Host.RunFrames(2);
        Press("Inventory"); // drawn again before it was put away
        Host.RunScaledSeconds(0.3f);
        Player.SetActive(false);
        Host.RunScaledSeconds(1f);
        Player.SetActive(true);
        Assert.Same(smg, Drawn());
        // A switch that was cut off must not leave this flag standing.
        Assert.False(Inventory.IsSwitching);
    }

    private void Press(string button)
    {
        TouchInput.PressButton(button);
        Host.RunFrames(1);
        TouchInput.ReleaseButton(button);
    }
}
