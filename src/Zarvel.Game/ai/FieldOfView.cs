using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Physics = Zarvel.Engine.Physics.Physics;

namespace Zarvel;

/// <summary>
/// A guard's eyes: every frame it looks for targets inside a cone of <see cref="viewRadius"/> and
/// <see cref="viewAngle"/> with a clear line of sight, and latches the first sighting (<see cref="Detect"/>,
/// <see cref="DetectedTarget"/>, "Scream" played once). While unaware it draws the cone on the ground as a
/// fan clipped by obstacles, so the player sees where the guard looks.
/// </summary>
/// <remarks>The fan's buffers are made once per step count and refilled every frame.</remarks>
public sealed class FieldOfView : Component
{
    public const string ScreamState = "Scream";
    /// <summary>How high above the guard's feet the fan is drawn.</summary>
    public const float MeshLift = 0.35f;
    public const string ViewMeshName = "View Mesh";

    /// <summary>Latched: a target has been seen. Guards that start unaware are authored with it false.</summary>
    public bool Detect = true;
    public Transform? DetectedTarget;
    /// <summary>Height above the guard's position of the line-of-sight ray's start.</summary>
    public float RayCastOffSet = 2f;
    public float viewRadius;
    /// <summary>Full opening of the cone, degrees.</summary>
    public float viewAngle;
    public int targetMask;
    public int obstacleMask;
    /// <summary>Rays of the drawn fan per degree.</summary>
    public float meshResolution;
    /// <summary>Shows the cone; without it nothing is drawn.</summary>
    public MeshRenderer? viewMeshFilter;
    public Mesh? viewMesh;
    /// <summary>The scream has been played.</summary>
    public bool Scream;
    public Animator? m_Animator;
    public CharacterHealth? characterHealth;

    private readonly Collider[] candidates = new Collider[16];
    private Vector3[] points = [];
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private int[] triangles = [];

    /// <summary>The result of one ray of the fan.</summary>
    public readonly record struct ViewCastinfo(bool hit, Vector3 point, float dst, float angle);

    protected override void Start()
    {
        GetRefferences();
        MeshDeclare();
    }

    protected override void Frame()
    {
        FindVisibleTargets();
        DrawFieldOfView();
    }

    public void GetRefferences()
    {
        m_Animator ??= GetComponent<Animator>();
        characterHealth ??= GetComponent<CharacterHealth>();
    }

    public void MeshDeclare()
    {
        if (viewMeshFilter == null) return;
        viewMesh = new Mesh { Name = ViewMeshName };
        viewMeshFilter.Shape = PrimitiveShape.Custom;
        viewMeshFilter.Mesh = viewMesh;
    }

    /// <summary>Latches every collider on <see cref="targetMask"/> that lies strictly inside the cone with nothing on <see cref="obstacleMask"/> in between; the last one in the query's order wins.</summary>
    public void FindVisibleTargets()
    {
        var p = Transform.Position;
        int n = Physics.OverlapSphere(p, viewRadius, candidates, targetMask);
        for (int i = 0; i < n; i++)
        {
            var seen = candidates[i].Transform;
            var to = seen.Position - p;
            float distance = to.Length();
            // A target standing on the guard's own spot has no direction to judge.
            if (!(distance > 1e-5f)) continue;
            var dir = to / distance;
            if (GameMath.Angle(Transform.Forward, dir) >= viewAngle / 2f) continue;
            if (Physics.Raycast(p + Vector3.UnitY * RayCastOffSet, dir, distance, obstacleMask)) continue;
            DetectedTarget = seen;
            Detect = true;
            if (!Scream) m_Animator?.CrossFadeInFixedTime(ScreamState, 0.1f);
            Scream = true;
        }
        Array.Clear(candidates, 0, n);
    }

    /// <summary>Rebuilds the fan from the guard out to what each ray meets; hidden once aware or dead.</summary>
    public void DrawFieldOfView()
    {
        if (viewMeshFilter == null || viewMesh == null) return;
        var holder = viewMeshFilter.GameObject;
        if (Detect || characterHealth is { IsDead: true })
        {
            if (holder.ActiveSelf) holder.SetActive(false);
            return;
        }
        if (!holder.ActiveSelf) holder.SetActive(true);

        int stepCount = (int)MathF.Round(viewAngle * meshResolution);
        if (stepCount < 1) return;
        float stepAngle = viewAngle / stepCount;
        int n = stepCount + 1;
        Size(n);
        float yaw = Transform.EulerAngles.Y;
        for (int i = 0; i <= stepCount; i++)
            points[i] = ViewCast(yaw - viewAngle / 2f + stepAngle * i).point;

        vertices[0] = Vector3.Zero;
        for (int i = 0; i < n; i++) vertices[i + 1] = Transform.InverseTransformPoint(points[i]);
        // Rays go clockwise seen from above; this engine's fronts wind counter-clockwise, so each fan
        // triangle lists its far points right before left to face up.
        for (int k = 0; k < n - 1; k++)
        {
            triangles[3 * k] = 0;
            triangles[3 * k + 1] = k + 2;
            triangles[3 * k + 2] = k + 1;
        }
        viewMeshFilter.Transform.LocalPosition = new Vector3(0f, MeshLift, 0f);
        viewMesh.Set(vertices, triangles, normals);
    }

    /// <summary>One ray of the fan at world yaw <paramref name="globalAngle"/> from the guard's feet, <see cref="viewRadius"/> long.</summary>
    public ViewCastinfo ViewCast(float globalAngle)
    {
        var dir = DirFromAngel(globalAngle, true);
        var p = Transform.Position;
        if (Physics.Raycast(p, dir, out var hit, viewRadius, obstacleMask))
            return new ViewCastinfo(true, hit.Point, hit.Distance, globalAngle);
        return new ViewCastinfo(false, p + dir * viewRadius, viewRadius, globalAngle);
    }

    /// <summary>The level unit vector at yaw <paramref name="angleInDegrees"/>; the guard's own yaw is added unless the angle is already global.</summary>
    public Vector3 DirFromAngel(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal) angleInDegrees += Transform.EulerAngles.Y;
        float a = angleInDegrees * GameMath.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    private void Size(int rays)
    {
        if (points.Length == rays) return;
        points = new Vector3[rays];
        vertices = new Vector3[rays + 1];
        // The fan lies flat in the guard's frame.
        normals = new Vector3[rays + 1];
        Array.Fill(normals, Vector3.UnitY);
        triangles = new int[3 * (rays - 1)];
    }
}
