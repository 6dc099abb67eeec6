using System.Collections;
using System.Numerics;
using Zarvel.Engine;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Quel;

/// <summary>
/// Shows the way to the mission target: a walkable path from the player to the first <see cref="PathTarget"/>,
/// drawn as a flat line <see cref="pathOffset"/> above the ground that holds for <see cref="pathTime"/>
/// and then fades (the line material's "_Alpha"), and optionally a glowing marker that runs along the
/// path ahead of the player with its particle trail. <see cref="FindPath"/> is ignored until the fade
/// has ended.
/// </summary>
public sealed class PathManager : Component
{
    public const string LineName = "PathLine";
    public const string AlphaProperty = "_Alpha";
    public const string NoPlayerError = "No Player TAG Found";
    public const string NoTargetError = "No Path Found";

    private static readonly RuntimeSlot<PathManager> instance = new();

    public Transform? m_PlayerNode;
    public Transform? m_TargetNode;
    public float pathOffset;
    public float pathWidth;
    public float pathTime = 2f;
    public float pathAlpha = 0.5f;
    public float followSpeed = 5f;
    /// <summary>The line's colours while the marker runs.</summary>
    public Gradient? GradientColor;
    public Material? pathMaterial;
    public LineTextureMode textreMode;
    public bool hasFollowTrail;
    public GameObject? followObject;
    public List<Vector3> corners = new();
    public NavMeshPath path = new();
    public LineRenderer? pathLine;
    public bool canFindPath = true;
    public ParticleEffect? pathTrail;
    public PathTarget[] pathtargets = [];
    private readonly List<PathTarget> found = new();

    /// <summary>The scene's guide path; searches the loaded scenes while the slot is empty or destroyed.</summary>
    public static PathManager? Instance => SceneSingleton.Resolve(instance);

    protected override void Wake() => SceneSingleton.Claim(instance, this);

    protected override void Start() => InitPath();

    /// <summary>A fresh line object lying flat in <see cref="pathMaterial"/>, and the marker's trail.</summary>
    public void InitPath()
    {
        var o = new GameObject(LineName);
        // Lying on the ground, facing up.
        o.Transform.Rotation = GameMath.Euler(90f, 0f, 0f);
        pathLine = o.AddComponent<LineRenderer>();
        pathLine.Material = pathMaterial;
        pathLine.TextureMode = textreMode;
        pathLine.Alignment = LineAlignment.TransformZ;
        pathLine.CastShadows = false;
        pathLine.ReceiveShadows = false;
        pathTrail = followObject!.GetComponentInChildren<ParticleEffect>(includeInactive: true);
    }

    public void FindPath()
    {
        if (!canFindPath) return;
        var player = Runtime.Scenes.FindWithTag("Player");
        if (player == null)
        {
            Log.Error(NoPlayerError);
            return;
        }
        found.Clear();
        Runtime.Scenes.FindObjectsOfType(found);
        if (found.Count == 0)
        {
            Log.Error(NoTargetError);
            return;
        }
        pathtargets = found.ToArray();
        m_PlayerNode = player.Transform;
        AssignPath(player.Transform, pathtargets[0].Transform);
        if (hasFollowTrail && followObject != null) StartSequence(Marker());
        canFindPath = false;
        pathTrail?.Play();
    }

    /// <summary>Draws the path from <paramref name="source"/> to <paramref name="destination"/> on a fresh line and starts its fade.</summary>
    public void AssignPath(Transform source, Transform destination)
    {
        DeletePath();
        InitPath();
        Draw(source, destination);
        StartSequence(Fade());
    }

    /// <summary>The path from <see cref="m_PlayerNode"/> to <see cref="m_TargetNode"/>, without the marker.</summary>
    public void AssignPath()
    {
        AssignPath(m_PlayerNode!, m_TargetNode!);
        canFindPath = false;
        pathTrail?.Play();
    }

    /// <summary>Takes the line away at once.</summary>
    public void DeletePath()
    {
        if (pathLine == null) return;
        pathLine.GameObject.SetActive(false);
        pathLine.GameObject.Destroy();
        pathLine = null;
    }

    /// <summary>Queries the path and puts it, raised, on the line; a failed query keeps the points of the last one.</summary>
    private void Draw(Transform source, Transform destination)
    {
        if (NavMesh.CalculatePath(source.Position, destination.Position, NavMesh.AllAreas, path))
        {
            corners.Clear();
            foreach (var c in path.Corners) corners.Add(c + Vector3.UnitY * pathOffset);
        }
        var line = pathLine!;
        line.Width = pathWidth;
        line.PositionCount = corners.Count;
        for (int i = 0; i < corners.Count; i++) line.SetPosition(i, corners[i]);
    }

    private IEnumerator Fade()
    {
        float alpha = pathAlpha;
        pathMaterial!.SetFloat(AlphaProperty, alpha);
        yield return new WaitSeconds(pathTime);
        while (alpha > -0.05f)
        {
            yield return new WaitSeconds(0.05f);
            pathMaterial.SetFloat(AlphaProperty, alpha);
            alpha -= 0.05f;
        }
        canFindPath = true;
    }

    /// <summary>Runs the marker from corner to corner of the newest path (redrawn from the player each frame) to its end.</summary>
    private IEnumerator Marker()
    {
        var marker = followObject!.Transform;
        int k = 1;
        marker.Position = corners.Count > 0 ? corners[0] : m_PlayerNode!.Position;
        followObject.SetActive(true);
        // A path with one corner has nowhere to run to; a newer, shorter path ends the run too.
        while (k != 0 && k < corners.Count)
        {
            marker.Position = GameMath.MoveTowards(marker.Position, corners[k], followSpeed * Time.DeltaTime);
            if (Vector3.Distance(marker.Position, corners[k]) < 1f) k = (k + 1) % corners.Count;
            // The same line object, redrawn: a fresh one every frame would only make garbage.
            Draw(m_PlayerNode!, pathtargets[0].Transform);
            pathLine!.ColorGradient = GradientColor;
            yield return null;
        }
        pathTrail?.Stop();
    }
}
