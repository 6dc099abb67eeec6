using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>The controller of an enemy that navigates: it goes after <see cref="target"/>.</summary>
public sealed class AIController : Component
{
    public Transform? target;
}
