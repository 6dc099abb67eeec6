namespace Zarvel.Engine;

/// <summary>
/// An engine service that takes part in the frame (physics world, animation, UI, tweens, cameras …).
/// Created on first use through <see cref="Runtime.GetSystem{T}"/>; systems run in ascending <see cref="Order"/>
/// within each stage (the engine's own values: <see cref="SystemOrder"/>). Every stage is optional.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    private Runtime? runtime;

    public Runtime Runtime => runtime ?? throw new InvalidOperationException("The system is not attached to a runtime yet.");

    /// <summary>Lower runs first within a stage; no two systems of a runtime may share a value.</summary>
    public abstract int Order { get; }

    internal void Attach(Runtime owner)
    {
        runtime = owner;
        Attached();
    }

    /// <summary>Called once, right after the runtime created the system.</summary>
    protected virtual void Attached() { }

    /// <summary>Start of the frame, after the host fed the input layer (UI pointer dispatch).</summary>
    public virtual void FrameStart() { }
    /// <summary>One fixed step, after the components' physics-step callbacks.</summary>
    public virtual void FixedStep(float dt) { }
    /// <summary>After frame callbacks and timed sequences.</summary>
    public virtual void Animate(float dt) { }
    /// <summary>After the components' after-frame callbacks (timelines, tweens, cameras).</summary>
    public virtual void AfterFrame(float dt) { }
    /// <summary>Called when a component is destroyed, so systems can drop what they hold for it.</summary>
    public virtual void ComponentDestroyed(Scenes.Component component) { }

    public virtual void Dispose() { }
}
