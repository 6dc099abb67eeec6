using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zarvel.Desktop.Tests.Audio;

/// <summary>
/// Listens to what the sound library sends to the device, after all of its own mixing, as float
/// stereo frames. A null device drains far faster than real time and hears silence between our
/// blocks, so only frames with sound in them are kept.
/// </summary>
internal static unsafe class DeviceTap
{
    private const int Capacity = 48000 * 2 * 4;
    private static float* buffer;
    private static int length;

    public static void Attach()
    {
        if (buffer == null) buffer = (float*)NativeMemory.Alloc(Capacity, sizeof(float));
        Volatile.Write(ref length, 0);
        Raylib.AttachAudioMixedProcessor(&Heard);
    }

    /// <summary>Stops listening and returns the interleaved samples heard.</summary>
    public static float[] Detach()
    {
        Raylib.DetachAudioMixedProcessor(&Heard);
        return new ReadOnlySpan<float>(buffer, Volatile.Read(ref length)).ToArray();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Heard(void* data, uint frames)
    {
        var samples = new ReadOnlySpan<float>(data, (int)frames * 2);
        int n = length;
        for (int i = 0; i + 1 < samples.Length && n + 2 <= Capacity; i += 2)
        {
            if (samples[i] == 0f && samples[i + 1] == 0f) continue;
            buffer[n++] = samples[i];
            buffer[n++] = samples[i + 1];
        }
        Volatile.Write(ref length, n);
    }
}
