namespace TidePatrol.Engine;

/// <summary>
/// Alpha, interactable and blocks-input flags that apply to everything under this object:
/// the effective alpha is the product along the chain; any group that is not interactable or does
/// not block input switches that off for all its descendants.
/// </summary>
public sealed class PanelGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksInput { get; set; } = true;

    /// <summary>Effective alpha for an element: product of every enabled group above it (inclusive).</summary>
    public static float AlphaFor(SceneObject o)
    {
        float a = 1f;
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<PanelGroup>();
            if (g != null && g.Enabled) a *= Math.Clamp(g.Alpha, 0f, 1f);
        }
        return a;
    }

    public static bool InteractableFor(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<PanelGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    public static bool BlocksInputFor(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<PanelGroup>();
            if (g != null && g.Enabled && !g.BlocksInput) return false;
        }
        return true;
    }
}
