namespace Zarvel.Engine.Rendering;

/// <summary>Moves, ages and emits the enabled particle effects once a frame, after the cameras have moved.</summary>
internal sealed class ParticleSystem : EngineSystem
{
    private readonly List<ParticleEffect> effects = new();

    public override int Order => SystemOrder.Particles;

    public void Register(ParticleEffect effect)
    {
        if (!effects.Contains(effect)) effects.Add(effect);
    }

    public void Unregister(ParticleEffect effect) => effects.Remove(effect);

    public override void AfterFrame(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < effects.Count; i++) effects[i].Simulate(dt);
    }
}
