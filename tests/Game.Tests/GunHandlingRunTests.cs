using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Player;
using Xunit.Abstractions;

namespace TidePatrol.Game.Tests;

/// <summary>
/// A seeded run of random gun handling on the range: firing, reloading, switching, holstering, throws, baton
/// blows, ammunition boxes, guns emptied by hand and getting on and off a craft, in any order and at any
/// moment. Every few actions the hands come off the controls: after a few seconds a gun must be in hand, and
/// one with cartridges left must fire.
/// </summary>
public sealed class GunHandlingRunTests(ITestOutputHelper output) : GunFixture
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(23)]
    public void AfterAnyRunOfHandlingTheGunInHandStillFires(int seed)
    {
        var rnd = new Random(seed);
        StartRange(1);
        Drawn();
        var trail = new List<string>();
        for (int step = 0; step < 300; step++)
        {
            string what = Act(rnd);
            Host.RunScaledSeconds((float)rnd.NextDouble() * 0.6f);
            trail.Add($"{step} {what}: {State()}");
            if (step % 5 != 4) continue;

            if (Inventory.InventoryOn) Press("Inventory");
            Host.RunScaledSeconds(5f);
            var gun = Shown;
            if (gun == null) Fail(trail, "no gun in hand");
            if (gun!.CurrentAmmo + gun.Ammo <= 0) continue;
            int shots = gun.ShotsFired;
            Hold("Fire1", 0.3f);
            if (gun.ShotsFired == shots) Fail(trail, "the gun does not fire: " + State());
        }
    }

    private string Act(Random rnd)
    {
        switch (rnd.Next(10))
        {
            case 0: Hold("Fire1", (float)rnd.NextDouble() * 2f); return "fire";
            case 1: Hold("Reload", 0.04f); return "reload";
            case 2: Inventory.NextWeapons(); return "next gun";
            case 3: Press("Inventory"); return "holster";
            case 4: Hold("ThrowGrenade", 0.04f); return "throw";
            case 5: Hold("Melee", 0.04f); return "baton";
            case 6:
                GunPickups.AmmoBox(new SceneObject("Boxes").Transform, Player.Transform.Position, amount: 30);
                Host.RunFrames(2);
                return "box";
            case 7:
                Player.SetActive(false);
                Host.RunScaledSeconds((float)rnd.NextDouble());
                Player.SetActive(true);
                return "on and off a craft";
            case 8:
                for (int i = 0; i < Inventory.Weapons.Length; i++)
                {
                    if (rnd.Next(2) == 0) continue;
                    Inventory.Weapons[i].Owner.GetComponent<GenericShooter>()!.Ammo = 0;
                    Inventory.WeaponsAmmo[i] = 0;
                }
                return "reserves emptied";
            default: return "wait";
        }
    }

    private string State()
    {
        var g = Shown;
        string gun = g == null ? "no gun" : $"gun {Array.IndexOf(Inventory.Weapons, g.Transform) + 1} {g.CurrentAmmo}+{g.Ammo} reloading {g.IsReloading} canreload {g.CanReload} canfire {g.CanFire} retract {g.Retract}";
        return $"{gun}, holstered {Inventory.InventoryOn}, switching {Inventory.IsSwitching}";
    }

    private void Fail(List<string> trail, string why)
    {
        foreach (var line in trail.TakeLast(25)) output.WriteLine(line);
        Assert.Fail(why);
    }

    private void Press(string button)
    {
        TouchInput.PressButton(button);
        Host.RunFrames(1);
        TouchInput.ReleaseButton(button);
    }
}
