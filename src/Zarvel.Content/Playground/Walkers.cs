using System.Numerics;
using Zarvel.Engine;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Playground;

/// <summary>
/// Passers-by for the Playground: capsules that walk the navigation mesh between random points of the
/// block (from the run's seeded random source), pausing a moment at each.
/// </summary>
public static class Walkers
{
    public const string SurfaceName = "Navigation";

    private static readonly Color[] Colors =
    [
        new(0.85f, 0.33f, 0.25f), new(0.25f, 0.55f, 0.85f), new(0.95f, 0.75f, 0.2f),
        new(0.35f, 0.75f, 0.4f), new(0.7f, 0.4f, 0.8f), new(0.9f, 0.9f, 0.9f),
    ];

    /// <summary>
    /// Adds the scene's navigation surface and <paramref name="count"/> walkers that roam the square of
    /// half side <paramref name="halfSize"/> around <paramref name="centre"/>. Call it while building the
    /// scene; the mesh is baked from the scene's static colliders by the scene's bake step (or when the
    /// surface is enabled, in a scene without one).
    /// </summary>
    public static void Add(int count, Vector3 centre, float halfSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (!(halfSize > 1f)) throw new ArgumentOutOfRangeException(nameof(halfSize), halfSize, "Walkers need a square of more than 1 m half side to roam.");
        var surface = new GameObject(SurfaceName).AddComponent<NavMeshSurface>();
        // The land around the block runs to the horizon; bake the block and its edge only.
        surface.Settings = new NavMeshBuildSettings { AreaCentre = centre, AreaHalfSize = City.CityBuilder.HalfExtent + 10f };
        var random = Runtime.Current.Random;
        for (int i = 0; i < count; i++)
        {
            var walker = new GameObject($"Walker {i + 1}");
            // A start inside a building is moved to a random street point by the walker itself.
            walker.Transform.Position = centre + new Vector3(random.Range(-halfSize, halfSize), 0, random.Range(-halfSize, halfSize));
            var agent = walker.AddComponent<NavMeshAgent>();
            agent.Speed = 1.4f + 0.1f * (i % 4);
            agent.Acceleration = 4f;
            agent.AngularSpeed = 360f;
            agent.Radius = 0.35f;
            var wander = walker.AddComponent<Wander>();
            wander.Centre = centre;
            wander.HalfSize = halfSize;

            var material = new Material(Colors[i % Colors.Length]) { Name = "Walker" };
            var body = new GameObject("Body", walker.Transform);
            body.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
            body.Transform.LocalScale = new Vector3(0.55f, 0.85f, 0.55f);
            var r = body.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Capsule;
            r.Material = material;
            // A visor, so the way a walker faces shows.
            var visor = new GameObject("Visor", walker.Transform);
            visor.Transform.LocalPosition = new Vector3(0, 1.45f, 0.22f);
            visor.Transform.LocalScale = new Vector3(0.3f, 0.1f, 0.15f);
            var v = visor.AddComponent<MeshRenderer>();
            v.Material = new Material(new Color(0.1f, 0.1f, 0.12f));
        }
    }

    /// <summary>Picks the walker's next destination: a random reachable point at least half the block away.</summary>
    private sealed class Wander : Component
    {
        private const int Tries = 8;
        private readonly NavMeshPath probe = new();
        private NavMeshAgent agent = null!;
        private float waitUntil;

        public Vector3 Centre { get; set; }
        public float HalfSize { get; set; }

        protected override void OnEnable()
        {
            agent = GetComponent<NavMeshAgent>()!;
            // On the street before the first frame, so no walker is ever seen to jump there.
            for (int i = 0; i < Tries && !agent.IsOnNavMesh; i++)
                if (RandomPoint(out var start)) agent.Warp(start);
        }

        protected override void Frame()
        {
            if (!agent.IsOnNavMesh)
            {
                if (RandomPoint(out var start)) agent.Warp(start);
                return;
            }
            // Walking until the path is done; a walker that gave up on its path has none left to walk either.
            if (agent.PathPending || agent.HasPath && agent.RemainingDistance > agent.StoppingDistance) return;
            float now = (float)Runtime.Clock.Time;
            if (waitUntil == 0f) waitUntil = now + Runtime.Random.Range(0.3f, 1.5f);
            if (now < waitUntil) return;
            waitUntil = 0f;
            for (int i = 0; i < Tries; i++)
            {
                if (!RandomPoint(out var target)) continue;
                if (!NavMesh.CalculatePath(agent.NextPosition, target, agent.AreaMask, probe)) return;
                if (probe.Status == NavMeshPathStatus.Complete && probe.Length >= HalfSize)
                {
                    agent.SetDestination(target);
                    return;
                }
            }
        }

        private bool RandomPoint(out Vector3 point)
        {
            var r = Runtime.Random;
            var candidate = Centre + new Vector3(r.Range(-HalfSize, HalfSize), 0, r.Range(-HalfSize, HalfSize));
            bool found = NavMesh.SamplePosition(candidate, out var hit, 2f, agent.AreaMask);
            point = hit.Position;
            return found;
        }
    }
}
