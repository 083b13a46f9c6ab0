using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace TidePatrol.Desktop;

/// <summary>
/// Paces the frames itself and, while it waits for the next one, polls the window's input about every
/// millisecond, so that what happens inside one frame is not lost: a mouse click pressed and released
/// between two frames, a key tapped, wheel turns and mouse moves (summed). Raylib polls only once per
/// frame and keeps states, not events, so a click shorter than a frame would otherwise vanish.
/// </summary>
internal sealed class InputPump
{
    private const int Buttons = 3;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<int> _keys = new();
    private readonly bool[] _pressed = new bool[Buttons];
    private Vector2 _delta;
    private float _wheel;
    private double _nextFrame;

    /// <summary>Keys that went down since the last frame, in order (taps included).</summary>
    public IReadOnlyList<int> PressedKeys => _keys;

    public Vector2 MouseDelta => _delta;

    public float Wheel => _wheel;

    /// <summary>Whether the mouse button went down at some poll since the last frame.</summary>
    public bool WasPressed(MouseButton button) => (int)button < Buttons && _pressed[(int)button];

    /// <summary>Takes in what the latest poll saw (call after each poll, including the one at the end of drawing).</summary>
    public void Collect()
    {
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0) _keys.Add(code);
        for (int b = 0; b < Buttons; b++)
            if (Raylib.IsMouseButtonPressed((MouseButton)b)) _pressed[b] = true;
        _delta += Raylib.GetMouseDelta();
        _wheel += Raylib.GetMouseWheelMove();
    }

    /// <summary>The frame has read what was collected; start afresh.</summary>
    public void Clear()
    {
        _keys.Clear();
        Array.Clear(_pressed);
        _delta = Vector2.Zero;
        _wheel = 0f;
    }

    /// <summary>Waits until the next frame is due at <paramref name="fps"/> (0: no wait), polling input meanwhile.</summary>
    public void WaitForNextFrame(int fps)
    {
        double now = _clock.Elapsed.TotalSeconds;
        if (fps <= 0)
        {
            _nextFrame = now;
            return;
        }
        double period = 1.0 / fps;
        _nextFrame += period;
        // After a long frame, start the rhythm again from now instead of rushing to catch up.
        if (_nextFrame < now - period) _nextFrame = now;
        while ((now = _clock.Elapsed.TotalSeconds) < _nextFrame)
        {
            double left = _nextFrame - now;
            if (left > 0.0015) Thread.Sleep(1);
            else Thread.SpinWait(50);
            Raylib.PollInputEvents();
            Collect();
        }
    }
}
