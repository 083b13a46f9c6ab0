using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Player;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests.Bot;

/// <summary>
/// The player bot on foot: walks the route with the sticks in the officer's own frame while the view turns, hops
/// over kerbs it sticks on, runs where the way is clear, fetches pickups, and walks back to the craft to get on.
/// </summary>
public sealed class BotWalker
{
    private readonly BotBody _body;

    public BotWalker(BotBody body) => _body = body;

    private static float Flat(Vector3 v) => BotBody.Flat(v);

    /// <summary>Walks to the next corner of the route to <paramref name="to"/>, looking the way it goes.</summary>
    public void WalkTo(Vector3 me, Vector3 to)
    {
        var corner = _body.Route.NextCorner(me, to, false, 2f * _body.Size);
        Move(corner, corner, 0f, lookAtWay: true);
    }

    /// <summary>The nearest pickup of a kind within reach that <paramref name="ok"/> accepts; none when there is none.</summary>
    public SceneScript? NearestPickup<T>(Vector3 me, Func<T, bool> ok) where T : SceneScript
    {
        var scene = Scenes.ActiveScene;
        if (scene == null) return null;
        T? best = null;
        float bestD = 45f * _body.Size;
        foreach (var root in scene.Roots)
        foreach (var p in root.GetComponentsInChildren<T>())
        {
            if (!ok(p)) continue;
            float d = Flat(p.Transform.Position - me);
            if (d < bestD) { bestD = d; best = p; }
        }
        return best;
    }

    public void Board()
    {
        var b = _body;
        var player = b.Player;
        if (player == null || player.IsDestroyed) return;
        var enter = player.GetComponentsInChildren<BikeEnter>(includeInactive: true).FirstOrDefault();
        if (enter?.BikeEnterBtn != null && enter.BikeEnterBtn.ActiveInHierarchy)
        {
            BotBody.Still();
            b.Press(enter.BikeEnterBtn.GetComponent<UiButton>());
            b.WaitUntil = Time.Now + 2.0;
            b.Route.Clear();
            b.Note("gets on");
            return;
        }
        var officer = player.GetComponent<PlayerController>();
        if (officer == null || !officer.IsActiveAndEnabled) { BotBody.Still(); return; }
        b.Note("walks back to the craft");
        var craft = b.Craft.Position;
        var me = player.Transform.Position;
        // Walk the ground to the edge nearest the craft, then straight at her.
        var corner = Flat(craft - me) < 12f * b.Size ? craft : b.Route.NextCorner(me, craft, false, 4f * b.Size);
        Move(corner, corner, 0f, lookAtWay: true);
    }

    /// <summary>
    /// Walks toward <paramref name="to"/> (a route corner) with the sticks in the officer's own frame while the view
    /// turns toward <paramref name="face"/>; <paramref name="side"/> adds a sidestep. With <paramref name="lookAtWay"/>
    /// the view turns to the way ahead and the officer walks only once facing roughly along it.
    /// </summary>
    public void Move(Vector3 to, Vector3 face, float side, bool lookAtWay)
    {
        var b = _body;
        float size = b.Size;
        var player = b.Player!;
        var me = player.Transform;
        var look = player.GetComponent<PlayerRotate>();
        float sens = look == null ? 6f : look.SensitivityX > 1e-3f ? look.SensitivityX : look.NormalSens;
        var toward = lookAtWay ? to : face;
        float turn = VehicleAIController.SteerAngle(me.EulerAngles.Y, toward - me.Position);
        TouchInput.SetAxis("Mouse X", Math.Clamp(turn / sens, -4f, 4f));
        var d = to - me.Position;
        d.Y = 0;
        if (d.LengthSquared() < 0.04f * size * size && side == 0f)
        {
            TouchInput.SetAxis("Vertical", 0f);
            TouchInput.SetAxis("Horizontal", 0f);
            return;
        }
        var f = me.Forward;
        f.Y = 0;
        f = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        var r = new Vector3(f.Z, 0, -f.X);
        var dir = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.Zero;
        float fwd = Vector3.Dot(dir, f), right = Vector3.Dot(dir, r);
        if (lookAtWay && MathF.Abs(turn) > 45f) { fwd = 0f; right = 0f; }
        if (side != 0f) { fwd = 0f; right = side; }
        // Stuck on a kerb or a post: hop.
        if (Flat(me.Position - b.LastSpot) > 0.5f * size) { b.LastSpot = me.Position; b.StillSince = Time.Now; }
        else if (Time.Now - b.StillSince > 1.5 && (fwd != 0f || right != 0f))
        {
            TouchInput.PressButton("Jump");
            right += Time.Now - b.StillSince > 3.0 ? 0.7f : 0f;
            if (Time.Now - b.StillSince > 4.5) { b.StillSince = Time.Now; b.Route.Clear(); }
        }
        // On the way somewhere with nobody to aim at: run (the run key works going forward only). At sea the officer
        // is so big that a run carries him off the narrow piers, so there he walks.
        if (size < 2f && lookAtWay && side == 0f && fwd > 0.9f && d.Length() > 10f * size) TouchInput.PressButton("Fire2");
        TouchInput.SetAxis("Vertical", Math.Clamp(fwd, -1f, 1f));
        TouchInput.SetAxis("Horizontal", Math.Clamp(right, -1f, 1f));
    }
}
