namespace TidePatrol.Engine;

/// <summary>
/// The drawable components that are live right now, kept by the components themselves as they
/// become live and stop, so a renderer never walks the scene to find them.
/// </summary>
public static class RenderRegistry
{
    /// <summary>One host's live drawables.</summary>
    internal sealed class State
    {
        public readonly HashSet<MeshRenderer> Renderers = new();
        public readonly HashSet<Camera> Cameras = new();
        public readonly HashSet<Light> Lights = new();
        public readonly HashSet<LensFlare> Flares = new();
        public readonly HashSet<LineRenderer> Lines = new();
        public readonly HashSet<ParticleEffect> Particles = new();
        public readonly HashSet<BlobShadow> Shadows = new();
        public readonly HashSet<Canvas> Canvases = new();
        public readonly HashSet<Canvas> WorldCanvases = new();
        public readonly HashSet<UiButton> Buttons = new();
        public readonly HashSet<UiScrollView> ScrollViews = new();
    }

    private static State S => Runtime.For(nameof(RenderRegistry)).Drawables;

    public static HashSet<MeshRenderer> Renderers => S.Renderers;
    public static HashSet<Camera> Cameras => S.Cameras;
    public static HashSet<Light> Lights => S.Lights;
    public static HashSet<LensFlare> Flares => S.Flares;
    public static HashSet<LineRenderer> Lines => S.Lines;
    public static HashSet<ParticleEffect> Particles => S.Particles;
    public static HashSet<BlobShadow> Shadows => S.Shadows;
    public static HashSet<Canvas> Canvases => S.Canvases;

    /// <summary>Canvases that hang in the world (<see cref="Canvas.WorldSpace"/>); drawn under the screen canvases, never hit by the pointer.</summary>
    public static HashSet<Canvas> WorldCanvases => S.WorldCanvases;
    public static HashSet<UiButton> Buttons => S.Buttons;
    public static HashSet<UiScrollView> ScrollViews => S.ScrollViews;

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
