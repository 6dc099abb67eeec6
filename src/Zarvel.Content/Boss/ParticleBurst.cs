using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Boss;

/// <summary>Throws out <see cref="Count"/> particles of the effect on its object once, when it starts: a blast, a puff of dust.</summary>
public sealed class ParticleBurst : Component
{
    public int Count = 30;

    protected override void Start() => GetComponent<ParticleEffect>()!.Emit(Count);
}
