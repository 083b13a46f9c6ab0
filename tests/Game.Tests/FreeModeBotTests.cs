using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.FreeMode;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Tests;

/// <summary>A bot plays the free map as a player would: walks to the boat, rides into spots, sounds the siren and does each step.</summary>
public sealed class FreeModeBotTests : FreeModeFixture
{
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
    }
}
