namespace TidePatrol.Desktop;

/// <summary>Where a window goes when its size changes: it stays centred where it was, and on its monitor.</summary>
public static class WindowPlacement
{
    /// <summary>
    /// The top-left corner for a window of <paramref name="newSize"/> whose centre stays where the centre
    /// of the window at <paramref name="position"/> and <paramref name="size"/> was, moved only as far as
    /// needed to keep it on the monitor (its top-left corner on it when the window is larger than the monitor).
    /// </summary>
    public static (int X, int Y) KeepCentre((int X, int Y) position, (int W, int H) size, (int W, int H) newSize, (int X, int Y, int W, int H) monitor)
    {
        int x = position.X + (size.W - newSize.W) / 2;
        int y = position.Y + (size.H - newSize.H) / 2;
        x = Math.Clamp(x, monitor.X, Math.Max(monitor.X, monitor.X + monitor.W - newSize.W));
        y = Math.Clamp(y, monitor.Y, Math.Max(monitor.Y, monitor.Y + monitor.H - newSize.H));
        return (x, y);
    }
}
