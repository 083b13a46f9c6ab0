using System.Collections;
using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>
/// A chase end on a chased craft (or on a destination marker with an arrow): once the player comes within
/// <see cref="Dis"/> (measured from the player's craft as from a boat's bow: a ship's longer hull reaches further),
/// the player gets off, the craft stops and the enemies waiting there come out. Once only.
/// </summary>
public sealed class CheckDistance : SceneScript
{
    public Transform? Player;
    public Transform? PlayerVehicles;
    public float Dis = 20f;
    public SceneObject? Gangsters;
    public SceneObject? Arrow;
    public bool IsOut;

    // A hull longer than a boat's reaches as near with its bow as a boat would: the reach grows by the difference.
    private const float BoatHalfLength = 4.5f;
    private float _hullReach;

    protected override void OnStart()
    {
        var lm = LevelManager.Instance;
        Player = lm?.PlayerMain?.Transform;
        PlayerVehicles = lm?.CurrentBike?.Transform;
        float half = PlayerVehicles?.Owner.GetComponent<WatercraftMotor>()?.Tuning.HalfLength ?? 0f;
        _hullReach = MathF.Max(0f, half - BoatHalfLength);
    }

    protected override void OnFrame()
    {
        if (IsOut) return;
        var to = PlayerVehicles != null && !PlayerVehicles.Owner.IsDestroyed && PlayerVehicles.Owner.ActiveInHierarchy ? PlayerVehicles : Player;
        float reach = Dis + (ReferenceEquals(to, PlayerVehicles) ? _hullReach : 0f);
        if (to == null || Vector3.Distance(Transform.Position, to.Position) >= reach) return;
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
