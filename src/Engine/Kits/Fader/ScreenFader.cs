using System.Collections;

namespace TidePatrol.Engine;

/// <summary>
/// The screen fader: a queue of steps run strictly in order — <see cref="Cover"/> (fade to black),
/// <see cref="Uncover"/> (fade back), <see cref="Run"/> (a callback) and <see cref="StartSequence"/>
/// (start a timed sequence on a script). A fade moves the black's opacity at the rate of a full fade in
/// the given seconds, so a cover from clear takes exactly its duration and an uncover of a clear screen
/// ends at once. Callbacks and sequence starts do not wait for what they start: the next step follows in
/// the same frame. Fades run in real time, so they finish while the game is paused. The black is a
/// full-screen image on a canvas above every other, shown only while it is not clear.
/// </summary>
public static class ScreenFader
{
    /// <summary>Sort order of the fader's canvas: above every game canvas.</summary>
    public const int CanvasOrder = 10_000;

    private static FaderSystem System => Runtime.GetSystem<FaderSystem>();

    /// <summary>Opacity of the black, 0 clear to 1 covered.</summary>
    public static float Alpha => Runtime.FindSystem<FaderSystem>()?.Alpha ?? 0f;

    /// <summary>Steps waiting or running.</summary>
    public static int Pending => Runtime.FindSystem<FaderSystem>()?.Count ?? 0;

    /// <summary>Queues a fade to black over <paramref name="seconds"/>.</summary>
    public static void Cover(float seconds) => System.Enqueue(new Step(StepKind.Fade, 1f, seconds, null));

    /// <summary>Queues a fade back to clear over <paramref name="seconds"/>.</summary>
    public static void Uncover(float seconds) => System.Enqueue(new Step(StepKind.Fade, 0f, seconds, null));

    /// <summary>Queues a callback.</summary>
    public static void Run(Action action) => System.Enqueue(new Step(StepKind.Call, 0f, 0f, action));

    /// <summary>Queues the start of a timed sequence on <paramref name="owner"/> (made when its turn comes).</summary>
    public static void StartSequence(SceneScript owner, Func<IEnumerator> routine) =>
        Run(() =>
        {
            if (owner.IsDestroyed) return;
            owner.StartSequence(routine());
        });

    /// <summary>Drops every queued step and clears the screen at once.</summary>
    public static void Clear() => Runtime.FindSystem<FaderSystem>()?.Reset();

    internal enum StepKind { Fade, Call }

    internal readonly record struct Step(StepKind Kind, float Target, float Seconds, Action? Action)
    {
        public int Frame { get; } = Time.FrameCount;
    }

    /// <summary>Runs the queue after the frame callbacks and draws the black.</summary>
    internal sealed class FaderSystem : EngineSystem
    {
        private readonly Queue<Step> _steps = new();
        private SceneObject? _overlay;
        private UiImage? _image;
        private bool _ranThisFrame;

        public float Alpha { get; private set; }

        public int Count => _steps.Count;

        public override int Order => 900;

        public void Enqueue(Step step) => _steps.Enqueue(step);

        public void Reset()
        {
            _steps.Clear();
            Alpha = 0f;
            ShowAlpha();
        }

        public override void BeforeFrame() => _ranThisFrame = false;

        public override void AfterFrameCallbacks()
        {
            // Under a full-screen cover the fade and the steps after it wait, as the rest of the game does.
            if (_ranThisFrame || AppCover.FrameSuspended) return;
            _ranThisFrame = true;
            float dt = Time.RealDelta;
            // Instant steps follow each other within the frame; a fade uses up the frame's time.
            int guard = 1000;
            while (_steps.Count > 0 && guard-- > 0)
            {
                var step = _steps.Peek();
                if (step.Kind == StepKind.Call)
                {
                    _steps.Dequeue();
                    try { step.Action?.Invoke(); }
                    catch (Exception e) { Log.Error($"Screen fader step failed: {e}"); }
                    continue;
                }
                if (step.Seconds <= 0f || Alpha == step.Target)
                {
                    Alpha = step.Target;
                    _steps.Dequeue();
                    continue;
                }
                // A fade asked for during this frame starts with the next one, so it spans its full duration.
                if (dt <= 0f || step.Frame == Time.FrameCount) break;
                float rate = 1f / step.Seconds;
                float needed = MathF.Abs(step.Target - Alpha) / rate;
                if (needed > dt + 1e-5f)
                {
                    Alpha = MathUtil.MoveTowards(Alpha, step.Target, rate * dt);
                    dt = 0f;
                    break;
                }
                Alpha = step.Target;
                dt = MathF.Max(0f, dt - needed);
                _steps.Dequeue();
            }
            ShowAlpha();
        }

        private void ShowAlpha()
        {
            if (Alpha <= 0f && _overlay == null) return;
            if (Runtime.IsBuilding) return;
            if (_overlay == null || _overlay.IsDestroyed) Build();
            _image!.Color = Color.Black.WithAlpha(Alpha);
            _image.BlocksPointer = Alpha > 0f;
            _overlay!.SetActive(Alpha > 0f);
        }

        private void Build()
        {
            _overlay = new SceneObject("ScreenFader");
            _overlay.Persist();
            _overlay.AddComponent(new Canvas { SortOrder = CanvasOrder });
            var black = new SceneObject("Black", _overlay.Transform);
            black.AddComponent(new UiRect().Fill());
            _image = black.AddComponent(new UiImage { Color = Color.Black.WithAlpha(0f) }) as UiImage;
        }

        public override void Shutdown()
        {
            _steps.Clear();
            _overlay = null;
            _image = null;
            Alpha = 0f;
        }
    }
}
