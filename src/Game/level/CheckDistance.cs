using System.Collections;
using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>
/// A chase end on a chased craft (or on a destination marker with an arrow): once the player comes within
/// <see cref="Dis"/> (set by the builder for the size of the level's sea and craft), the player gets off, the craft stops and the enemies waiting there come out. Once only.
/// </summary>
public sealed class CheckDistance : SceneScript
{
    public Transform? Player;
    public Transform? PlayerVehicles;
    public float Dis = 20f;
    public SceneObject? Gangsters;
    public SceneObject? Arrow;
    public bool IsOut;

    protected override void OnStart()
    {
        var lm = LevelManager.Instance;
        Player = lm?.PlayerMain?.Transform;
        PlayerVehicles = lm?.CurrentBike?.Transform;
    }

    protected override void OnFrame()
    {
        if (IsOut) return;
        var to = PlayerVehicles != null && !PlayerVehicles.Owner.IsDestroyed && PlayerVehicles.Owner.ActiveInHierarchy ? PlayerVehicles : Player;
        if (to == null || Vector3.Distance(Transform.Position, to.Position) >= Dis) return;
        IsOut = true;
        var lm = LevelManager.Instance;
        if (lm != null && lm.IsEquippedMode && Gangsters != null)
        {
            ScreenFader.Cover(0.2f);
            ScreenFader.StartSequence(this, EndSequence);
            ScreenFader.Uncover(0.2f);
        }
        else
        {
            StartSequence(EndSequence());
        }
    }

    private IEnumerator EndSequence()
    {
        yield return Wait.Seconds(0.1f);
        var lm = LevelManager.Instance;
        if (lm != null && !lm.IsEquippedMode) lm.BikeExitBtn?.GetComponent<UiButton>()?.OnClick.Invoke();
        if (Arrow != null)
        {
            Arrow.SetActive(false);
        }
        else
        {
            var ai = GetComponent<VehicleAIController>();
            if (ai != null) ai.Enabled = false;
            var controller = GetComponent<VehicleController>();
            if (controller != null) controller.Enabled = false;
            var body = GetComponent<RigidBody>();
            if (body != null) body.IsKinematic = true;
        }
        GetComponent<MinimapItem>()?.DestroyItem();
        if (Gangsters != null)
            foreach (var child in Gangsters.Transform.Children.ToArray()) child.Owner.SetActive(true);
    }
}
