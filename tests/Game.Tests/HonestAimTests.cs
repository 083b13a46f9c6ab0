using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Tests;

/// <summary>
/// What the aim shows is what the gun does: the crosshair's gap is the spread from the hip, widening while
/// walking and after shots; the pistol from the hip puts about half its shots into a man 15 m off; held to
/// the eye each gun shows its own sight with the gun low out of the way; the view's kick settles; every shot
/// flashes; cases are each gun's own size.
/// </summary>
public sealed class HonestAimTests : GunFixture
{
    private CrosshairLook Look => WeaponHud.Crosshair.GetComponent<CrosshairLook>()!;

    private static float CanvasHeight => Screen.Height / Canvas.Scale;

    /// <summary>A gunman standing <paramref name="distance"/> ahead, raised so his chest is level with the eye, who never shoots.</summary>
    private static EnemyAi StandingGunman(float distance, float health = 100000f)
    {
        var post = new SceneObject("Post");
        var g = Gunmen.Build(post.Transform, new Vector3(0, 1.6f - EnemyAi.ChestHeight, distance), 180f, 0, health: health, range: 0f);
        return g.GetComponent<EnemyAi>()!;
    }

    [Theory]
    [InlineData(1, 0.4f, 0.65f)]
    [InlineData(2, 0.2f, 0.5f)]
    [InlineData(4, 0.5f, 0.9f)]
    public void FromTheHipAGunHitsAManStanding15mOffWithItsShareOfShots(int number, float least, float most)
    {
        EnemyAi gunman = null!;
        StartRange(number, world: () => gunman = StandingGunman(15f));
        var gun = Drawn();
        var info = gun.Gun;
        int hits = 0, shots = 0;
        float last = gunman.HitPoints;
        TouchInput.PressButton("Fire1");
        while (shots < 60)
        {
            Host.RunFrames(1);
            if (gun.CurrentAmmo <= 0 || gun.IsReloading) { gun.CurrentAmmo = info.Magazine; continue; }
            shots = gun.ShotsFired;
            if (gunman.HitPoints < last) { hits += (int)MathF.Round((last - gunman.HitPoints) / info.PelletDamage); last = gunman.HitPoints; }
        }
        TouchInput.ReleaseButton("Fire1");
        float rate = hits / (float)shots;
        Assert.InRange(rate, least, most);
    }

    [Fact]
    public void TheCrosshairsGapIsTheHipSpreadAndWidensWhileWalkingAndFiring()
    {
        StartRange(1);
        var gun = Drawn();
        Host.RunScaledSeconds(1f);
        float rest = Look.Gap;
        Assert.Equal(CrosshairLook.GapFor(gun.Gun.HipSpread, Eye.Owner.GetComponent<Camera>()!.FieldOfView, CanvasHeight), rest, 1);
        Assert.InRange(rest, 15f, 40f); // the pistol's: wide enough to see, not the old 1 m at 15 m
        Assert.Equal(1f, gun.Bloom, 2);

        // Firing opens it, and it closes again when he stops.
        TouchInput.PressButton("Fire1");
        Host.RunScaledSeconds(1.1f);
        float firing = Look.Gap;
        TouchInput.ReleaseButton("Fire1");
        Assert.True(firing > rest * 1.1f, $"firing {firing} vs {rest}");
        Host.RunScaledSeconds(1.5f);
        Assert.Equal(rest, Look.Gap, 1);

        // Walking opens it too.
        try
        {
            TouchInput.SetAxis("Vertical", 1f);
            Host.RunScaledSeconds(1f);
            Assert.True(Look.Gap > rest * 1.3f, $"walking {Look.Gap} vs {rest}");
            Assert.True(gun.CurrentSpread > gun.Gun.HipSpread * 1.3f);
            Assert.Equal(gun.CurrentSpread, gun.RayFirer!.Owner.GetComponent<RayFire>()!.SpreadScale * gun.Gun.HipSpread, 4);
        }
        finally
        {
            TouchInput.SetAxis("Vertical", null);
        }
    }

    [Theory]
    [InlineData(1, GunSight.Post)]
    [InlineData(2, GunSight.Ring)]
    [InlineData(4, GunSight.Dot)]
    public void HeldToTheEyeAGunShowsItsOwnSightWithTheGunLowOffTheTarget(int number, GunSight sight)
    {
        StartRange(number);
        var gun = Drawn();
        Assert.False(WeaponHud.Sights.ActiveSelf);
        TouchInput.PressButton("Aim");
        Host.RunScaledSeconds(2.5f);
        Assert.True(WeaponHud.Sights.ActiveSelf);
        var shown = WeaponHud.Sights.Transform.Children.Where(c => c.Owner.ActiveSelf).Select(c => c.Owner.Name).ToArray();
        Assert.Equal([sight.ToString()], shown);
        Assert.False(WeaponHud.Crosshair.ActiveSelf);

        // The gun sits low, so the middle of the view (where the sight is) stays clear of it.
        var cam = gun.WeaponCamera!;
        var model = gun.Transform.Find("Model")!;
        var top = model.GetChild(0).Find("Sight")!.Position;
        var p = cam.WorldToViewportPoint(top);
        Assert.True(p.Y < 0.4f, $"the gun's sight shows at {p.Y:0.00} of the view's height");

        TouchInput.ReleaseButton("Aim");
        Host.RunScaledSeconds(1.5f);
        Assert.False(WeaponHud.Sights.ActiveSelf);
        Assert.True(WeaponHud.Crosshair.ActiveSelf);
    }

