using System.Buffers.Binary;
using Zarvel.Engine.Storage;

namespace Zarvel.Engine.Platform;

/// <summary>
/// Whether an icon file may be handed to the UI to draw: a regular file of at most <see cref="MaxBytes"/>
/// that starts as a PNG does, with sides of 1 to <see cref="MaxSide"/> pixels. Only the header is read, so
/// a huge or hostile file costs nothing; one the decoder then still refuses is drawn as nothing.
/// </summary>
public static class IconFile
{
    public const int MaxBytes = 512 * 1024;
    public const int MaxSide = 1024;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>True when the file can be drawn; otherwise <paramref name="problem"/> says why.</summary>
    public static bool IsUsable(string path, out string problem)
    {
        try
        {
            using var stream = RegularFile.OpenRead(path);
            if (stream.Length > MaxBytes)
            {
                problem = $"it is {stream.Length} bytes long (at most {MaxBytes})";
                return false;
            }
            Span<byte> head = stackalloc byte[24];
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..8].SequenceEqual(Signature)
                || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            {
                problem = "it is not a PNG picture";
                return false;
            }
            uint width = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
            uint height = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
            if (width is 0 or > MaxSide || height is 0 or > MaxSide)
            {
                problem = $"the picture is {width} × {height} pixels (at most {MaxSide} a side)";
                return false;
            }
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e is FileNotFoundException ? "there is no such file" : e.Message;
            return false;
        }
    }
}
