using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>A soldier's health bar: a fill transform scaled along x with the health left, its frame turned to the view.</summary>
public sealed class EnemyHealthFiller : SceneScript
{
    public Transform? healthFillHUD;
    public float starting_HP;
    public float current_Hp;

    private AgentHealth? _health;

    protected override void OnStart()
    {
        _health = GetComponent<AgentHealth>();
        starting_HP = _health?.health ?? 0f;
        current_Hp = starting_HP;
    }

    /// <summary>Shrinks the fill to the health left (never below empty, never reversed).</summary>
    public void DamageHealthBar()
    {
        if (healthFillHUD == null) return;
        current_Hp = _health?.health ?? current_Hp;
        float h = starting_HP > 0f ? Math.Clamp(current_Hp / starting_HP, 0f, 1f) : 0f;
        healthFillHUD.LocalScale = new Vector3(h, 1f, 1f);
    }

    protected override void OnFrame()
    {
        if (healthFillHUD == null) return;
        var frame = healthFillHUD.Parent;
        var cam = Camera.Main;
        if (frame == null || cam == null) return;
        // Facing the camera: the bar's face (its -Z side) toward the view.
        var to = frame.Position - cam.Transform.Position;
        if (to.LengthSquared() > 1e-6f) frame.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }
}
