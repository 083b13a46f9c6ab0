using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>A practice target: counts as an enemy for the crosshair and records every "Damage" it is sent.</summary>
public sealed class ShootingTarget : SceneScript, IEnemyTarget, IDamageReceiver
{
    public readonly List<float> Hits = new();

    public void Damage(float damage) => Hits.Add(damage);
}

/// <summary>
/// A small shooting range: the officer with the five guns, the weapon HUD and a first-person eye at
/// 1.6 m looking along +Z, on open ground, with targets placed by the tests. Frames of 1/50 s.
/// </summary>
public abstract class GunFixture : LevelFixture
{
    protected SceneObject Player = null!;
    protected Transform Eye = null!;
    protected WeaponSelector Inventory = null!;
    protected WeaponHud WeaponHud = null!;
    protected PlayerController Officer = null!;

    protected GunFixture()
    {
        RayFire.Random = new Random(3);
        GenericShooter.Random = new Random(5);
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    public override void Dispose()
    {
        foreach (var b in new[] { "Fire1", "Aim", "Reload", "ThrowGrenade", "Melee", "Inventory", "SwitchWeapon" }) TouchInput.ReleaseButton(b);
        base.Dispose();
    }

    protected GenericShooter Gun(int number) => Inventory.Weapons[number - 1].Owner.GetComponent<GenericShooter>()!;

    /// <summary>The gun on show, or null.</summary>
    protected GenericShooter? Shown => Inventory.Weapons.Select(w => w.Owner).Where(o => o.ActiveSelf).Select(o => o.GetComponent<GenericShooter>()).SingleOrDefault();

    /// <summary>Starts the range with gun <paramref name="gun"/> picked; <paramref name="unlocked"/> lists the unlocked guns (all when null).</summary>
    protected void StartRange(int gun = 1, int[]? unlocked = null, Action? world = null, bool holder = true)
    {
        var data = DefaultProgress.CreateData();
        for (int i = 0; i < data.Guns.Length; i++) data.Guns[i].IsUnlocked = unlocked == null || unlocked.Contains(i + 1);
        SeedSave(data);
        GameManager.Instance.CurrentGun = gun;
        Host.FrameTime = 0.02f;
        StartScene(_ =>
        {
            if (holder) new SceneObject("DataHandler").AddComponent<DataHandler>();
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400) });
            world?.Invoke();

            var canvas = MenuUi.Canvas("HudCanvas");
            var play = MenuUi.Stretch(canvas, "PlayView");
            var hud = new Hud { PlayGroup = play.AddComponent<PanelGroup>() };
            WeaponHud = WeaponHudBuilder.Build(hud);

            Player = new SceneObject("playerController") { Tag = "Player" };
            Player.AddComponent(new CapsuleMover { Height = 1.8f, Radius = 0.35f, Center = new Vector3(0, 0.9f, 0) });
            Player.AddComponent<PlayerHealth>();
            Officer = Player.AddComponent<PlayerController>();
            var eye = new SceneObject("PlayerCam", Player.Transform);
            eye.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
            eye.AddComponent(new Camera { FieldOfView = 65f, Depth = 1f });
            eye.AddComponent<CameraRecoil>();
            Eye = eye.Transform;
            var weaponRoot = new SceneObject("weaponroot", eye.Transform);
            var weaponCam = new SceneObject("WeaponCamera", eye.Transform).AddComponent(new Camera { OverlayOnly = true, FieldOfView = 32f, Depth = 10f });
            Inventory = GunRig.Fit(Player, weaponRoot.Transform, eye.Transform, (Camera)weaponCam, WeaponHud);
        }, 6);
    }

    /// <summary>A 1 m target box whose centre is at eye height, <paramref name="distance"/> ahead (along +Z), offset sideways by <paramref name="x"/>.</summary>
    protected static ShootingTarget Target(float distance, float x = 0f, string tag = "Enemy")
    {
        var o = new SceneObject("Target") { Tag = tag };
        o.Transform.Position = new Vector3(x, 1.6f, distance);
        o.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 1.2f, 0.4f) });
        return o.AddComponent<ShootingTarget>();
    }

    /// <summary>Runs until the gun on show has finished drawing.</summary>
    protected GenericShooter Drawn(float seconds = 1.2f)
    {
        Host.RunScaledSeconds(seconds);
        var g = Shown;
        Assert.NotNull(g);
        return g!;
    }

    protected void Hold(string button, float seconds)
    {
        TouchInput.PressButton(button);
        Host.RunScaledSeconds(seconds);
        TouchInput.ReleaseButton(button);
        Host.RunFrames(1);
    }
}
