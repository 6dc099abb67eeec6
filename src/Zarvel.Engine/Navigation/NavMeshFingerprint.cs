/*
 * Folds the bake settings and the accepted sources into one FNV-1a hash, a byte at a time. Each
 * step depends on the hash so far, so source order counts, and changing the order or set of mixed
 * values makes NavMeshFile.Read reject files already written.
 */
using System.Numerics;

namespace Zarvel.Engine.Navigation;

/// <summary>A 64-bit hash of everything a bake reads, so a scene loaded again reuses its mesh.</summary>
internal static class NavMeshFingerprint
{
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(NavMeshBuildSettings s, IReadOnlyList<NavMeshBuildSource> sources)
    {
        ulong h = 14695981039346656037UL;
        Mix(ref h, s.AgentRadius); Mix(ref h, s.AgentHeight); Mix(ref h, s.MaxStep);
        Mix(ref h, s.MaxSlope); Mix(ref h, s.CellSize); Mix(ref h, (uint)s.LayerMask);
        Mix(ref h, s.AreaCentre); Mix(ref h, s.AreaHalfSize);
        foreach (var src in sources)
        {
            // Sources outside the layer mask add nothing, so editing them leaves the fingerprint
            // unchanged.
            if (src == null || (s.LayerMask & (1 << src.Layer)) == 0) continue;
            Mix(ref h, (uint)src.Shape); Mix(ref h, (uint)src.Area);
            var m = src.Transform;
            // The fourth column is left out; in an affine transform it is constant.
            Mix(ref h, m.M11); Mix(ref h, m.M12); Mix(ref h, m.M13);
            Mix(ref h, m.M21); Mix(ref h, m.M22); Mix(ref h, m.M23);
            Mix(ref h, m.M31); Mix(ref h, m.M32); Mix(ref h, m.M33);
            Mix(ref h, m.M41); Mix(ref h, m.M42); Mix(ref h, m.M43);
            Mix(ref h, src.Size);
            foreach (var v in src.Vertices) Mix(ref h, v);
            foreach (int i in src.Indices) Mix(ref h, (uint)i);
        }
        return h;
    }

    private static void Mix(ref ulong h, Vector3 v)
    {
        Mix(ref h, v.X); Mix(ref h, v.Y); Mix(ref h, v.Z);
    }

    /// <summary>
    /// Hashes the exact bits, so the tiniest change counts, and 0 and -0 differ.
    /// </summary>
    private static void Mix(ref ulong h, float v) => Mix(ref h, BitConverter.SingleToUInt32Bits(v));

    private static void Mix(ref ulong h, uint v)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (v >> (i * 8)) & 0xFF;
            h *= Prime;
        }
    }
}
