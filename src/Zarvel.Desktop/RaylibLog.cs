using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zarvel.Engine;

namespace Zarvel.Desktop;

/// <summary>
/// Sends raylib's warnings and errors to the game's log (or standard error when no runtime is current)
/// instead of standard output, where they would mix with a report written there. Its chatter below
/// warnings is dropped.
/// </summary>
public static unsafe class RaylibLog
{
    private static int installed;

    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) == 1) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Forward);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* format, sbyte* args)
    {
        try
        {
            const int size = 1024;
            byte* buffer = stackalloc byte[size];
            if (OperatingSystem.IsWindows()) WindowsFormat(buffer, size, format, args);
            else UnixFormat(buffer, size, format, args);
            buffer[size - 1] = 0;
            string message = "raylib: " + Marshal.PtrToStringUTF8((nint)buffer);
            bool error = level >= (int)TraceLogLevel.Error;
            if (Runtime.HasCurrent)
            {
                var log = Runtime.Current.Log;
                if (error) log.Error(message);
                else log.Warning(message);
            }
            else Console.Error.WriteLine(message);
        }
        catch (Exception e)
        {
            // Nothing may escape into native code.
            Console.Error.WriteLine("raylib: a log line could not be passed on: " + e.Message);
        }
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
