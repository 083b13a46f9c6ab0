using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Vehicles;

/// <summary>
/// Gets the player's craft going again: when its motor finds it stuck (held throttle without progress, or out of
/// the water), or at once on the "Unstick" button, it is set at rest on open water nearby, facing the objective
/// the route aid on the HUD points to.
/// </summary>
public sealed class CraftRescue : SceneScript
{
    /// <summary>Seconds between tries when no open water could be found.</summary>
    public const float RetryAfter = 1f;

    /// <summary>The HUD's route aid, whose target the craft is turned to face.</summary>
    public RouteGuide? Guide;

    private double _retryAt;

    /// <summary>How many times the craft has been put back on the water.</summary>
    public int Rescues { get; private set; }

    protected override void OnFrame()
    {
        if (Time.Delta <= 0f) return;
        var craft = LevelManager.Instance?.CurrentBike;
        if (craft == null || !craft.ActiveInHierarchy) return;
        var motor = craft.GetComponent<WatercraftMotor>();
        if (motor == null || !motor.IsActiveAndEnabled || !motor.ReadsPlayerInput) return;
        bool asked = TouchInput.GetButtonDown("Unstick");
        if (!asked && (!motor.Stuck || Time.Now < _retryAt)) return;
        if (Rescue(motor)) return;
        _retryAt = Time.Now + RetryAfter;
    }

    /// <summary>Puts the craft back on open water facing the objective (when the route aid has one); false when no open water was near.</summary>
    public bool Rescue(WatercraftMotor motor)
    {
        var target = Guide?.Target;
        Vector3? face = target != null && !target.IsChildOf(motor.Transform) ? target.Position : null;
        if (!motor.PutBackOnWater(face)) return false;
        Rescues++;
        Log.Info("CraftRescue: the craft is back on open water");
        return true;
    }
}
