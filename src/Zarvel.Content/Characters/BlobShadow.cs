using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Characters;

/// <summary>
/// A soft dark disc on the ground under a character, dark in the middle and fading out at the rim. Each
/// frame a ray straight down from just above the feet finds the ground below (anything walkable or
/// solid), and the disc lies there, flat on it; it shrinks and fades as the character rises above it and
/// is gone from <see cref="FadeHeight"/> up.
/// </summary>
public sealed class BlobShadow : Component
{
    public const float LiftAboveGround = 0.02f;
    /// <summary>Above this height over the ground the shadow is gone.</summary>
    public const float FadeHeight = 30f;
    /// <summary>The ray starts this far above the feet, so feet sunk a little into the ground still find it.</summary>
    public const float RayStart = 0.5f;
    private static readonly Lazy<Mesh> DiscMesh = new(BuildDisc);

    private MeshRenderer? disc;
    private Color baseColor;

    /// <summary>The character whose shadow this is.</summary>
    public Transform? Character { get; set; }
    public float Radius { get; set; } = 0.45f;
    /// <summary>What the shadow falls on.</summary>
    public int GroundMask { get; set; } = (1 << GameLayers.Ground) | (1 << GameLayers.Obstacle);

    /// <summary>Adds a shadow object under <paramref name="character"/>.</summary>
    public static BlobShadow Create(Transform character, float radius)
    {
        var go = new GameObject("BlobShadow", character);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Custom;
        r.Mesh = DiscMesh.Value;
        r.Material = new Material(new Color(0f, 0f, 0f, 0.5f)) { Name = "Blob shadow", Unlit = true, Glossiness = 0f };
        r.CastShadow = false;
        var s = go.AddComponent<BlobShadow>();
        s.Character = character;
        s.Radius = radius;
        s.disc = r;
        s.baseColor = r.Material.Color;
        return s;
    }

    protected override void AfterFrame()
    {
        if (Character == null || disc == null) return;
        var feet = Character.Position;
        bool found = Physics.Raycast(feet + new Vector3(0f, RayStart, 0f), -Vector3.UnitY, out var hit, RayStart + FadeHeight, GroundMask, QueryTriggers.Ignore);
        float height = found ? feet.Y - hit.Point.Y : FadeHeight;
        disc.Enabled = height < FadeHeight;
        if (!disc.Enabled) return;
        // Quick at first, then slower: a jump's height reads clearly, a roof's drop still shows a trace.
        float t = MathF.Sqrt(Math.Clamp(height / FadeHeight, 0f, 1f));
        float size = Radius * (1f - 0.5f * t);
        Transform.Position = hit.Point + hit.Normal * LiftAboveGround;
        Transform.Rotation = GameMath.FromToRotation(Vector3.UnitY, hit.Normal);
        Transform.LocalScale = new Vector3(size, 1f, size);
        disc.Material.Color = baseColor with { A = baseColor.A * (1f - t) };
    }

    /// <summary>A unit disc facing up: opaque inner part, an outer ring fading to clear.</summary>
    private static Mesh BuildDisc()
    {
        const int n = 24;
        const float inner = 0.55f;
        var v = new Vector3[1 + 2 * n];
        var c = new Color[v.Length];
        var normals = new Vector3[v.Length];
        v[0] = Vector3.Zero;
        c[0] = Color.White;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            v[1 + i] = dir * inner;
            c[1 + i] = new Color(1f, 1f, 1f, 0.85f);
            v[1 + n + i] = dir;
            c[1 + n + i] = Color.Clear with { R = 1f, G = 1f, B = 1f };
        }
        Array.Fill(normals, Vector3.UnitY);
        var idx = new List<int>();
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            // Angles run from +X towards +Z: counter-clockwise seen from above, so the disc faces up.
            idx.AddRange([0, 1 + i, 1 + j]);
            idx.AddRange([1 + i, 1 + n + i, 1 + n + j]);
            idx.AddRange([1 + i, 1 + n + j, 1 + j]);
        }
        var mesh = new Mesh();
        mesh.Set(v, idx.ToArray(), normals, c);
        return mesh;
    }
}
