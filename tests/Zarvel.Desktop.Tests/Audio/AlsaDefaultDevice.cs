using System.Runtime.InteropServices;

namespace Zarvel.Desktop.Tests.Audio;

/// <summary>
/// Points the sound library's default device somewhere for the length of a test, through a private
/// home folder holding an .asoundrc: a device that does not exist, or one that swallows every sample.
/// The native environment is changed (the managed one is a copy libasound never reads), and its cached
/// configuration dropped so the next device open reads ours.
/// </summary>
internal sealed partial class AlsaDefaultDevice : IDisposable
{
    public const string Missing = "pcm.!default { type hw card 99 }";
    public const string Null = "pcm.!default { type null }";

    private readonly string? previousHome = Environment.GetEnvironmentVariable("HOME");
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zarvel-alsa-" + Guid.NewGuid().ToString("N"));

    private AlsaDefaultDevice(string configuration)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, ".asoundrc"), configuration + "\n");
        SetHome(folder);
    }

    public static AlsaDefaultDevice Use(string configuration) => new(configuration);

    public void Dispose()
    {
        SetHome(previousHome ?? "/");
        Directory.Delete(folder, recursive: true);
    }

    private static void SetHome(string home)
    {
        if (setenv("HOME", home, 1) != 0) throw new InvalidOperationException("setenv(HOME) failed.");
        try
        {
            snd_config_update_free_global();
        }
        catch (DllNotFoundException e)
        {
            throw new InvalidOperationException("libasound.so.2 is missing: install libasound2 (Debian) to run the audio device tests.", e);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libasound.so.2")]
    private static partial int snd_config_update_free_global();
}
