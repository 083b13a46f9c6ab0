using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.FreeMode;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Tests;

/// <summary>A bot plays the free map as a player would: walks to the boat, rides into spots, sounds the siren and does each step.</summary>
public sealed class FreeModeBotTests : FreeModeFixture
{
    private int Fights;

    private bool Riding => !Lm.IsEqipedMode && !Lm.PlayerMain!.ActiveSelf;

    private Transform Me => FreePlayer.Body!;

    private void Stop()
    {
        TouchInput.SetAxis("Vertical", 0f);
        TouchInput.SetAxis("Horizontal", 0f);
    }

    /// <summary>One frame of steering toward a point: riding, helm and throttle; on foot, walking along the direction in the officer's own frame.</summary>
    private void Toward(Vector3 to)
    {
        var me = Me;
        var d = to - me.Position;
        d.Y = 0;
        if (Riding)
        {
            // Berths by the north quay lie between piers: come up to them from open water straight south of them.
            if (MathF.Abs(me.Position.X - to.X) > 12f)
            {
                if (me.Position.Z > 135f) d = new Vector3(me.Position.X, 0, 105f) - me.Position;
                else if (to.Z > 140f) d = new Vector3(to.X, 0, 110f) - me.Position;
                d.Y = 0;
            }
            float error = VehicleAIController.SteerAngle(WatercraftMotor.HeadingOf(me), d);
            TouchInput.SetAxis("Horizontal", Math.Clamp(error / 30f, -1f, 1f));
            TouchInput.SetAxis("Vertical", MathF.Abs(error) > 90f ? 0.4f : 1f);
            return;
        }
        if (d.LengthSquared() < 1e-4f) { Stop(); return; }
        d = Vector3.Normalize(d);
        var f = me.Forward;
        f.Y = 0;
        f = Vector3.Normalize(f);
        var r = new Vector3(f.Z, 0, -f.X);
        TouchInput.SetAxis("Vertical", Vector3.Dot(d, f));
        TouchInput.SetAxis("Horizontal", Vector3.Dot(d, r));
    }

    private void Go(string stage, Func<Vector3> to, Func<bool> done, float seconds = 120f)
    {
        bool ok = Host.RunUntil(() =>
        {
            if (done()) return true;
            Toward(to());
            return false;
        }, seconds);
        Stop();
        Assert.True(ok, $"{stage}: at {Me.Position}, riding {Riding}, mission {Em.rnd} step {CurrentSteps?.Current}");
    }

    private FreeMissionSteps? CurrentSteps => Em.MissionInPlay ? Em.enemies[Em.rnd].car!.GetComponent<FreeMissionSteps>() : null;

    private void Board()
    {
        var boat = Lm.CurrentBike!.Transform;
        var enter = Lm.PlayerMain!.Transform.Find("BikeEnterTrigger")!.Owner.GetComponent<Vehicles.BikeEnter>()!;
        Go("walk to the boat", () => boat.Position, () => enter.BikeEnterBtn!.ActiveSelf, 60f);
        enter.BikeEnterBtn!.GetComponent<UiButton>()!.Click();
        Assert.True(Host.RunUntil(() => Riding, 5f), "boards the boat");
        Host.RunScaledSeconds(0.5f);
    }

    private void GetOff()
    {
        Lm.BikeExitBtn!.GetComponent<UiButton>()!.Click();
        Assert.True(Host.RunUntil(() => Lm.PlayerMain!.ActiveSelf, 5f), "gets off");
        Host.RunScaledSeconds(1f);
    }

