namespace TidePatrol.Engine;

/// <summary>
/// One frame of one runtime, in order: the clock, systems before the frame, pending first-frame callbacks,
/// physics steps, every-frame callbacks, systems after them (animation IK pass, UI), delayed calls due,
/// timed sequences, end of frame (destroys, scene swap), systems at the end of the frame.
/// </summary>
internal sealed class FrameLoop
{
    private readonly EngineRuntime _rt;
    private float _physicsAccumulator;

    public FrameLoop(EngineRuntime rt) => _rt = rt;

    public void Run(float realDelta)
    {
        realDelta = MathF.Max(0f, realDelta);
        AppCover.BeginFrame();
        // Under a cover (a full-screen ad) only real time moves on.
        float scaled = AppCover.FrameSuspended ? 0f : realDelta * Time.Scale;
        Time.Advance(realDelta, scaled);

        var systems = _rt.Systems;
        var scripts = _rt.Scripts;
        systems.Run(SystemRegistry.Phase.BeforeFrame);
        if (!AppCover.FrameSuspended)
        {
            scripts.RunPendingStarts();
            RunPhysics(scaled);
            scripts.RunFrameCallbacks();
        }
        systems.Run(SystemRegistry.Phase.AfterFrameCallbacks);
        if (!AppCover.FrameSuspended)
        {
            _rt.Scheduler.RunDelayedCalls();
            _rt.Scheduler.RunSequences();
        }
        _rt.Scheduler.RunDestroys();
        Scenes.ProcessPending();
        scripts.CompactSlots();
        systems.Run(SystemRegistry.Phase.EndOfFrame);
    }

    public void RestartPhysicsClock() => _physicsAccumulator = 0f;

    private void RunPhysics(float scaled)
    {
        if (scaled <= 0f) return;
        _physicsAccumulator += scaled;
        float step = Time.FixedStep;
        if (step <= 0f) return;
        // Cap the catch-up so a long hitch cannot snowball into a spiral of physics steps.
        int maxSteps = Math.Max(1, Time.MaxPhysicsStepsPerFrame);
        float frameDelta = Time.Delta;
        while (_physicsAccumulator >= step - 1e-6f && maxSteps-- > 0)
        {
            _physicsAccumulator -= step;
            Time.Delta = step;
            _rt.Scripts.RunPhysicsStep();
            _rt.Systems.Run(SystemRegistry.Phase.PhysicsStep, step);
        }
        if (maxSteps < 0) _physicsAccumulator = 0f;
        Time.Delta = frameDelta;
    }
}
