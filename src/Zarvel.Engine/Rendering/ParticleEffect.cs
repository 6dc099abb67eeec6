using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Rendering;

/// <summary>A particle effect on an object: game code plays and stops it.</summary>
public sealed class ParticleEffect : Component
{
    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;
}
