namespace Zarvel.Engine.Audio;

/// <summary>
/// The sound device seam. Once a frame, after the voices moved on, the audio system hands the output
/// every voice that sounds now; the output starts the ones it has not seen (by <see cref="AudioVoice.Serial"/>),
/// stops the ones that are gone, and sets volume, pan and pitch of the rest. Headless runs have no output.
/// </summary>
public interface IAudioOutput
{
    void Update(IReadOnlyList<AudioVoice> voices);
}
