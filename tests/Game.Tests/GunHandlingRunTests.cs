using CsCheck;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Player;
using Xunit.Abstractions;

namespace TidePatrol.Game.Tests;

/// <summary>
/// Runs of random gun handling on the range: firing, reloading, switching, holstering, throws, baton blows,
/// ammunition boxes, guns emptied by hand and getting on and off a craft, in any order and at any moment.
/// Every few actions the hands come off the controls: after a few seconds a gun must be in hand, and one
/// with cartridges left must fire. A failing run is shrunk to a short one and reported with its seed.
/// </summary>
public sealed class GunHandlingRunTests(ITestOutputHelper output) : GunFixture
{
    private static readonly string[] Names = ["fire", "reload", "next gun", "holster", "throw", "baton", "box", "on and off a craft", "reserves emptied", "wait"];

    /// <summary>One action, the pause after it, a length for the actions that last (fire, the ride) and which reserves to empty.</summary>
    private sealed record Step(int Action, float Pause, float Length, int Emptied)
    {
        public override string ToString() => $"{Names[Action]} {Length:0.00} /{Pause:0.00}" + (Action == 8 ? $" mask {Emptied}" : "");
    }

    private static readonly Gen<Step> Steps = Gen.Select(Gen.Int[0, 9], Gen.Float[0f, 0.6f], Gen.Float[0f, 1f], Gen.Int[0, 31],
        (action, pause, length, emptied) => new Step(action, pause, length, emptied));

    [Fact]
    public void AfterAnyRunOfHandlingTheGunInHandStillFires()
    {
        // A failure is reported with its seed; run again with CsCheck_Seed set to it (and CsCheck_Time=60, say,
        // to shrink it further than the few runs left here do).
        Steps.Array[1, 300].Sample(Run, writeLine: output.WriteLine, iter: 12, threads: 1,
            print: run => $"{run.Length} steps: " + string.Join("; ", run.Select(s => s.ToString())));
    }

    /// <summary>One run from a fresh start of the range; throws, with the last steps and the state they left, when the rule breaks.</summary>
    private void Run(Step[] run)
    {
        Restart();
        RayFire.Random = new Random(3);
        GenericShooter.Random = new Random(5);
        foreach (var b in new[] { "Fire1", "Aim", "Reload", "ThrowGrenade", "Melee", "Inventory", "SwitchWeapon" }) TouchInput.ReleaseButton(b);
        StartRange(1);
        Drawn();
        var trail = new List<string>();
        for (int step = 0; step < run.Length; step++)
        {
            Act(run[step]);
            Host.RunScaledSeconds(run[step].Pause);
            trail.Add($"{step} {run[step]}: {State()}");
            if (step % 5 != 4 && step != run.Length - 1) continue;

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

    private void Act(Step s)
    {
        switch (s.Action)
        {
            case 0: Hold("Fire1", s.Length * 2f); break;
            case 1: Hold("Reload", 0.04f); break;
            case 2: Inventory.NextWeapons(); break;
            case 3: Press("Inventory"); break;
            case 4: Hold("ThrowGrenade", 0.04f); break;
            case 5: Hold("Melee", 0.04f); break;
            case 6:
                GunPickups.AmmoBox(new SceneObject("Boxes").Transform, Player.Transform.Position, amount: 30);
                Host.RunFrames(2);
                break;
            case 7:
                Player.SetActive(false);
                Host.RunScaledSeconds(s.Length);
                Player.SetActive(true);
                break;
            case 8:
                for (int i = 0; i < Inventory.Weapons.Length; i++)
                {
                    if ((s.Emptied & (1 << i)) == 0) continue;
                    Inventory.Weapons[i].Owner.GetComponent<GenericShooter>()!.Ammo = 0;
                    Inventory.WeaponsAmmo[i] = 0;
                }
                break;
        }
    }

    private string State()
    {
        var g = Shown;
        string gun = g == null ? "no gun" : $"gun {Array.IndexOf(Inventory.Weapons, g.Transform) + 1} {g.CurrentAmmo}+{g.Ammo} reloading {g.IsReloading} canreload {g.CanReload} canfire {g.CanFire} retract {g.Retract}";
        return $"{gun}, holstered {Inventory.InventoryOn}, switching {Inventory.IsSwitching}";
    }

    private static void Fail(List<string> trail, string why) =>
        Assert.Fail(why + Environment.NewLine + string.Join(Environment.NewLine, trail.TakeLast(25)));

    private void Press(string button)
    {
        TouchInput.PressButton(button);
        Host.RunFrames(1);
        TouchInput.ReleaseButton(button);
    }
}
