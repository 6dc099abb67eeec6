namespace Zarvel.Engine.Audio;

/// <summary>Which volume of the mixer a source answers to.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
