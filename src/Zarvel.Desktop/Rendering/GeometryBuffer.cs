using System.Numerics;
using EngineColor = Zarvel.Engine.Rendering.Color;
using EngineMesh = Zarvel.Engine.Rendering.Mesh;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// Vertices on their way to the GPU: position, normal, RGBA colour bytes, a shading vector (emission
/// rgb, glossiness in w; w below −0.5 means unlit), texture coordinates, and a surface pair (the
/// texture's atlas cell with its mapping, and metres per repeat) so batched surfaces keep their own look.
/// </summary>
internal sealed class GeometryBuffer
{
    public const float UnlitMarker = -1f;

    public Vector3[] Positions = new Vector3[256];
    public Vector3[] Normals = new Vector3[256];
    public uint[] Colors = new uint[256];
    public Vector4[] Shading = new Vector4[256];
    public Vector2[] UVs = new Vector2[256];
    public Vector2[] Surfaces = new Vector2[256];
    public ushort[] Indices = new ushort[768];
    public int VertexCount;
    public int IndexCount;

    /// <summary>Grows with every <see cref="Clear"/>: vertex indices remembered from before are stale.</summary>
    public int Generation { get; private set; }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Generation++;
    }

    public void Reserve(int extraVertices, int extraIndices)
    {
        int v = VertexCount + extraVertices;
        if (v > Positions.Length)
        {
            int size = Math.Max(v, Positions.Length * 2);
            Array.Resize(ref Positions, size);
            Array.Resize(ref Normals, size);
            Array.Resize(ref Colors, size);
            Array.Resize(ref Shading, size);
            Array.Resize(ref UVs, size);
            Array.Resize(ref Surfaces, size);
        }
        int i = IndexCount + extraIndices;
        if (i > Indices.Length) Array.Resize(ref Indices, Math.Max(i, Indices.Length * 2));
    }

    public int AddVertex(Vector3 position, Vector3 normal, uint color, Vector4 shading, Vector2 uv = default, Vector2 surface = default)
    {
        int at = VertexCount++;
        Positions[at] = position;
        Normals[at] = normal;
        Colors[at] = color;
        Shading[at] = shading;
        UVs[at] = uv;
        Surfaces[at] = surface;
        return at;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices[IndexCount++] = (ushort)a;
        Indices[IndexCount++] = (ushort)b;
        Indices[IndexCount++] = (ushort)c;
    }

    /// <summary>Appends <paramref name="mesh"/> moved by <paramref name="world"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public void Append(EngineMesh mesh, in Matrix4x4 world, EngineColor tint, Vector4 shading, Vector2 surface = default)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        Reserve(vertices.Length, indices.Length);
        var normalMatrix = NormalMatrix(world);
        int first = VertexCount;
        uint plain = Pack(tint);
        for (int i = 0; i < vertices.Length; i++)
        {
            uint color = colors.Length == 0 ? plain : Pack(colors[i] * tint);
            AddVertex(Vector3.Transform(vertices[i], world), TransformNormal(normals[i], normalMatrix), color, shading, default, surface);
        }
        for (int i = 0; i < indices.Length; i++) Indices[IndexCount++] = (ushort)(first + indices[i]);
    }

    public static Matrix4x4 NormalMatrix(in Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out var inverse);
        return Matrix4x4.Transpose(inverse);
    }

    public static Vector3 TransformNormal(Vector3 normal, in Matrix4x4 normalMatrix)
    {
        var n = Vector3.TransformNormal(normal, normalMatrix);
        float len = n.Length();
        return len > 1e-12f ? n / len : Vector3.UnitY;
    }

    public static uint Pack(EngineColor c) =>
        Byte(c.R) | (uint)Byte(c.G) << 8 | (uint)Byte(c.B) << 16 | (uint)Byte(c.A) << 24;

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
