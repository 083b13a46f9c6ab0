/*
 * Runs the officer on the GunFixture range and times button presses against the drawing and
 * holstering of guns. A press of Inventory puts the gun away or brings one out, NextWeapons starts
 * a switch, and Drawn waits 1.2 seconds before returning the gun on show. Boxes are placed at the
 * player's feet under a parent object whose child count tells whether the box was taken. Guns are
 * numbered from 1, but the Weapons and WeaponsAmmo arrays start at 0, so the pistol is gun 1 at
 * index 0 and the smg gun 2 at index 1.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.Models;

namespace TidePatrol.Game.Tests;

/// <summary>Ammunition boxes met while no gun is out or while the guns change hands, and holstering while a gun comes out.</summary>
public sealed class GunBoxAndSwitchTests : GunFixture
{
    [Fact]
    public void ABoxStoodInWhileHolsteredGoesToTheGunOnceItIsDrawnAndOnlyOnce()
    {
        StartRange(1);
        var pistol = Drawn();
        Press("Inventory");
        Host.RunScaledSeconds(0.3f);
        Assert.Null(Shown);

        var boxes = new SceneObject("Boxes");
        GunPickups.AmmoBox(boxes.Transform, Player.Transform.Position, amount: 30);
        Host.RunScaledSeconds(0.5f);
        // Standing in the box with no gun out neither uses it up nor adds to the pistol's 72
        // rounds.
        Assert.Equal(1, boxes.Transform.ChildCount);
        Assert.Equal(72, pistol.Ammo);

        Press("Inventory");
        Assert.Same(pistol, Drawn());
        Assert.Equal(72 + 30, pistol.Ammo);
        // The inventory keeps its own count for each gun, which must match the gun's: 72 + 30 =
        // 102 in both.
        Assert.Equal(72 + 30, Inventory.WeaponsAmmo[0]);
        Assert.Equal(0, boxes.Transform.ChildCount);
    }

    [Fact]
    public void ABoxLeftWhileHolsteredIsNotTakenFromAfar()
    {
        StartRange(1);
        var pistol = Drawn();
        Press("Inventory");
        Host.RunScaledSeconds(0.3f);
        var boxes = new SceneObject("Boxes");
        GunPickups.AmmoBox(boxes.Transform, Player.Transform.Position, amount: 30);
        // Gives the box time to register the player's touch before the player moves away, so that
        // a remembered touch is what gets tested.
        Host.RunScaledSeconds(0.3f);

        // Stepping off, or getting on a craft and off again somewhere else, leaves the box where it is.
        Player.Transform.Position = new Vector3(6f, 0f, 0f);
        Host.RunScaledSeconds(0.3f);
        // Switching the player object off and on stands for boarding a craft and getting off; the
        // earlier touch must not survive it.
        Player.SetActive(false);
        Host.RunScaledSeconds(0.3f);
        Player.SetActive(true);
        Press("Inventory");
        Drawn();
        Assert.Equal(72, pistol.Ammo);
        Assert.Equal(1, boxes.Transform.ChildCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoxTouchedDuringASwitchGoesToTheGunComingOut(bool drawnBefore)
    {
        StartRange(1);
        var pistol = Drawn();
        var smg = Gun(2);
        // Covers an smg that has already been out once as well as one never drawn, since both must
        // receive the box in the same way.
        if (drawnBefore)
        {
            Inventory.NextWeapons();
            Assert.Same(smg, Drawn());
            BackToThePistol(pistol);
        }

        Inventory.NextWeapons();
        Host.RunScaledSeconds(0.2f); // the pistol is going away, the smg not yet out
        // The gun on show is still the pistol, so a pickup that simply went to the visible gun
        // would fail the checks below.
        Assert.Same(pistol, Shown);
        var boxes = new SceneObject("Boxes");
        GunPickups.AmmoBox(boxes.Transform, Player.Transform.Position, amount: 30);
        Host.RunFrames(3);
        Assert.Equal(0, boxes.Transform.ChildCount);

        Assert.Same(smg, Drawn());
        // The pistol's count stays at 72 both on the gun and in the inventory, while the smg gains
        // the 30 in both places.
        Assert.Equal(72, pistol.Ammo);
        Assert.Equal(72, Inventory.WeaponsAmmo[0]);
        Assert.Equal(ItemCatalog.Guns[1].Reserve + 30, smg.Ammo);
        Assert.Equal(ItemCatalog.Guns[1].Reserve + 30, Inventory.WeaponsAmmo[1]);
    }

    [Theory]
    // picked gun, unlocked guns → the gun that comes back after holstering during the start draw
    [InlineData(3, new[] { 1, 2, 3 }, 3)]
    [InlineData(3, new[] { 1, 2 }, 1)]
    public void HolsteringWhileTheStartGunComesOutBringsBackThatGun(int picked, int[] unlocked, int shown)
    {
        StartRange(picked, unlocked);
        // Only 0.2 seconds into the start draw, so the holster press lands before the gun is fully
        // out.
        Host.RunScaledSeconds(0.2f);
        Press("Inventory");
        Host.RunScaledSeconds(0.6f);
        Assert.Null(Shown);
        Press("Inventory");
        Assert.Same(Gun(shown), Drawn());
        // For gun 3 picked and unlocked the index is 2. With gun 3 locked the range falls back to
        // gun 1, index 0.
        Assert.Equal(shown - 1, Inventory.CurrentWeapon);
        Assert.Equal(ItemCatalog.Guns[shown - 1].Reserve, Inventory.WeaponsAmmo[shown - 1]);
    }

    [Fact]
    public void HolsteringDuringASwitchPutsAwayTheGunInHandAndBringsBackTheOneChosen()
    {
        StartRange(1);
        var pistol = Drawn();
        Inventory.NextWeapons();
        Host.RunScaledSeconds(0.2f);
        Press("Inventory");
        Host.RunScaledSeconds(0.6f);
        Assert.Null(Shown);
        Press("Inventory");
        // The switch was cut short with the pistol still in hand, yet its choice of gun 2 is kept
        // for the next draw.
        Assert.Same(Gun(2), Drawn());
        Assert.False(pistol.Owner.ActiveSelf);
    }

    [Fact]
    public void WithTheGunPutAwayTheCrosshairAndAmmunitionLineLeaveTheScreenAndComeBackWithTheNextGun()
    {
        StartRange(1);
        Drawn();
        // Runs one more frame so that the HUD reflects the drawn gun before it is read.
        Host.RunFrames(1);
        Assert.True(WeaponHud.Crosshair.ActiveSelf);
        Assert.NotEqual("", WeaponHud.AmmoText.Text);
        string shown = WeaponHud.AmmoText.Text;

        Press("Inventory");
        Host.RunScaledSeconds(0.3f);
        Assert.False(WeaponHud.Crosshair.ActiveSelf);
        Assert.Equal("", WeaponHud.AmmoText.Text);

        Press("Inventory");
        Drawn();
        Host.RunFrames(1);
        Assert.True(WeaponHud.Crosshair.ActiveSelf);
        // No shot was fired in between, so the line must come back with exactly the same text.
        Assert.Equal(shown, WeaponHud.AmmoText.Text);

        // Switching to the next gun straight from the holster brings them back too.
        Press("Inventory");
        Host.RunScaledSeconds(0.3f);
        Inventory.NextWeapons();
        Drawn();
        Host.RunFrames(1);
        Assert.True(WeaponHud.Crosshair.ActiveSelf);
        Assert.NotEqual("", WeaponHud.AmmoText.Text);
    }

    /// <summary>
    /// Steps through the guns with NextWeapons until the pistol shows, waiting out each draw. The
    /// loop makes at most as many steps as there are weapons, so a pistol that never comes up fails
    /// the assertion instead of hanging the test.
    /// </summary>
    private void BackToThePistol(TidePatrol.Game.Player.GenericShooter pistol)
    {
        for (int i = 0; i < Inventory.Weapons.Length && Shown != pistol; i++)
        {
            Inventory.NextWeapons();
            Drawn();
        }
        Assert.Same(pistol, Shown);
    }

    /// <summary>
    /// Holds the button for one frame so that the game sees it down. No frame runs after the
    /// release, so callers must run some before pressing again or reading the result.
    /// </summary>
    private void Press(string button)
    {
        TouchInput.PressButton(button);
        Host.RunFrames(1);
        TouchInput.ReleaseButton(button);
    }
}
