namespace TidePatrol.Engine;

/// <summary>
/// A part of the engine that hooks into the frame (physics world, animation, UI input, audio).
/// Systems run in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    /// <summary>Start of the frame, before the pending before-first-frame callbacks (input, UI clicks).</summary>
    public virtual void BeforeFrame() { }

    /// <summary>One fixed step, after the scripts' physics-step callbacks.</summary>
    public virtual void PhysicsStep(float step) { }

    /// <summary>After the every-frame callbacks (animation and its IK pass, UI layout).</summary>
    public virtual void AfterFrameCallbacks() { }

    /// <summary>After destroys and any scene swap.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>The host is resetting the runtime: drop all state.</summary>
    public virtual void Shutdown() { }
}
