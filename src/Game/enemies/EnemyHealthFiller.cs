using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>
/// A soldier's health bar: a fill transform scaled along x with the health left, its frame turned to the view;
/// with a <see cref="FillImage"/> (a bar hanging in the world) that image's fill follows too.
/// </summary>
public sealed class EnemyHealthFiller : SceneScript
{
    public Transform? HealthFillHud;
    public UiImage? FillImage;
    public float StartingHP;
    public float CurrentHp;

    private AgentHealth? _health;

    protected override void OnStart()
    {
        _health = GetComponent<AgentHealth>();
        StartingHP = _health?.Health ?? 0f;
        CurrentHp = StartingHP;
    }

    /// <summary>Shrinks the fill to the health left (never below empty, never reversed).</summary>
    public void DamageHealthBar()
    {
        if (HealthFillHud == null) return;
        CurrentHp = _health?.Health ?? CurrentHp;
        float h = StartingHP > 0f ? Math.Clamp(CurrentHp / StartingHP, 0f, 1f) : 0f;
        HealthFillHud.LocalScale = new Vector3(h, 1f, 1f);
        if (FillImage != null) FillImage.FillAmount = h;
    }

    protected override void OnFrame()
    {
        if (HealthFillHud == null) return;
        var frame = HealthFillHud.Parent;
        var cam = Camera.Main;
        if (frame == null || cam == null) return;
        // Facing the camera: the bar's face (its -Z side) toward the view.
        var to = frame.Position - cam.Transform.Position;
        if (to.LengthSquared() > 1e-6f) frame.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }
}
