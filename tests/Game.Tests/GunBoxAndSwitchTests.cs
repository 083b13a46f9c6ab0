using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;

namespace TidePatrol.Game.Tests;

/// <summary>Ammunition boxes met while no gun is out.</summary>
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
        Assert.Equal(1, boxes.Transform.ChildCount);
        Assert.Equal(72, pistol.ammo);

        Press("Inventory");
        Assert.Same(pistol, Drawn());
        Assert.Equal(72 + 30, pistol.ammo);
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
        Host.RunScaledSeconds(0.3f);

        // Stepping off, or getting on a craft and off again somewhere else, leaves the box where it is.
        Player.Transform.Position = new Vector3(6f, 0f, 0f);
        Host.RunScaledSeconds(0.3f);
        Player.SetActive(false);
        Host.RunScaledSeconds(0.3f);
        Player.SetActive(true);
        Press("Inventory");
        Drawn();
        Assert.Equal(72, pistol.ammo);
        Assert.Equal(1, boxes.Transform.ChildCount);
    }

    private void Press(string button)
    {
        TouchInput.PressButton(button);
        Host.RunFrames(1);
        TouchInput.ReleaseButton(button);
    }
}
