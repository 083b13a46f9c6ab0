using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Player;

/// <summary>
/// The crosshair check, every frame: a line from <see cref="Start"/> to <see cref="End"/> (through the
/// crosshair). Over an enemy the crosshair takes <see cref="OnEnemyColor"/> and zooms ("IsZoom"), and with
/// auto-fire switched on the play state's fire request goes up so the gun fires by itself; over anything
/// else, or nothing, the crosshair is normal and the request drops. With auto-fire off the request is
/// always down, so switching it off stops the gun at once.
/// </summary>
public sealed class CheckEnemy : SceneScript
{
    public UiImage? CrossHire;
    public AnimationStateMachine? Anim;
    public Transform? Start;
    public Transform? End;
    public Color OnEnemyColor = Color.Rgb(255, 60, 50);
    public Color NormalColor = Color.White;

    /// <summary>Whether the last check found an enemy on the line.</summary>
    public bool OnEnemy { get; private set; }

    protected override void OnStart()
    {
        // The zoom's state machine sits on the crosshair that holds the dot, not on the dot itself.
        Anim ??= CrossHire?.Owner.GetComponentInParent<AnimationStateMachine>();
    }

    protected override void OnFrame()
    {
        if (Start == null || End == null) return;
        var gm = GameManager.Instance;
        bool hit = Physics.Linecast(Start.Position, End.Position, out var info);
        OnEnemy = hit && IsEnemy(info.Object);
        if (CrossHire != null) CrossHire.Color = OnEnemy ? OnEnemyColor : NormalColor;
        Anim?.SetBool("IsZoom", OnEnemy);
        gm.IsFire = OnEnemy && PrefKeys.IsAutoFire.Get() == 1;
    }

    // Hidden with the weapon HUD (on a craft): no request may stay up behind it.
    protected override void OnDisable() => GameManager.Instance.IsFire = false;

    /// <summary>
    /// An enemy is an object carrying a living gunman's <see cref="Enemies.EnemyAi"/> (a fallen one is not
    /// shot at while it lies there) or another <see cref="IEnemyTarget"/> script that is still up.
    /// </summary>
    public static bool IsEnemy(SceneObject? o)
    {
        if (o == null) return false;
        var gunman = o.GetComponent<Enemies.EnemyAi>();
        if (gunman != null) return !gunman.IsDie;
        foreach (var c in o.Components)
            if (c is IEnemyTarget t) return t.IsUp;
        return false;
    }
}
