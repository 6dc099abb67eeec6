using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Characters;

/// <summary>
/// A soft dark disc on the ground under a character, dark in the middle and fading out at the rim. It
/// follows its character's root across the ground and shrinks and fades as the body rises above it.
/// </summary>
public sealed class BlobShadow : Component
{
    public const float LiftAboveGround = 0.02f;
    private static readonly Lazy<Mesh> DiscMesh = new(BuildDisc);

    private MeshRenderer? disc;
    private Color baseColor;

    /// <summary>The character whose shadow this is.</summary>
    public Transform? Character { get; set; }
    /// <summary>Hips bone: how high the body is above the ground.</summary>
    public Transform? Body { get; set; }
    public float Radius { get; set; } = 0.45f;
    /// <summary>
    /// The ground height under a point, when the level can tell (a downward ray); without it the shadow
    /// lies at the height of the character's root, its feet.
    /// </summary>
    public Func<Vector3, float>? GroundHeight { get; set; }
    /// <summary>Height of the body above the feet when standing.</summary>
    public float StandingHeight { get; set; } = 1f;

    /// <summary>Adds a shadow object under <paramref name="character"/>.</summary>
    public static BlobShadow Create(Transform character, Transform? body, float radius, float standingHeight)
    {
        var go = new GameObject("BlobShadow", character);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Custom;
        r.Mesh = DiscMesh.Value;
        r.Material = new Material(new Color(0f, 0f, 0f, 0.5f)) { Name = "Blob shadow", Unlit = true, Glossiness = 0f };
        r.CastShadow = false;
        var s = go.AddComponent<BlobShadow>();
        s.Character = character;
        s.Body = body;
        s.Radius = radius;
        s.StandingHeight = standingHeight;
        s.disc = r;
        s.baseColor = r.Material.Color;
        s.Follow();
        return s;
    }

    protected override void AfterFrame() => Follow();

    private void Follow()
    {
        if (Character == null) return;
        var feet = Character.Position;
        float ground = GroundHeight?.Invoke(feet) ?? feet.Y;
        float rise = Body == null ? 0f : MathF.Max(0f, Body.Position.Y - ground - StandingHeight);
        float k = Math.Clamp(1f - rise / 4f, 0.35f, 1f);
        Transform.Position = new Vector3(feet.X, ground + LiftAboveGround, feet.Z);
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(Radius * k, 1f, Radius * k);
        if (disc != null) disc.Material.Color = baseColor with { A = baseColor.A * k };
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