    /// <summary>
    /// Walks up to each gunman still standing, turns and tilts the view onto his chest and pulls the trigger
    /// (let go between shots) until the fight is over; no damage is dealt any other way.
    /// </summary>
    private void Fight(FreeFight fight)
    {
        var player = Lm.PlayerMain!;
        var look = player.GetComponent<playerrotate>()!;
        Assert.NotEmpty(fight.Men);
        Fights++;
        bool pulled = false;
        bool ok = Host.RunUntil(() =>
        {
            TouchInput.ReleaseButton("Fire1");
            TouchInput.ReleaseButton("Reload");
            var foe = fight.Nearest(player.Transform.Position);
            if (foe == null) return true;
            var gun = player.GetComponentInChildren<RayFire>();
            var shooter = player.GetComponentInChildren<genericShooter>();
            if (gun == null) return false;
            var way = foe.Transform.Position - player.Transform.Position;
            float range = new Vector2(way.X, way.Z).Length();
            float turn = VehicleAIController.SteerAngle(player.Transform.EulerAngles.Y, way);
            TouchInput.SetAxis("Mouse X", Math.Clamp(turn / look.normalSens, -4f, 4f));
            TouchInput.SetAxis("Horizontal", 0f);
            TouchInput.SetAxis("Vertical", MathF.Abs(turn) > 45f || range < 9f ? 0f : 1f);
            var chest = foe.Transform.Position + Vector3.UnitY * 1.2f;
            var line = chest - gun.Transform.Position;
            float want = MathF.Atan2(line.Y, new Vector2(line.X, line.Z).Length()) * MathUtil.Rad2Deg;
            var f = gun.Transform.Forward;
            float have = MathF.Atan2(f.Y, new Vector2(f.X, f.Z).Length()) * MathUtil.Rad2Deg;
            TouchInput.SetAxis("Mouse Y", Math.Clamp((want - have) / 6f, -2f, 2f));
            float aimError = VehicleAIController.SteerAngle(WatercraftMotor.HeadingOf(gun.Transform), line);
            if (shooter != null && shooter.currentammo <= 0) TouchInput.PressButton("Reload");
            else if (range < 20f && MathF.Abs(aimError) < 4f && MathF.Abs(want - have) < 4f)
            {
                if (!pulled) TouchInput.PressButton("Fire1");
                pulled = !pulled;
            }
            return false;
        }, 90f);
        foreach (var axis in new[] { "Mouse X", "Mouse Y" }) TouchInput.SetAxis(axis, 0f);
        TouchInput.ReleaseButton("Fire1");
        Assert.True(ok, $"the gunmen are down: {fight.Standing} standing, officer at {player.Transform.Position}, status {GameManager.Instance.GameStatus}");
    }

    private void TakeMission(int expected)
    {
        var spot = Spots.OrderBy(s => Vector3.Distance(s.Transform.Position, Me.Position)).First(s => s.Transform.Position.Y < 1f);
        Go($"ride into a spot for mission {expected}", () => spot.Transform.Position, () => Em.MissionInPlay);
        Assert.Equal(expected, Em.rnd);
        Assert.True(Em.dialog!.ActiveSelf);
        Host.RunScaledSeconds(0.5f);
        Em.dialog.GetComponentInChildren<UiButton>()!.Click();
        TouchInput.PressButton("Siren");
        Host.RunFrames(2);
        TouchInput.ReleaseButton("Siren");
        Assert.True(Ticked(0), "siren goal ticked");
    }

    private void DoSteps(int mission)
    {
        var steps = CurrentSteps!;
        int coins = SavedCoins;
        while (Em.MissionInPlay && Em.rnd == mission)
        {
            var target = steps.Target!;
            if (target.GetComponent<FreeFight>() is FreeFight fight)
            {
                if (Riding) GetOff();
                Fight(fight);
                Host.RunFrames(2);
                continue;
            }
            bool onFoot = target.GetComponent<FreeStepMarker>()?.OnFoot == true;
            if (onFoot && Riding) GetOff();
            if (!onFoot && !Riding) Board();
            int before = steps.Current;
            Go($"mission {mission} step {before} ({steps.TargetLabel})", () => target.Transform.Position, () => steps.Current != before || !Em.MissionInPlay);
            if (before == steps.ChaseStep) Assert.True(Ticked(1), "chase goal ticked");
        }
        Assert.True(Em.MissionCompleted!.ActiveSelf);
        Assert.Equal(coins + EndlessMode.Reward, SavedCoins);
        Assert.Contains("Endless_Mission_Completed" + mission, DesignEvents);
    }

    [Fact]
    public void ABotPlaysTheFirstThreeFreeMissionsToTheirPayout()
    {
        StartFree();
        Board();
        for (int m = 0; m < 3; m++)
        {
            if (!Riding) Board();
            TakeMission(m);
            DoSteps(m);
            Host.RunScaledSeconds(2.5f);
            Assert.False(Em.enemies[m].car!.ActiveSelf);
        }
        Assert.Equal(3 * EndlessMode.Reward, SavedCoins);
        Assert.Equal(3, Em.rnd);
        Assert.Equal(1, Fights);
        Assert.True(Lm.PlayerMain!.GetComponentsInChildren<genericShooter>(includeInactive: true).Sum(g => g.ShotsFired) > 0);
    }
}
