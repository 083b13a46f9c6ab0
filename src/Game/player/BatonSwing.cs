using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>Swings the baton across the view while its strike clip plays.</summary>
public sealed class BatonSwing : SceneScript
{
    public ClipPlayer? Clips;

    protected override void OnFrame()
    {
        float t = Clips?.Current?.NormalizedTime ?? 1f;
        float k = MathF.Sin(MathF.PI * MathUtil.Clamp01(t));
        Transform.LocalRotation = MathUtil.FromEuler(new Vector3(-20f + 50f * k, 40f - 80f * t, 0f));
    }
}
