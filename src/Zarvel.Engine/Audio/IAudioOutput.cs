namespace Zarvel.Engine.Audio;

/// <summary>
/// Where the mix goes: a sound device or a recording. The audio system hands every output the same
/// blocks of 16-bit stereo samples at <see cref="AudioSystem.SampleRate"/>, interleaved left, right,
/// in order and without gaps, several blocks a frame at most. The block is only valid during the call.
/// </summary>
public interface IAudioOutput
{
    void Write(ReadOnlySpan<short> samples);
}
