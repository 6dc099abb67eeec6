using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Content.City.District;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.Playground;

/// <summary>
/// Passers-by for the Playground: people of different builds in everyday clothes who walk the navigation
/// mesh between random points of the block (from the run's seeded random source), pausing a moment at each.
/// </summary>
public static class Walkers
{
    public const string SurfaceName = "Navigation";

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
        var looks = new SeededRandom(random.Seed ^ 0x5EED);
        for (int i = 0; i < count; i++)
        {
            var build = CityPeople.Builds[i % CityPeople.Builds.Length];
            // A start inside a building is moved to a random street point by the walker itself.
            var start = centre + new Vector3(random.Range(-halfSize, halfSize), 0, random.Range(-halfSize, halfSize));
            var person = HumanoidBuilder.Build($"Walker {i + 1}", build, CityPeople.Outfit(i, looks), CivilianGraph.Shared, start);
            // The agent carries the body; the walk cycle only moves the limbs.
            person.ApplyRootMotion = false;
            person.Play("Walk");
            var agent = person.GameObject.AddComponent<NavMeshAgent>();
            agent.Speed = 1.4f + 0.1f * (i % 4);
            agent.Acceleration = 4f;
            agent.AngularSpeed = 360f;
            agent.Radius = 0.35f;
            var wander = person.GameObject.AddComponent<Wander>();
            wander.Centre = centre;
            wander.HalfSize = halfSize;
            wander.WalkSpeed = GaitStyle.Walk.Speed(build.Body.Leg);
        }
    }

    /// <summary>Picks the walker's next destination: a random reachable point at least half the block away.</summary>
    private sealed class Wander : Component
    {
        private const int Tries = 8;
        private readonly NavMeshPath probe = new();
        private NavMeshAgent agent = null!;
        private Animator animator = null!;
        private float waitUntil;

        public Vector3 Centre { get; set; }
        public float HalfSize { get; set; }
        /// <summary>The ground speed of the build's walk cycle at its own pace.</summary>
        public float WalkSpeed { get; set; } = 1.2f;

        protected override void OnEnable()
        {
            agent = GetComponent<NavMeshAgent>()!;
            animator = GetComponent<Animator>()!;
            // On the street before the first frame, so no walker is ever seen to jump there.
            for (int i = 0; i < Tries && !agent.IsOnNavMesh; i++)
                if (RandomPoint(out var start)) agent.Warp(start);
        }

        protected override void Frame()
        {
            // Steps in time with the ground covered, so the feet do not slide.
            float speed = new Vector2(agent.Velocity.X, agent.Velocity.Z).Length();
            animator.SetFloat("Forward", Math.Clamp(speed / WalkSpeed, 0f, 1f), 0.15f, Time.DeltaTime);
            animator.Speed = speed > WalkSpeed ? speed / WalkSpeed : 1f;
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
