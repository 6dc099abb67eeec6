using System.Buffers;
using System.IO.Compression;
using System.IO.Hashing;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zarvel.Engine.Navigation;

/// <summary>
/// A baked mesh on disk: a header (magic, format version, the fingerprint it was baked from, the size of
/// the mesh unpacked), the mesh Brotli-compressed, and a checksum of it all. The mesh's arrays are raw
/// values in the machine's byte order (so a mesh read back is bit for bit the one written; a file from a
/// machine of the other order fails the magic number and is baked again), each stored as byte planes
/// (every value's first byte, then every second byte...), which packs the grid's slowly changing numbers
/// several times smaller. A file claiming more than <see cref="MaxBytes"/> is refused unread.
/// </summary>
internal static class NavMeshFile
{
    private const uint Magic = 0x56414E5A; // "ZNAV" read little-endian
    private const int Version = 2;
    private const int HeaderBytes = 4 + 4 + 8 + 8;
    private const int Quality = 5;
    private const int Window = 22;

    /// <summary>The most a cache file, or the mesh in it unpacked, may take; the City's mesh is about a fifth of it.</summary>
    public const int MaxBytes = 256 << 20;

    public static string NameFor(ulong fingerprint) => $"navmesh-{fingerprint:x16}.bin";

    public static byte[] Write(NavMeshData data, ulong fingerprint)
    {
        var body = new ArrayBufferWriter<byte>(1 << 16);
        Put(body, data.BoundsMin);
        Put(body, data.BoundsMax);
        Put(body, data.Origin);
        Put(body, data.CellSize);
        Put(body, data.Width);
        Put(body, data.Depth);
        Put(body, data.BakeMilliseconds);
        PutArray<int>(body, data.CellStart);
        PutArray<float>(body, data.SpanY);
        PutArray<int>(body, data.SpanPoly);
        // Column by column: the struct's padding is no part of the mesh.
        var polygons = data.Polygons;
        PutArray(body, Column(polygons, p => p.X));
        PutArray(body, Column(polygons, p => p.Z));
        PutArray(body, Column(polygons, p => p.W));
        PutArray(body, Column(polygons, p => p.H));
        PutArray(body, Column(polygons, p => p.Area));
        PutArray(body, Column(polygons, p => p.MinY));
        PutArray(body, Column(polygons, p => p.MaxY));
        PutArray<int>(body, data.LinkStart);
        PutArray<int>(body, data.LinkTarget);
        PutArray<Vector2>(body, data.LinkA);
        PutArray<Vector2>(body, data.LinkB);

        var file = new byte[HeaderBytes + BrotliEncoder.GetMaxCompressedLength(body.WrittenCount) + 8];
        MemoryMarshal.Write(file, Magic);
        MemoryMarshal.Write(file.AsSpan(4), Version);
        MemoryMarshal.Write(file.AsSpan(8), fingerprint);
        MemoryMarshal.Write(file.AsSpan(16), (long)body.WrittenCount);
        if (!BrotliEncoder.TryCompress(body.WrittenSpan, file.AsSpan(HeaderBytes), out int packed, Quality, Window))
            throw new InvalidOperationException("The navigation mesh did not fit its compression buffer.");
        int end = HeaderBytes + packed;
        MemoryMarshal.Write(file.AsSpan(end), XxHash64.HashToUInt64(file.AsSpan(0, end)));
        return file[..(end + 8)];
    }

