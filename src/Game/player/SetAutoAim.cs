using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Player;

/// <summary>
/// On an enemy that aim assistance may pick: every frame it measures the distance to the player and
/// enters the scene's <see cref="AutoAim"/> list when the enemy is on screen (away from the outer 5 % of
/// the width), in front of the camera and within <see cref="minDis"/>, and leaves it when not (or when disabled).
/// </summary>
public sealed class SetAutoAim : SceneScript
{
    public float Distance;
    public float minDis = 30f;
    public Transform? target;
    public bool isadd;
    public AutoAim? autoAim;

    protected override void OnStart()
    {
        target ??= LevelManager.Instance?.PlayerMain?.Transform;
        autoAim = SceneObject.FindFirst<AutoAim>();
    }

    protected override void OnFrame()
    {
        if (autoAim == null || autoAim.IsDestroyed)
        {
            autoAim = SceneObject.FindFirst<AutoAim>();
            if (autoAim == null) return;
        }
        if (target != null) Distance = Vector3.Distance(target.Position, Transform.Position);
        var cam = Camera.Main;
        if (cam == null) return;
        var v = cam.WorldToViewportPoint(Transform.Position);
        bool qualifies = Qualifies(v, Distance, minDis);
        if (qualifies && !isadd)
        {
            isadd = true;
            autoAim.EnemiesList.Add(this);
            autoAim.Checkmindistance();
        }
        else if (!qualifies && isadd)
        {
            Leave();
        }
    }

    /// <summary>The candidate rule on a viewport point (x, y across the screen, z the depth in front).</summary>
    public static bool Qualifies(Vector3 viewport, float distance, float minDis) =>
        viewport.Y > 0f && viewport.Y < 1f && viewport.X > 0.05f && viewport.X < 0.95f && viewport.Z > 0f && distance <= minDis;

    protected override void OnDisable()
    {
        if (isadd) Leave();
    }

    private void Leave()
    {
        isadd = false;
        if (autoAim == null) return;
        autoAim.EnemiesList.Remove(this);
        autoAim.Checkmindistance();
    }
}
