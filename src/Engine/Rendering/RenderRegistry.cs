namespace TidePatrol.Engine;

/// <summary>
/// The drawable components that are live right now, kept by the components themselves as they
/// become live and stop, so a renderer never walks the scene to find them.
/// </summary>
public static class RenderRegistry
{
    public static readonly HashSet<MeshRenderer> Renderers = new();
    public static readonly HashSet<Camera> Cameras = new();
    public static readonly HashSet<Light> Lights = new();
    public static readonly HashSet<LensFlare> Flares = new();
    public static readonly HashSet<LineRenderer> Lines = new();
    public static readonly HashSet<ParticleEffect> Particles = new();
    public static readonly HashSet<BlobShadow> Shadows = new();
    public static readonly HashSet<Canvas> Canvases = new();

    /// <summary>Canvases that hang in the world (<see cref="Canvas.WorldSpace"/>); drawn under the screen canvases, never hit by the pointer.</summary>
    public static readonly HashSet<Canvas> WorldCanvases = new();
    public static readonly HashSet<UiButton> Buttons = new();
    public static readonly HashSet<UiScrollView> ScrollViews = new();

    internal static void Reset()
    {
        Renderers.Clear(); Cameras.Clear(); Lights.Clear(); Flares.Clear(); Lines.Clear(); Particles.Clear(); Shadows.Clear(); Canvases.Clear(); WorldCanvases.Clear();
        Buttons.Clear(); ScrollViews.Clear();
    }

    /// <summary>The enabled camera with the highest depth that draws the world (not an overlay camera).</summary>
    public static Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
                if (!c.OverlayOnly && (best == null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }
}
