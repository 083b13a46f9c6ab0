namespace TidePatrol.Desktop;

/// <summary>
/// The automatic 3D resolution: watches how long the window's frames take (input, the engine frame, drawing
/// and presenting; not the wait for the next frame) and lowers the world's scale in steps while the slow
/// frames of the last half second miss a 60th of a second, then raises it again slowly once there is room.
/// It leaves the scale alone when a smaller world would not help: when the game's own frame (input and the
/// engine, before any drawing) is what takes the time, or when every frame takes just one refresh of the
/// display (a driver that holds each frame to the screen's refresh).
/// </summary>
internal sealed class RenderScaleGovernor
{
    public const int Floor = 50;
    public const int Window = 30;
    private const int StepDown = 10, StepUp = 5;
    private const double Frame = 1.0 / 60.0;
    private const double Budget = Frame * 0.94;
    private const double Room = Budget * 0.62;

    private readonly double[] _busy = new double[Window];
    private readonly double[] _game = new double[Window];
    private int _filled;
    private int _goodWindows;

    /// <summary>The scale in percent frames are drawn at now.</summary>
    public int Percent { get; private set; } = 100;

    /// <summary>
    /// Takes one frame's busy time in seconds (and of that, the game's own frame before drawing) and returns the
    /// scale in percent to draw the next at: with <paramref name="auto"/> off always <paramref name="ceiling"/>,
    /// else between <see cref="Floor"/> and it.
    /// </summary>
    public int Next(double busySeconds, int ceiling, bool auto, double gameSeconds = 0)
    {
        ceiling = Math.Clamp(ceiling, Floor, 100);
        if (!auto || Percent > ceiling)
        {
            Percent = ceiling;
            _filled = 0;
            _goodWindows = 0;
            if (!auto) return Percent;
        }
        _busy[_filled] = busySeconds;
        _game[_filled] = gameSeconds;
        if (++_filled < Window) return Percent;
        _filled = 0;
        Array.Sort(_busy);
        Array.Sort(_game);
        // The slow end of the half second (its third slowest frame), so a lone hitch does not move the scale.
        double slow = _busy[Window - 3], median = _busy[Window / 2], slowGame = _game[Window - 3];
        bool heldToRefresh = Math.Abs(median - Frame) < 0.0008 && Math.Abs(slow - Frame) < 0.0012;
        bool gameBound = slowGame > Budget * 0.8;
        if (slow > Budget && Percent > Floor && !heldToRefresh && !gameBound)
        {
            Percent = Math.Max(Floor, Percent - StepDown);
            _goodWindows = 0;
        }
        else if (slow < Room && Percent < ceiling)
        {
            // Two roomy half seconds in a row before each step up, so the scale does not seesaw.
            if (++_goodWindows >= 2)
            {
                Percent = Math.Min(ceiling, Percent + StepUp);
                _goodWindows = 0;
            }
        }
        else _goodWindows = 0;
        return Percent;
    }
}
