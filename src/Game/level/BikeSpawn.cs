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

    public bool HitFarward;
    public bool HitRight;
    public bool HitLeft;
    public UiButton? enterbtn;
    public UiButton? exitBtn;

    /// <summary>
    /// Whether something solid lies on the segment between two points. The scene wires this to the
    /// physics line cast; with nothing wired every side counts as open water.
    /// </summary>
    public static Func<Vector3, Vector3, bool> LineProbe { get; set; } = static (_, _) => false;

    public void StartSpawn()
    {
        Spawn();
        enterbtn?.OnClick.Invoke();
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
        HitRight = LineProbe(m.Position, m.Position + m.Right * 1f);
        float side;
        if (HitRight)
        {
            HitLeft = LineProbe(m.Position, m.Position - m.Right * dis);
            if (HitLeft)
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

    public void wait() => exitBtn?.OnClick.Invoke();
}