    [Fact]
    public void AShotKicksTheViewUpAndItSettlesBackSoHeldFireDoesNotClimb()
    {
        StartRange(1);
        var gun = Drawn();
        var view = Eye.Owner.GetComponent<CameraRecoil>()!;
        TouchInput.PressButton("Fire1");
        Host.RunFrames(1);
        Assert.Equal(gun.Gun.ViewKick, view.Kick, 1);
        float highest = 0f;
        for (int i = 0; i < 150; i++) { Host.RunFrames(1); highest = MathF.Max(highest, view.Kick); }
        TouchInput.ReleaseButton("Fire1");
        Assert.True(gun.ShotsFired >= 8);
        Assert.InRange(highest, 0f, gun.Gun.ViewKick * 1.5f);
        Host.RunScaledSeconds(0.5f);
        Assert.Equal(0f, view.Kick);
        Assert.Equal(0f, view.RotationY);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.07f)]
    public void EveryShotFlashesForAtLeastTwoDrawnFrames(float frame)
    {
        StartRange(2);
        var gun = Drawn();
        Host.FrameTime = frame;
        var flash = gun.Flash!.Muzzle!.Owner;
        int shots = gun.ShotsFired, onFrames = 0, flashedShots = 0;
        var runs = new List<int>();
        TouchInput.PressButton("Fire1");
        for (int i = 0; i < 40; i++)
        {
            Host.RunFrames(1);
            if (gun.ShotsFired > shots) { flashedShots += flash.ActiveSelf ? 1 : 0; shots = gun.ShotsFired; }
            if (flash.ActiveSelf) onFrames++;
            else if (onFrames > 0) { runs.Add(onFrames); onFrames = 0; }
        }
        TouchInput.ReleaseButton("Fire1");
        Assert.True(shots >= 8);
        Assert.Equal(shots, gun.Flash.Flashes);
        Assert.All(runs, r => Assert.True(r >= GunMuzzleFlash.FlashFrames, $"a flash lasted {r} frame(s)"));
    }

    [Fact]
    public void EachGunThrowsOutCasesOfItsOwnSize()
    {
        StartRange(4);
        Drawn();
        var sizes = Enumerable.Range(1, 5).Select(n =>
        {
            var template = Gun(n).GetComponent<ShellEjector>()!.Shell!;
            var look = template.Transform.Find("Case")!;
            return (n, look.LocalScale.X, look.LocalScale.Y * 2f);
        }).ToArray();
        foreach (var (n, d, l) in sizes)
        {
            var info = ItemCatalog.Guns[n - 1];
            Assert.Equal(info.CaseDiameter, d, 5);
            Assert.Equal(info.CaseLength, l, 5);
            Assert.InRange(l / d, 1.8f, 9f); // a case, not a bar
        }
        // The rifle's is slimmer than the pistol's and longer; the shotgun's the biggest.
        Assert.True(sizes[3].Item2 < sizes[0].Item2 && sizes[3].Item3 > sizes[0].Item3);
        Assert.True(sizes[2].Item2 > sizes.Where(s => s.n != 3).Max(s => s.Item2));
    }
}

/// <summary>Enemies stay readable at range: a mark over whoever has seen the officer, and frames by night round those in plain view.</summary>
public sealed class FoeMarksTests : GunFixture
{
    [Fact]
    public void AnEnemyWhoHasSeenTheOfficerIsMarkedOverHisHeadAtAnyRangeAndByNightEveryOneInViewIsFramed()
    {
        EnemyAi far = null!;
        SceneObject soldier = null!, hidden = null!;
        StartRange(1, world: () =>
        {
            var post = new SceneObject("Post");
            far = Gunmen.Build(post.Transform, new Vector3(0, 0, 55f), 180f, 0, range: 70f).GetComponent<EnemyAi>()!;
            soldier = Soldiers.Build(post.Transform, new Vector3(6f, 0, 30f), 0f, 0, invincibleFor: 0f);
            hidden = Soldiers.Build(post.Transform, new Vector3(-8f, 0, 30f), 0f, 1, invincibleFor: 0f);
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(-8f, 1.5f, 27f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(3f, 3f, 0.4f) });
        });
        Drawn();
        foreach (var s in new[] { soldier, hidden }) s.GetComponent<TacticalAgent>()!.Enabled = false; // facing away, unaware
        far.Target = Player.Transform;
        Content.World.TimeOfDay.Apply(Content.World.DayTime.Day);
        Host.RunFrames(2);
        var marks = WeaponHud.FoeMarks;
        Assert.Equal(1, marks.MarksShown);
        Assert.Equal(0, marks.FramesShown);
        // Over his head, and as big as it would be near by.
        var mark = marks.Transform.Children.Select(c => c.Owner).Single(o => o.ActiveSelf && o.Name.StartsWith("Seen"));
        var head = Camera.Main!.WorldToScreenPoint(far.Transform.Position + Vector3.UnitY * 1.85f);
        var at = mark.GetComponent<UiRect>()!.Position;
        Assert.Equal(head.X / Canvas.Scale, at.X, 1);
        Assert.True(at.Y < (Screen.Height - head.Y) / Canvas.Scale, "above the head");
        Assert.Equal(new Vector2(12, 12), mark.GetComponent<UiRect>()!.Size);

        Content.World.TimeOfDay.Apply(Content.World.DayTime.Night);
        Host.RunScaledSeconds(0.5f);
        Assert.Equal(1, marks.MarksShown);
        Assert.Equal(2, marks.FramesShown); // the gunman and the soldier in the open; not the one behind the wall

        far.Damage(1000f);
        Host.RunFrames(2);
        Assert.Equal(0, marks.MarksShown);
        Assert.Equal(1, marks.FramesShown);
        Content.World.TimeOfDay.Apply(Content.World.DayTime.Day);
    }
}
