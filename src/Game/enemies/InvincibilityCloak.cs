using System.Collections;
using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>
/// A soldier's look while invincible: one material slot of the body swapped; and the blink before the body
/// is removed after death.
/// </summary>
public sealed class InvincibilityCloak : SceneScript
{
    public MeshRenderer? TargetRenderer;
    public int MaterialIndex;
    public Material? NormalMaterial;
    public Material? InvincibilityMaterial;

    /// <summary>Blinking (death) in progress.</summary>
    public bool Blinking { get; private set; }

    protected override void OnEnable()
    {
        var health = GetComponent<AgentHealth>();
        SetShader(!(health?.Invincible ?? false));
    }

    /// <summary>The normal material (true) or the invincible one (false) into slot <see cref="MaterialIndex"/>.</summary>
    public void SetShader(bool isNormal)
    {
        if (TargetRenderer == null) return;
        var mats = TargetRenderer.Materials;
        if (MaterialIndex < 0 || MaterialIndex >= mats.Length) return;
        var m = isNormal ? NormalMaterial : InvincibilityMaterial;
        if (m == null) return;
        mats[MaterialIndex] = m;
        TargetRenderer.Materials = mats;
    }

    public void SetBlinkingDeath() => StartSequence(BlinkingDeath());

    /// <summary>
    /// Waits (real time) until 1.15 s before the body goes, then flips the body's renderer on and off about
    /// every 0.05 s for 1 s. When the renderer sits on this object or above it, switching that object off would
    /// stop the blink itself, so the renderer is switched instead.
    /// </summary>
    private IEnumerator BlinkingDeath()
    {
        const float gap = 0.05f;
        float last = 0f, elapsed = 0f;
        float removal = GetComponent<AgentHealth>()?.BodyRemoveDelay ?? 3f;
        yield return Wait.RealSeconds(MathF.Max(0f, removal - 1.15f));
        Blinking = true;
        var target = TargetRenderer;
        bool ownBranch = target != null && Transform.IsChildOf(target.Transform);
        while (elapsed < 1f)
        {
            elapsed += Time.Delta;
            if (elapsed > last + gap && target != null && !target.IsDestroyed)
            {
                last = elapsed;
                if (ownBranch) target.Enabled = !target.Enabled;
                else target.Owner.SetActive(!target.Owner.ActiveSelf);
            }
            yield return null;
        }
        Blinking = false;
    }
}
