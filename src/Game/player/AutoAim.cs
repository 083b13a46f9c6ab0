using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// Aim assistance: keeps the enemies that qualify (<see cref="SetAutoAim"/>), picks the nearest when the list
/// changes (a later one replaces the kept one only when strictly nearer), and every frame turns its own object
/// to look at the chosen one, two units above its feet. The gameplay scene puts it on the target pointer
/// over the crosshair, so the player sees which enemy the assistance has in mind.
/// </summary>
public sealed class AutoAim : SceneScript
{
    public List<SetAutoAim> EnemiesList = new();
    public SceneObject? ObjectEnemy;

    /// <summary>Shown while a candidate is chosen (the pointer's look); may be unset.</summary>
    public SceneObject? Marker;

    protected override void OnStart() => CheckMinDistance();

    public void CheckMinDistance()
    {
        SetAutoAim? best = null;
        foreach (var e in EnemiesList)
            if (best == null || e.Distance < best.Distance) best = e;
        ObjectEnemy = best?.Owner;
    }

    protected override void OnFrame()
    {
        bool live = ObjectEnemy != null && !ObjectEnemy.IsDestroyed;
        if (Marker != null && Marker.ActiveSelf != live) Marker.SetActive(live);
        if (!live) return;
        var to = ObjectEnemy!.Transform.Position + new Vector3(0f, 2f, 0f) - Transform.Position;
        if (to.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }
}
