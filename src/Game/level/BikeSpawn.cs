using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>Puts the level's vehicle beside the player at the start and boards the player on it.</summary>
public sealed class BikeSpawn : SceneScript
{
    /// <summary>Side offset budget: the vehicle goes half of it to the right or the left of the player.</summary>
    public float BikeDistance = 8f;

    /// <summary>Height above the player's position at which the probes start.</summary>
    public float Height = 1f;

    public RaycastHit HitForward;
    public RaycastHit HitRight;
    public RaycastHit HitLeft;
    public UiButton? EnterBtn;
    public UiButton? ExitBtn;

    public void StartSpawn()
    {
        Spawn();
        EnterBtn?.OnClick.Invoke();
    }

    public void Spawn()
    {
        var lm = LevelManager.Instance;
        if (lm?.CurrentBike == null) return;
        Placement(BikeDistance, Height, lm.CurrentBike);
    }

    /// <summary>Places <paramref name="vehicle"/> beside the player; refused (vehicle untouched) when both sides are blocked.</summary>
    public void Placement(float dis, float height, SceneObject vehicle)
    {
        var player = LevelManager.Instance?.PlayerMain;
        if (player == null) return;
        var marker = new SceneObject("SpawnMarker");
        marker.Transform.Position = player.Transform.Position + Vector3.UnitY * height;
        marker.Transform.EulerAngles = player.Transform.EulerAngles;
        var m = marker.Transform;

        // The right probe is one unit long whatever the budget: only something right beside the player blocks that side.
        var body = player.Transform;
        bool rightBlocked = Probe(m.Position, m.Position + m.Right * 1f, body, out HitRight);
        float side;
        if (rightBlocked)
        {
            if (Probe(m.Position, m.Position - m.Right * dis, body, out HitLeft))
            {
                SceneObject.Destroy(marker);
                return;
            }
            side = -dis / 2f;
        }
        else
        {
            side = dis / 2f;
        }

        vehicle.SetActive(true);
        vehicle.Transform.Position = m.Position + m.Right * side + Vector3.UnitY * 2f + m.Forward * 3f;
        vehicle.Transform.EulerAngles = player.Transform.EulerAngles;
        SceneObject.Destroy(marker);
    }

    // A line cast that does not see the player's own body, which the probes start inside.
    private static bool Probe(Vector3 from, Vector3 to, Transform playerBody, out RaycastHit hit)
    {
        var d = to - from;
        float length = d.Length();
        hit = default;
        return length > 0f && Physics.Raycast(from, d / length, out hit, length, Physics.AllLayers, playerBody);
    }

    public void wait() => ExitBtn?.OnClick.Invoke();
}
