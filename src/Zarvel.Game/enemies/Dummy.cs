using Zarvel.Engine.Scenes;

namespace Zarvel;

/// <summary>Removes its object <see cref="Lifetime"/> seconds after it starts.</summary>
public sealed class Dummy : Component
{
    public const float Lifetime = 2f;

    protected override void Start() => GameObject.Destroy(Lifetime);
}
