using System.Diagnostics;
using Raylib_cs;
using TidePatrol.Engine;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Desktop;

/// <summary>
/// The window and its frame loop: poll input into the engine, run one engine frame on the same
/// <see cref="Host"/> loop the tests use, draw the world then the UI, and handle the window keys
/// (F11 or Alt+Enter for full screen). Closing the window runs the quit callbacks before it goes.
/// </summary>
internal sealed partial class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    private const float MaxFrameTime = 0.1f;

    private readonly CommandLine _cmd;
    private readonly Host _host;
    private readonly RaylibInput _input;
    private readonly InputPump _pump = new();
    private readonly LinkOpener _links = new();
    private readonly RaylibAudio? _audio;
    private readonly WorldRenderer _world;
    private readonly ScaledWorld _scaledWorld = new();
    private readonly RenderScaleGovernor _governor = new();
    private readonly HashSet<int> _scenesShown = new();
    private readonly TextDrawer _text;
    private readonly UiRenderer _ui;
    private readonly UiSystem? _uiSystem;
    private bool _disposed;
    private bool _fullScreen;

    public GameWindow(CommandLine cmd)
    {
        _cmd = cmd;
        if (!DisplayProbe.DisplayAvailable()) throw new WindowNotOpenedException(WindowNotOpenedException.NoDisplay);
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var (width, height) = cmd.Size ?? (DefaultWidth, DefaultHeight);
        RaylibLog.OpeningWindow = true;
        Raylib.InitWindow(width, height, App.ProductName);
        RaylibLog.OpeningWindow = false;
        if (!Raylib.IsWindowReady()) throw new WindowNotOpenedException(WindowNotOpenedException.NoDisplay);
        Raylib.SetWindowMinSize(640, 360);
        AppIcon.ApplyToWindow();
        // Escape belongs to the game (back / pause), not to Raylib's default close key.
        Raylib.SetExitKey(KeyboardKey.Null);

        _host = new Host();
        App.UrlOpener = _links;
        Screen.Width = Raylib.GetScreenWidth();
        Screen.Height = Raylib.GetScreenHeight();
        Screen.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
        _audio = RaylibLog.Quietly(RaylibAudio.TryStart);
        AudioSystem.Instance.Backend = _audio;
        _uiSystem = Runtime.FindSystem<UiSystem>();
        _input = new RaylibInput();
        _world = new WorldRenderer();
        _text = new TextDrawer();
        _ui = new UiRenderer(_text);
        Program.RegisterScenes();
        GameSettings.Apply();
    }

    public int Run()
    {
        int scene = _cmd.Scene ?? 0;
        if (!Scenes.IsRegistered(scene))
        {
            Log.Error($"No scene is registered at build index {scene}; starting at 0.");
            scene = 0;
        }
        StartFirstScene(scene);
        Log.Info($"Tide Patrol started at build index {scene} ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}).");

        int frames = 0;
        bool shotTaken = false, resized = false;
        int loads = 0;
        // A scene swapped in at the end of a frame: that frame's start (the click that asked for it, or the
        // window opening), so the time until the new scene's first frame is on screen can be logged.
        double swapStart = 0, startEngine = 0;
        int shownScene = -1, sceneFrames = 0;
        // The pump paces the frames (Raylib's own pacing would sleep through the input between them).
        Raylib.SetTargetFPS(0);
        var clock = Stopwatch.StartNew();
        double lastFrame = 0;
        _pump.Collect();
        while (!_host.IsQuitting)
        {
            if (Raylib.WindowShouldClose() || StopSignals.Requested)
            {
                App.Quit();
                break;
            }
            double now = clock.Elapsed.TotalSeconds;
            float dt = frames == 0 ? 1f / 60f : (float)Math.Clamp(now - lastFrame, 0.0, MaxFrameTime);
            lastFrame = now;
            _input.Poll(_uiSystem, _pump);
            _pump.Clear();
            _links.ReportFailures();
            if (_cmd.Resize is { } rs && !resized && Time.RealNow >= _cmd.ResizeAt)
            {
                resized = true;
                Resize(rs.w, rs.h, frames);
            }
            HoldPlacement(frames);
            HandleWindowKeys();
            if (loads < _cmd.Load.Count && Time.RealNow >= _cmd.LoadAt * (loads + 1))
                Scenes.Load(_cmd.Load[loads++]);
            _host.Frame(dt);
            double gameTime = clock.Elapsed.TotalSeconds - now;
            // A scene swapped in at the end of this frame has not started yet (its OnStart calls come in the next
            // frame): that frame is not drawn, so the first picture of the new scene is its first played frame.
            bool swapped = false;
            if (Scenes.ActiveBuildIndex != shownScene)
            {
                swapped = frames > 0;
                if (swapped) swapStart = now;
                startEngine = gameTime;
                shownScene = Scenes.ActiveBuildIndex;
                sceneFrames = 0;
            }
            else if (++sceneFrames == 1) startEngine += gameTime;
            // Counted as the engine runs them, so the closing line agrees with a recording's count.
            frames++;
            if (_host.IsQuitting || ReplayOver()) break;

            if (!swapped)
            {
                Raylib.BeginDrawing();
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                // The 3D world at the player's render scale (the settings screen's "3D resolution"), lowered by the
                // governor while frames are slow when the player lets it; the UI at full size.
                _scaledWorld.Draw(_world, w, h, _governor.Percent / 100f);
                _ui.Draw();
                if (_cmd.Screenshot != null && !shotTaken && Time.RealNow >= _cmd.After)
                {
                    shotTaken = true;
                    SaveScreenshot(_cmd.Screenshot);
                }
                Raylib.EndDrawing();
                // A run that takes a screenshot shows the world at the set resolution, however busy the machine is.
                _governor.Next(clock.Elapsed.TotalSeconds - now, GameSettings.RenderScalePercent, GameSettings.AutoRenderScale && _cmd.Screenshot == null, gameTime);
            }
            // Presenting polls the window's input; a frame not drawn still must, or a key pressed in it would read as
            // pressed again in the next.
            else Raylib.PollInputEvents();
            if (sceneFrames == 1)
            {
                double total = (clock.Elapsed.TotalSeconds - swapStart) * 1000;
                Log.Info($"Scene {shownScene} on screen {total:0} ms after it was asked for " +
                         $"({(frames <= 2 ? "at start" : "built and first frame played and drawn")}, {(_scenesShown.Add(shownScene) ? "its first start in this process" : "started before in this process")}; " +
                         $"engine frames {startEngine * 1000:0} ms, drawing and presenting {total - startEngine * 1000:0} ms).");
            }
            _pump.Collect();
            if (shotTaken && _cmd.Frames == null) App.Quit();
            if (_cmd.Frames is int n && frames >= n) App.Quit();
            if (!_host.IsQuitting) _pump.WaitForNextFrame(Math.Max(0, Time.TargetFrameRate));
        }
        if (!_host.IsQuitting) App.Quit();
        int code = FinishRecordOrReplay();
        Log.Info($"Tide Patrol closed after {frames} frames.");
        return code;
    }

    // A resize asked for by the program: the window keeps its centre. Some window managers put a window whose
    // size the program changed back in the screen's corner, and may do so a frame or two later, so the place
    // is held for a short while after the change.
    private const int PlacementFrames = 30;
    private (int x, int y, int until, string was)? _placing;

    private void Resize(int w, int h, int frame)
    {
        var at = Raylib.GetWindowPosition();
        int ow = Raylib.GetScreenWidth(), oh = Raylib.GetScreenHeight();
        int monitor = Raylib.GetCurrentMonitor();
        var mp = Raylib.GetMonitorPosition(monitor);
        var (x, y) = WindowPlacement.KeepCentre(((int)at.X, (int)at.Y), (ow, oh), (w, h),
            ((int)mp.X, (int)mp.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(x, y);
        _placing = (x, y, frame + PlacementFrames, $"{ow}x{oh} at {(int)at.X},{(int)at.Y}");
    }

    private void HoldPlacement(int frame)
    {
        if (_placing is not { } p) return;
        var at = Raylib.GetWindowPosition();
        if ((int)at.X != p.x || (int)at.Y != p.y) Raylib.SetWindowPosition(p.x, p.y);
        if (frame < p.until) return;
        _placing = null;
        at = Raylib.GetWindowPosition();
        Log.Info($"Window resized to {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} at {(int)at.X},{(int)at.Y} (was {p.was}).");
    }

    private void HandleWindowKeys()
    {
        bool alt = Input.GetKey("LeftAlt") || Input.GetKey("RightAlt");
        if (Input.GetKeyDown("F11") || (alt && Input.GetKeyDown("Enter"))) Screen.FullScreen = !Screen.FullScreen;
        if (Screen.FullScreen == _fullScreen) return;
        _fullScreen = Screen.FullScreen;
        // F11 and the settings screen agree: the next start comes up as the player left it.
        PrefKeys.FullScreen.Set(_fullScreen ? 1 : 0);
        // Borderless full screen keeps the desktop's video mode, so switching is quick and safe;
        // Raylib remembers the windowed size and puts it back.
        Raylib.ToggleBorderlessWindowed();
        Log.Info(_fullScreen ? "Full screen on" : "Full screen off");
    }

    private static void SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Read the frame before it is presented (after the swap the back buffer's content is undefined),
        // once the queued 2D batch has been drawn into it.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        if (ok) Log.Info($"Screenshot saved: {path}");
        else Log.Error($"Could not save the screenshot to {path}");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        AudioSystem.Instance.Backend = null;
        _audio?.Shutdown();
        _text.Unload();
        _scaledWorld.Unload();
        _world.Unload();
        Raylib.CloseWindow();
    }
}
