using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>Moves its own object onto another transform; a target for authored event lists.</summary>
public sealed class Align : Component
{
    public void AlignTransform(Transform t) => QuelMethods.Align(Transform, t);
}
