using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>Hides its object a while after it was shown (a notice that clears itself).</summary>
public sealed class HideAfter : SceneScript
{
    public float Seconds = 3f;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), Seconds);
    }

    private void Hide() => Owner.SetActive(false);
}
