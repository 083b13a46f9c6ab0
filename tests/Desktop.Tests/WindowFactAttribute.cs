namespace TidePatrol.Desktop.Tests;

/// <summary>
/// A test that needs a window: it runs when there is a display or <c>xvfb-run</c> to make one, and is
/// reported as skipped, with the reason, only when there is neither.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowLauncher.HasDisplay && WindowLauncher.XvfbRun == null)
            Skip = "No display (DISPLAY is unset) and no xvfb-run on PATH: the window smoke test cannot open a window. Install Xvfb (.ci/run does) to run it.";
    }
}
