using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Level;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests.Bot;

/// <summary>
/// The player bot at the helm: rides the planned route with throttle and helm, slows for tight turns, closes in on a
/// fleeing craft, backs off when stuck, and comes to rest to get off.
/// </summary>
public sealed class BotRider
{
    private readonly BotBody _body;
    private double _unstickUntil;
    private float _unstickSteer;

    public BotRider(BotBody body) => _body = body;

    /// <summary>Times the bot got off the craft.</summary>
    public int Landings { get; private set; }

    private static float Flat(Vector3 v) => BotBody.Flat(v);

    public void Ride(Vector3 to, bool chase)
    {
        var b = _body;
        var map = b.Map;
        var route = b.Route;
        float size = b.Size;
        var craft = b.Craft;
        var motor = b.Level.CurrentBike!.GetComponent<WatercraftMotor>();
        var here = craft.Position;
        float near = Flat(to - here);
        var corner = chase && near < 50f * size && map.Line(here, to, true) ? to : route.NextCorner(here, to, true, 8f * size);
        var way = corner - here;
        float error = VehicleAIController.SteerAngle(WatercraftMotor.HeadingOf(craft), way);
        float steer = Math.Clamp(error / 30f, -1f, 1f);
        float throttle = 1f;
        float dist = Flat(way);
        // Slow for a sharp turn: hard over at a crawl, and ease off before a corner that turns far.
        if (MathF.Abs(error) > 100f) throttle = 0.35f;
        else if (MathF.Abs(error) > 50f) throttle = 0.6f;
        if (route.Count > 1 && dist < 30f * size)
        {
            float bend = MathF.Abs(VehicleAIController.SteerAngle(LevelTable.Yaw(way), route[1] - corner));
            if (bend > 70f) throttle = MathF.Min(throttle, 0.6f);
        }
        if (!chase && near < 25f * size) throttle = MathF.Min(throttle, 0.7f);
        // Stuck against something: back off turning the other way, then try again.
        float speed = motor?.Speed ?? 0f;
        if (Time.Now < _unstickUntil)
        {
            TouchInput.SetAxis("Horizontal", _unstickSteer);
            TouchInput.SetAxis("Vertical", -1f);
            TouchInput.SetAxis("Mouse X", 0f);
            TouchInput.SetAxis("Mouse Y", 0f);
            return;
        }
        if (Flat(here - b.LastSpot) > 3f * size || (map.Clearance(here) > 3f * map.Hull && motor?.Blocked != true)) { b.LastSpot = here; b.StillSince = Time.Now; }
        else if (Time.Now - b.StillSince > 3.5)
        {
            _unstickUntil = Time.Now + 1.5;
            _unstickSteer = -MathF.Sign(steer == 0f ? 1f : steer);
            b.StillSince = Time.Now + 1.5;
            route.Clear();
            b.Note("backing off");
        }
        b.Doing = $"corner {BotBody.Fmt(corner)} of {route.Count} to {BotBody.Fmt(to)} error {error:0} speed {speed:0.0} blocked {motor?.Blocked} by {motor?.LastHit?.Owner.Name} clear {map.Clearance(here):0}";
        TouchInput.SetAxis("Horizontal", steer);
        TouchInput.SetAxis("Vertical", throttle);
        TouchInput.SetAxis("Mouse X", 0f);
        TouchInput.SetAxis("Mouse Y", 0f);
    }

    public void GetOff(Goal goal)
    {
        var b = _body;
        BotBody.Still();
        var exit = b.Level.BikeExitBtn?.GetComponent<UiButton>();
        var motor = b.Level.CurrentBike!.GetComponent<WatercraftMotor>();
        // Come to rest first, so the officer is put ashore beside the craft.
        if (motor != null && MathF.Abs(motor.Speed) > 2f * b.Size) return;
        if (b.Press(exit))
        {
            b.WaitUntil = Time.Now + 2.5;
            b.Route.Clear();
            Landings++;
            b.Note($"gets off for {goal.What}");
        }
    }
}
