using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>Marks where the guide path leads (switched on by mission scripting with the step it belongs to).</summary>
public sealed class PathTarget : Component
{
}