    /// <summary>
    /// The mesh in <paramref name="bytes"/>, or null with what is wrong with them; <paramref name="progress"/>
    /// hears how far the unpacking has come (0 to 1).
    /// </summary>
    public static NavMeshData? Read(byte[] bytes, ulong fingerprint, NavMeshBuildSettings settings, out string problem,
        Action<float>? progress = null)
    {
        problem = "";
        if (bytes.Length < HeaderBytes + 8)
        {
            problem = "too short";
            return null;
        }
        if (MemoryMarshal.Read<uint>(bytes) != Magic)
        {
            problem = "not a navigation mesh file";
            return null;
        }
        int version = MemoryMarshal.Read<int>(bytes.AsSpan(4));
        if (version != Version)
        {
            problem = $"written in format {version}, not {Version}";
            return null;
        }
        var whole = bytes.AsSpan(0, bytes.Length - 8);
        if (MemoryMarshal.Read<ulong>(bytes.AsSpan(bytes.Length - 8)) != XxHash64.HashToUInt64(whole))
        {
            problem = "checksum mismatch";
            return null;
        }
        if (MemoryMarshal.Read<ulong>(bytes.AsSpan(8)) != fingerprint)
        {
            problem = "baked from other geometry";
            return null;
        }
        long claimed = MemoryMarshal.Read<long>(bytes.AsSpan(16));
        if (claimed < 0 || claimed > MaxBytes)
        {
            problem = $"claims {claimed} bytes unpacked, more than the {MaxBytes} allowed";
            return null;
        }
        var body = new byte[claimed];
        if (!Unpack(whole[HeaderBytes..], body, progress))
        {
            problem = "does not unpack to the size it claims";
            return null;
        }
        try
        {
            var mesh = Parse(body, settings);
            progress?.Invoke(1f);
            return mesh;
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Unpacks <paramref name="packed"/> a slice at a time so the progress moves; false unless it fills <paramref name="body"/> exactly.</summary>
    private static bool Unpack(ReadOnlySpan<byte> packed, byte[] body, Action<float>? progress)
    {
        const int Slice = 1 << 20;
        using var decoder = new BrotliDecoder();
        int unpacked = 0;
        while (true)
        {
            var status = decoder.Decompress(packed, body.AsSpan(unpacked, Math.Min(Slice, body.Length - unpacked)), out int consumed, out int written);
            packed = packed[consumed..];
            unpacked += written;
            // Unpacking is most of a read; the last share is the arrays' unshuffling.
            progress?.Invoke(0.8f * unpacked / Math.Max(1, body.Length));
            if (status == OperationStatus.Done) return unpacked == body.Length && packed.IsEmpty;
            // Room left and more to come; a full body with more to come claims too little.
            if (status != OperationStatus.DestinationTooSmall || unpacked == body.Length) return false;
        }
    }

    private static NavMeshData Parse(ReadOnlySpan<byte> body, NavMeshBuildSettings settings)
    {
        var r = new Reader(body);
        var boundsMin = r.Get<Vector3>();
        var boundsMax = r.Get<Vector3>();
        var origin = r.Get<Vector3>();
        float cellSize = r.Get<float>();
        int width = r.Get<int>();
        int depth = r.Get<int>();
        double bakeMilliseconds = r.Get<double>();
        var cellStart = r.GetArray<int>();
        var spanY = r.GetArray<float>();
        var spanPoly = r.GetArray<int>();
        var x = r.GetArray<int>();
        var z = r.GetArray<int>();
        var w = r.GetArray<int>();
        var h = r.GetArray<int>();
        var area = r.GetArray<byte>();
        var minY = r.GetArray<float>();
        var maxY = r.GetArray<float>();
        var linkStart = r.GetArray<int>();
        var linkTarget = r.GetArray<int>();
        var linkA = r.GetArray<Vector2>();
        var linkB = r.GetArray<Vector2>();
        if (!r.AtEnd) throw new InvalidDataException("bytes past the end of the mesh");
        int count = x.Length;
        if (width < 0 || depth < 0 || cellStart.Length != (long)width * depth + 1 || spanPoly.Length != spanY.Length
            || z.Length != count || w.Length != count || h.Length != count || area.Length != count || minY.Length != count || maxY.Length != count
            || linkStart.Length != count + 1 || linkA.Length != linkTarget.Length || linkB.Length != linkTarget.Length)
            throw new InvalidDataException("array lengths that do not fit together");
        var polygons = new NavMeshData.Polygon[count];
        for (int i = 0; i < count; i++)
        {
            if (x[i] < 0 || z[i] < 0 || w[i] < 1 || h[i] < 1 || x[i] + w[i] > width || z[i] + h[i] > depth)
                throw new InvalidDataException("a polygon outside the grid");
            polygons[i] = new NavMeshData.Polygon(x[i], z[i], w[i], h[i], area[i], minY[i], maxY[i]);
        }
        return new NavMeshData(settings, boundsMin, boundsMax, origin, cellSize, width, depth, cellStart, spanY, spanPoly,
            polygons, linkStart, linkTarget, linkA, linkB) { BakeMilliseconds = bakeMilliseconds };
    }

    private static T[] Column<T>(NavMeshData.Polygon[] polygons, Func<NavMeshData.Polygon, T> field)
    {
        var values = new T[polygons.Length];
        for (int i = 0; i < values.Length; i++) values[i] = field(polygons[i]);
        return values;
    }

    private static void Put<T>(ArrayBufferWriter<byte> w, T value) where T : unmanaged
    {
        var span = w.GetSpan(Unsafe.SizeOf<T>());
        MemoryMarshal.Write(span, in value);
        w.Advance(Unsafe.SizeOf<T>());
    }

    private static void PutArray<T>(ArrayBufferWriter<byte> w, T[] values) where T : unmanaged
    {
        Put(w, values.Length);
        var bytes = MemoryMarshal.AsBytes(values.AsSpan());
        var planes = w.GetSpan(bytes.Length)[..bytes.Length];
        int lanes = LanesOf<T>();
        int words = bytes.Length / lanes;
        for (int i = 0; i < words; i++)
            for (int b = 0; b < lanes; b++)
                planes[b * words + i] = bytes[i * lanes + b];
        w.Advance(bytes.Length);
    }

    /// <summary>Bytes a plane is cut by: four for values of whole 32-bit words (ints, floats, vectors), else one.</summary>
    private static int LanesOf<T>() where T : unmanaged => Unsafe.SizeOf<T>() % 4 == 0 ? 4 : 1;

    /// <summary>Reads values off the front of the mesh's bytes; running short is damage.</summary>
    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private ReadOnlySpan<byte> rest = bytes;

        public readonly bool AtEnd => rest.IsEmpty;

        public T Get<T>() where T : unmanaged
        {
            int size = Unsafe.SizeOf<T>();
            if (rest.Length < size) throw new InvalidDataException("cut short");
            var value = MemoryMarshal.Read<T>(rest);
            rest = rest[size..];
            return value;
        }

        public T[] GetArray<T>() where T : unmanaged
        {
            int size = Unsafe.SizeOf<T>();
            int count = Get<int>();
            if (count < 0 || (long)count * size > rest.Length) throw new InvalidDataException($"an array of {count} entries past the end");
            var values = new T[count];
            var bytes = MemoryMarshal.AsBytes(values.AsSpan());
            var planes = rest[..bytes.Length];
            int lanes = LanesOf<T>();
            int words = bytes.Length / lanes;
            for (int i = 0; i < words; i++)
                for (int b = 0; b < lanes; b++)
                    bytes[i * lanes + b] = planes[b * words + i];
            rest = rest[bytes.Length..];
            return values;
        }
    }
}
