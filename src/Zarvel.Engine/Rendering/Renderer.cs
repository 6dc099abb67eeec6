using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Rendering;

/// <summary>
/// Base of everything the renderer draws. A renderer joins the runtime's <see cref="RenderWorld"/>
/// when it is enabled on an active object and leaves it when it is disabled, switched off or
/// destroyed, so the renderer only ever visits what is live.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Where it sits in its draw list (−1 while it is in none).</summary>
    internal int Slot { get; set; } = -1;

    protected override void OnEnable() => RenderWorld.Of(Runtime).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Runtime).Remove(this);
}
