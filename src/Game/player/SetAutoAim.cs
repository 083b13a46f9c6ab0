using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Player;

/// <summary>
/// On an enemy that aim assistance may pick: every frame it measures the distance to the player and
/// enters the scene's <see cref="AutoAim"/> list when the enemy is on screen (away from the outer 5 % of
/// the width), in front of the camera and within <see cref="MinDis"/>, and leaves it when not (or when disabled).
/// </summary>
public sealed class SetAutoAim : SceneScript
{
    public float Distance;
    public float MinDis = 30f;
    public Transform? Target;
    public bool IsAdd;
    public AutoAim? AutoAim;

    protected override void OnStart()
    {
        Target ??= LevelManager.Instance?.PlayerMain?.Transform;
        AutoAim = SceneObject.FindFirst<AutoAim>();
    }

    protected override void OnFrame()
    {
        if (AutoAim == null || AutoAim.IsDestroyed)
        {
            AutoAim = SceneObject.FindFirst<AutoAim>();
            if (AutoAim == null) return;
        }
        if (Target != null) Distance = Vector3.Distance(Target.Position, Transform.Position);
        var cam = Camera.Main;
        if (cam == null) return;
        var v = cam.WorldToViewportPoint(Transform.Position);
        bool qualifies = Qualifies(v, Distance, MinDis);
        if (qualifies && !IsAdd)
        {
            IsAdd = true;
            AutoAim.EnemiesList.Add(this);
            AutoAim.CheckMinDistance();
        }
        else if (!qualifies && IsAdd)
        {
            Leave();
        }
    }

    /// <summary>The candidate rule on a viewport point (x, y across the screen, z the depth in front).</summary>
    public static bool Qualifies(Vector3 viewport, float distance, float minDis) =>
        viewport.Y > 0f && viewport.Y < 1f && viewport.X > 0.05f && viewport.X < 0.95f && viewport.Z > 0f && distance <= minDis;

    protected override void OnDisable()
    {
        if (IsAdd) Leave();
    }

    private void Leave()
    {
        IsAdd = false;
        if (AutoAim == null) return;
        AutoAim.EnemiesList.Remove(this);
        AutoAim.CheckMinDistance();
    }
}
