using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>A decorative bar that fills itself from empty each time it is shown and stops just past <see cref="MaxLimit"/>.</summary>
public sealed class BarAnimationScript : SceneScript
{
    /// <summary>The fill amount at which the bar stops.</summary>
    public float MaxLimit;

    public UiImage? FillBar;

    protected override void OnEnable()
    {
        FillBar = GetComponent<UiImage>();
        if (FillBar != null) FillBar.FillAmount = 0f;
        InvokeRepeating(nameof(BarSet), 0.002f, 0.002f);
    }

    // A bar hidden mid-fill would otherwise keep its old timer and fill twice as fast when shown again.
    protected override void OnDisable() => CancelInvoke(nameof(BarSet));

    public void BarSet()
    {
        if (FillBar == null)
        {
            CancelInvoke();
            return;
        }
        if (FillBar.FillAmount <= MaxLimit) FillBar.FillAmount += 0.003f;
        else CancelInvoke();
    }
}
