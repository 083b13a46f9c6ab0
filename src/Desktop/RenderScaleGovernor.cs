namespace TidePatrol.Desktop;

/// <summary>
/// The automatic 3D resolution: watches how long the window's frames take (input, the engine frame, drawing
/// and presenting; not the wait for the next frame) and lowers the world's scale in steps while the slow
/// frames of the last half second miss a 60th of a second, then raises it again slowly once there is room.
/// When two steps down in a row did not make the frames quicker (they wait on something else than shading
/// pixels: the game's own work, a display that holds every frame to its refresh), they are taken back and the
/// scale stays there for a while rather than sinking to the floor for nothing; one such step alone may be
/// the machine's load changing under the measure.
/// </summary>
internal sealed class RenderScaleGovernor
{
    public const int Floor = 50;
    public const int Window = 30;
    private const int StepDown = 10, StepUp = 5;
    private const double Budget = 1.0 / 60.0 * 0.94;
    private const double Room = Budget * 0.62;
    private const int HoldWindows = 12;

    private readonly double[] _times = new double[Window];
    private readonly double[] _sorted = new double[Window];
    private int _filled;
    private int _goodWindows;
    private int _hold;
    private double _beforeStep = -1;
    private int _stepFrom, _revertTo, _misses;

    /// <summary>The scale in percent frames are drawn at now.</summary>
    public int Percent { get; private set; } = 100;

    /// <summary>
    /// Takes one frame's busy time in seconds and returns the scale in percent to draw the next at: with
    /// <paramref name="auto"/> off always <paramref name="ceiling"/>, else between <see cref="Floor"/> and it.
    /// </summary>
    public int Next(double busySeconds, int ceiling, bool auto)
    {
        ceiling = Math.Clamp(ceiling, Floor, 100);
        if (!auto)
        {
            Reset(ceiling);
            return Percent;
        }
        if (Percent > ceiling) Reset(ceiling);
        _times[_filled++] = busySeconds;
        if (_filled < Window) return Percent;
        _filled = 0;
        Array.Copy(_times, _sorted, Window);
        Array.Sort(_sorted);
        // The slow end of the half second (its third slowest frame), so a lone hitch does not move the scale.
        double slow = _sorted[Window - 3];
        if (_beforeStep > 0)
        {
            // The window right after a step down: did it help?
            bool helped = slow < _beforeStep * 0.93;
            _beforeStep = -1;
            if (helped) _misses = 0;
            else if (++_misses == 1) _revertTo = _stepFrom;
            else
            {
                Percent = _revertTo;
                _misses = 0;
                _hold = HoldWindows;
                _goodWindows = 0;
                return Percent;
            }
        }
        if (_hold > 0) { _hold--; return Percent; }
        if (slow > Budget && Percent > Floor)
        {
            _stepFrom = Percent;
            _beforeStep = slow;
            Percent = Math.Max(Floor, Percent - StepDown);
            _goodWindows = 0;
        }
        else
        {
            _misses = 0;
            // Two roomy half seconds in a row before each step up, so the scale does not seesaw.
            if (slow < Room && Percent < ceiling && ++_goodWindows >= 2)
            {
                Percent = Math.Min(ceiling, Percent + StepUp);
                _goodWindows = 0;
            }
            else if (slow >= Room) _goodWindows = 0;
        }
        return Percent;
    }

    private void Reset(int ceiling)
    {
        Percent = ceiling;
        _filled = 0;
        _goodWindows = 0;
        _hold = 0;
        _beforeStep = -1;
        _misses = 0;
    }
}
