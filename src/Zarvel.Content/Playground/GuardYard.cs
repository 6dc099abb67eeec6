using System.Numerics;
using Zarvel.Content.Ai;
using Zarvel.Content.City;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Playground;

/// <summary>
/// A storage yard painted on the paving, with stacks of crates and a container to hide behind, and two
/// guards walking their routes with their view cones on the ground. Every piece of cover stands taller than
/// the guards' eyes (2 m), so what hides the cone also hides the hero.
/// </summary>
/// <remarks>
/// Layout in the yard's frame (x east, z north of <c>centre</c>): the south guard walks z = −11 between
/// x = +7 and x = −7, pausing at each end; the north guard walks a loop round the container. Coordinates
/// are chosen on the Playground's plaza, west of the steps.
/// </remarks>
public static class GuardYard
{
    public const string SouthGuardName = "Yard Guard South";
    public const string NorthGuardName = "Yard Guard North";
    public const float HalfWidth = 9f;
    public const float HalfDepth = 14f;
    public const float CrateSize = 1.2f;
    public const float SouthPause = 3f;

    /// <summary>The south guard's two ends, in the yard's frame.</summary>
    public static readonly Vector3 SouthRouteEast = new(7f, 0f, -11f);
    public static readonly Vector3 SouthRouteWest = new(-7f, 0f, -11f);

    private static readonly Color Paint = new(0.95f, 0.80f, 0.2f);
    private static readonly Color Floor = new(0.55f, 0.56f, 0.55f);
    private static readonly Color[] CrateColours = [new(0.62f, 0.43f, 0.22f), new(0.55f, 0.38f, 0.2f), new(0.68f, 0.5f, 0.28f)];
    private static readonly Color ContainerColour = new(0.18f, 0.42f, 0.56f);

    public static (AIController South, AIController North) Build(Vector3 centre, Transform hud)
    {
        GameLayers.Define();
        var root = CityPieces.Group("Guard Yard", null, centre).Transform;
        var floor = new Material(Floor) { Name = "Yard Floor", Glossiness = 0.05f };
        CityPieces.Decor("Yard Floor", root, new Vector3(0f, 0.005f, 0f), new Vector3(2 * HalfWidth, 0.01f, 2 * HalfDepth), floor);
        var paint = new Material(Paint) { Name = "Yard Lines" };
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            CityPieces.Decor("Yard Line", root, new Vector3(side * HalfWidth, 0.012f, 0f), new Vector3(0.15f, 0.01f, 2 * HalfDepth), paint);
            CityPieces.Decor("Yard Line", root, new Vector3(0f, 0.012f, side * HalfDepth), new Vector3(2 * HalfWidth, 0.01f, 0.15f), paint);
        }

        // Cover: stacks two crates high, staggered so that a crouch behind one breaks the line both ways.
        Stack(root, new Vector3(2.5f, 0f, -6f), 2, 10f);
        Stack(root, new Vector3(-3f, 0f, -5.5f), 2, -15f);
        Stack(root, new Vector3(5.5f, 0f, 1f), 3, 30f);
        Stack(root, new Vector3(-5.5f, 0f, -1.5f), 2, 5f);
        Stack(root, new Vector3(1f, 0f, 9.5f), 2, -25f);
        var container = new Material(ContainerColour) { Name = "Container", Glossiness = 0.35f };
        CityPieces.Solid("Container", root, new Vector3(-1f, 1.3f, 4.5f), new Vector3(6f, 2.6f, 2.5f), container, GameLayers.Obstacle, GameMath.Euler(0f, 8f, 0f));

        var south = Route(root, "South Route", (SouthRouteEast, SouthPause), (SouthRouteWest, SouthPause));
        var north = Route(root, "North Route", (new(6f, 0f, 12f), 2f), (new(-7f, 0f, 11f), 1.5f), (new(-7f, 0f, 7f), 2f), (new(6f, 0f, 6f), 1.5f));
        var southGuard = EnemyBuilder.Guard(SouthGuardName, centre + SouthRouteWest + new Vector3(2f, 0f, 0f), 90f, south, hud);
        var northGuard = EnemyBuilder.Guard(NorthGuardName, centre + new Vector3(-3f, 0f, 12f), 270f, north, hud);
        return (southGuard, northGuard);
    }

    private static WayPointGenerator Route(Transform yard, string name, params (Vector3 At, float Wait)[] points)
    {
        var route = new GameObject(name, yard).AddComponent<WayPointGenerator>();
        foreach (var (at, wait) in points)
        {
            var p = new GameObject("Waypoint", route.Transform);
            p.Transform.LocalPosition = at;
            p.AddComponent<WaypointPatrolTimer>().waitTimer = wait;
            route.waypoints.Add(p.Transform);
        }
        return route;
    }

    private static void Stack(Transform yard, Vector3 at, int high, float yaw)
    {
        for (int k = 0; k < high; k++)
        {
            var colour = CrateColours[(k + (int)MathF.Abs(at.X)) % CrateColours.Length];
            var m = new Material(colour) { Name = "Crate" };
            // Each crate a little turned on the one below, as stacked by hand.
            CityPieces.Solid("Crate", yard, at + new Vector3(0f, CrateSize * (k + 0.5f), 0f), new Vector3(CrateSize), m, GameLayers.Obstacle,
                GameMath.Euler(0f, yaw + 7f * k, 0f));
            CityPieces.Solid("Crate", yard, at + new Vector3(CrateSize, CrateSize * (k + 0.5f), 0.1f), new Vector3(CrateSize), m, GameLayers.Obstacle,
                GameMath.Euler(0f, yaw - 5f * k, 0f));
        }
    }
}
