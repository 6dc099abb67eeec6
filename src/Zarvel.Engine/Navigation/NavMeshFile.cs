using System.Buffers;
using System.IO.Hashing;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zarvel.Engine.Navigation;

/// <summary>
/// A baked mesh on disk: a header with the fingerprint it was baked from, the mesh's arrays as raw values
/// in the machine's byte order (so a mesh read back is bit for bit the one written; a file from a machine
/// of the other order fails the magic number and is baked again), and a checksum of it all.
/// </summary>
internal static class NavMeshFile
{
    private const uint Magic = 0x56414E5A; // "ZNAV" read little-endian
    private const int Version = 1;

    public static string NameFor(ulong fingerprint) => $"navmesh-{fingerprint:x16}.bin";

    public static byte[] Write(NavMeshData data, ulong fingerprint)
    {
        var w = new ArrayBufferWriter<byte>(1 << 16);
        Put(w, Magic);
        Put(w, Version);
        Put(w, fingerprint);
        Put(w, data.BoundsMin);
        Put(w, data.BoundsMax);
        Put(w, data.Origin);
        Put(w, data.CellSize);
        Put(w, data.Width);
        Put(w, data.Depth);
        Put(w, data.BakeMilliseconds);
        PutArray<int>(w, data.CellStart);
        PutArray<float>(w, data.SpanY);
        PutArray<int>(w, data.SpanPoly);
        // Field by field: the struct's padding is no part of the mesh.
        Put(w, data.Polygons.Length);
        foreach (var p in data.Polygons)
        {
            Put(w, p.X); Put(w, p.Z); Put(w, p.W); Put(w, p.H);
            Put(w, p.Area);
            Put(w, p.MinY); Put(w, p.MaxY);
        }
        PutArray<int>(w, data.LinkStart);
        PutArray<int>(w, data.LinkTarget);
        PutArray<Vector2>(w, data.LinkA);
        PutArray<Vector2>(w, data.LinkB);
        Put(w, XxHash64.HashToUInt64(w.WrittenSpan));
        return w.WrittenSpan.ToArray();
    }

    /// <summary>The mesh in <paramref name="bytes"/>, or null with what is wrong with them.</summary>
    public static NavMeshData? Read(byte[] bytes, ulong fingerprint, NavMeshBuildSettings settings, out string problem)
    {
        problem = "";
        if (bytes.Length < 16 + 8)
        {
            problem = "too short";
            return null;
        }
        var body = bytes.AsSpan(0, bytes.Length - 8);
        if (MemoryMarshal.Read<ulong>(bytes.AsSpan(bytes.Length - 8)) != XxHash64.HashToUInt64(body))
        {
            problem = "checksum mismatch";
            return null;
        }
        var r = new Reader(body);
        try
        {
            if (r.Get<uint>() != Magic || r.Get<int>() != Version)
            {
                problem = "not a navigation mesh file of this version";
                return null;
            }
            if (r.Get<ulong>() != fingerprint)
            {
                problem = "baked from other geometry";
                return null;
            }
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
            var polygons = new NavMeshData.Polygon[r.Count(29)];
            for (int i = 0; i < polygons.Length; i++)
                polygons[i] = new NavMeshData.Polygon(r.Get<int>(), r.Get<int>(), r.Get<int>(), r.Get<int>(), r.Get<byte>(), r.Get<float>(), r.Get<float>());
            var linkStart = r.GetArray<int>();
            var linkTarget = r.GetArray<int>();
            var linkA = r.GetArray<Vector2>();
            var linkB = r.GetArray<Vector2>();
            if (!r.AtEnd) throw new InvalidDataException("bytes past the end of the mesh");
            if (width < 0 || depth < 0 || cellStart.Length != (long)width * depth + 1 || spanPoly.Length != spanY.Length
                || linkStart.Length != polygons.Length + 1 || linkA.Length != linkTarget.Length || linkB.Length != linkTarget.Length)
                throw new InvalidDataException("array lengths that do not fit together");
            foreach (var p in polygons)
                if (p.X < 0 || p.Z < 0 || p.W < 1 || p.H < 1 || p.X + p.W > width || p.Z + p.H > depth)
                    throw new InvalidDataException("a polygon outside the grid");
            return new NavMeshData(settings, boundsMin, boundsMax, origin, cellSize, width, depth, cellStart, spanY, spanPoly,
                polygons, linkStart, linkTarget, linkA, linkB) { BakeMilliseconds = bakeMilliseconds };
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            return null;
        }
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
        bytes.CopyTo(w.GetSpan(bytes.Length));
        w.Advance(bytes.Length);
    }

    /// <summary>Reads values off the front of the file's bytes; running short is damage.</summary>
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

        /// <summary>An entry count, checked against the bytes left at <paramref name="size"/> bytes an entry.</summary>
        public int Count(int size)
        {
            int count = Get<int>();
            if (count < 0 || (long)count * size > rest.Length) throw new InvalidDataException($"an array of {count} entries past the end");
            return count;
        }

        public T[] GetArray<T>() where T : unmanaged
        {
            int size = Unsafe.SizeOf<T>();
            int count = Count(size);
            var values = new T[count];
            rest[..(count * size)].CopyTo(MemoryMarshal.AsBytes(values.AsSpan()));
            rest = rest[(count * size)..];
            return values;
        }
    }
}
