using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>
/// Stops a computer-driven car, or a helicopter that then turns on its target and fires every 2 s, once
/// this object comes within <see cref="Dis"/> of <see cref="Target"/>.
/// </summary>
public sealed class StopCar : SceneScript
{
    public SceneObject? Target;
    public float Dis = 20f;
    public SceneObject? Player;
    public bool IsStop;
    public bool IsCar;
    public bool IsHelicopter;
    public SceneObject? Flush;

    protected override void OnFrame()
    {
        if (IsStop || Target == null) return;
        if (System.Numerics.Vector3.Distance(Transform.Position, Target.Transform.Position) >= Dis) return;
        IsStop = true;
        if (IsCar)
        {
            Halt();
            return;
        }
        if (!IsHelicopter) return;
        Halt();
        Player?.Transform.LookAt(Target.Transform);
        InvokeRepeating(nameof(ShootGunHelicopter), 0f, 2f);
    }

    private void Halt()
    {
        if (Player == null) return;
        var body = Player.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = true;
        var controller = Player.GetComponent<VehicleController>();
        if (controller != null) controller.Enabled = false;
        var ai = Player.GetComponent<VehicleAIController>();
        if (ai != null) ai.Enabled = false;
    }

    public void ShootGunHelicopter() => Flush?.SetActive(true);
}
