using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// The view of one frame in System.Numerics terms (row vectors): built from the camera's own
/// transform so its +X is screen-right, +Y screen-up and +Z into the screen, with no mirroring.
/// </summary>
internal readonly struct ViewSetup
{
    private readonly Vector4 left, right, bottom, top, near, far;

    public ViewSetup(Vector3 position, Quaternion rotation, float fieldOfView, float nearPlane, float farPlane, float aspect)
    {
        Position = position;
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var view);
        View = view;

        float n = MathF.Max(nearPlane, 1e-3f);
        float f = MathF.Max(farPlane, n + 1e-3f);
        float tanY = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * GameMath.Deg2Rad * 0.5f);
        TanHalfFov = new Vector2(tanY * aspect, tanY);
        // Left-handed: view-space z in [n, f] maps to clip z in [−w, w] with w = z.
        Projection = new Matrix4x4(
            1f / TanHalfFov.X, 0, 0, 0,
            0, 1f / tanY, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
        ViewProjection = View * Projection;

        var m = ViewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalize(c4 + c1);
        right = Normalize(c4 - c1);
        bottom = Normalize(c4 + c2);
        top = Normalize(c4 - c2);
        near = Normalize(c4 + c3);
        far = Normalize(c4 - c3);
    }

    public static ViewSetup From(Camera camera, float aspect)
    {
        var t = camera.Transform;
        return new ViewSetup(t.Position, t.Rotation, camera.FieldOfView, camera.NearPlane, camera.FarPlane, aspect);
    }

    public Vector3 Position { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public Vector3 Forward { get; }
    /// <summary>Tangent of half the horizontal (X) and vertical (Y) field of view.</summary>
    public Vector2 TanHalfFov { get; }
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjection { get; }

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool Sees(Vector3 centre, float radius) =>
        Inside(left, centre, radius) && Inside(right, centre, radius) && Inside(bottom, centre, radius)
        && Inside(top, centre, radius) && Inside(near, centre, radius) && Inside(far, centre, radius);

    private static bool Inside(Vector4 plane, Vector3 c, float r) => plane.X * c.X + plane.Y * c.Y + plane.Z * c.Z + plane.W >= -r;

    private static Vector4 Normalize(Vector4 plane)
    {
        float len = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return len > 0f ? plane / len : plane;
    }
}
