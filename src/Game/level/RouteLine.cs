using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level.FreeMode;

namespace TidePatrol.Game.Level;

/// <summary>
/// Keeps the route guide's line under way: its object rides along under the player on the routes' sea floor,
/// its target is the route aid's target while the player is riding toward something on the water, and the line
/// is hidden otherwise. The line itself is drawn by <see cref="PathDisplay"/> along the sailable area.
/// </summary>
public sealed class RouteLine : SceneScript
{
    /// <summary>Height of the floor the sailable routes are laid on, below hulls and swimmers.</summary>
    public const float Floor = -3f;

    /// <summary>How far the drawn line is lifted from the floor, so it shows just above the water.</summary>
    public const float Lift = 3.9f;

    /// <summary>How far ahead of the craft the line starts.</summary>
    public const float BowGap = 8f;

    public RouteGuide? Guide;
    public PathDisplay? Display;
    public Transform? Goal;
    public SceneObject? LineObject;

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(v);
    }

    protected override void OnFrame()
    {
        var lm = LevelManager.Instance;
        var me = FreePlayer.Body;
        var target = Guide?.Target;
        bool show = lm != null && !lm.IsEquippedMode && me != null && target != null && target.Position.Y < 1f
            && Vector3.Distance(me.Position, target.Position) > 25f;
        if (LineObject != null && LineObject.ActiveSelf != show) LineObject.SetActive(show);
        if (Display != null) Display.Enabled = show;
        if (!show) return;
        // The line starts off the bow, so it does not run across the deck.
        var bow = me!.Position + Flat(me.Forward) * BowGap;
        Transform.Position = new Vector3(bow.X, Floor, bow.Z);
        if (Goal != null) Goal.Position = new Vector3(target!.Position.X, Floor, target.Position.Z);
    }
}
