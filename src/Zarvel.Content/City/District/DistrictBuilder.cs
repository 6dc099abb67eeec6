using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City.District;

/// <summary>
/// Builds a <see cref="DistrictPlan"/> into the scene being built, in steps: the ground, each block, the
/// harbour, the rail yard, the streets' dressing, the skyline, the people and the navigation surface.
/// Every step draws from its own seeded stream, so a step's looks do not depend on the others.
/// </summary>
internal sealed class DistrictBuilder
{
    public const string RootName = "City";
    public const string NavigationName = "Navigation";

    private readonly DistrictPlan plan;
    private readonly CityPalette palette = new();
    private Transform root = null!;

    public DistrictBuilder(DistrictPlan plan) => this.plan = plan;

    /// <summary>The steps in order, each with a name and a rough share of the work.</summary>
    public IReadOnlyList<(string Name, float Weight, Action Run)> Steps()
    {
        var steps = new List<(string, float, Action)> { ("Ground", 1f, BuildGround) };
        foreach (var block in plan.Blocks) steps.Add((block.Name, 2f, () => BuildBlock(block)));
        steps.Add(("Harbour", 2f, BuildHarbour));
        steps.Add(("Rail Yard", 1.5f, BuildRailYard));
        steps.Add(("Streets", 2f, BuildStreets));
        steps.Add(("People", 2f, BuildPeople));
        steps.Add(("Navigation", 1f, AddNavigation));
        return steps;
    }

    public void BuildAll()
    {
        foreach (var (_, _, run) in Steps()) run();
    }

    private SeededRandom Stream(int salt) => new(unchecked(plan.Seed * 7919 + salt * 104729));

    private void BuildGround()
    {
        GameLayers.Define();
        root = new GameObject(RootName).Transform;
        DuskAtmosphere.Add(root);
        var g = CityPieces.Group("Ground", root).Transform;
        var streets = DistrictGrid.Streets;
        const float thickness = 0.5f;
        CityPieces.Solid("Asphalt", g, streets.Centre(-thickness / 2), new Vector3(streets.SizeX, thickness, streets.SizeZ), palette.Asphalt, GameLayers.Ground);

        // Land to the west, north and east (beyond the yard); the harbour's water lies south.
        const float land = 420f;
        var walk = DistrictGrid.Walkable;
        CityPieces.Solid("Land North", g, new Vector3(walk.CentreX, -thickness / 2, walk.MaxZ + land / 2), new Vector3(walk.SizeX + 2 * land, thickness, land), palette.Land, GameLayers.Ground);
        CityPieces.Solid("Land West", g, new Vector3(walk.MinX - land / 2, -thickness / 2, walk.CentreZ), new Vector3(land, thickness, walk.SizeZ), palette.Land, GameLayers.Ground);
        CityPieces.Solid("Land East", g, new Vector3(walk.MaxX + land / 2, -thickness / 2, walk.CentreZ), new Vector3(land, thickness, walk.SizeZ), palette.Land, GameLayers.Ground);
    }

    private void BuildBlock(DistrictBlock block)
    {
        var group = CityPieces.Group(block.Name, root).Transform;
        var random = Stream(100 + block.Column * 10 + block.Row);
        switch (block.Kind)
        {
            case BlockKind.Plaza:
                BlockSlab.Build(group, block.Area, palette.PlazaStone, palette);
                PlazaBuilder.Build(group, block.Inner, palette);
                break;
            case BlockKind.Park:
                BlockSlab.Build(group, block.Area, palette.Lawn, palette);
                break;
            case BlockKind.BuildingSite:
                BlockSlab.Build(group, block.Area, palette.Gravel, palette);
                break;
            default:
                BlockSlab.Build(group, block.Area, palette.Pavement, palette);
                foreach (var b in block.Buildings)
                    BuildingBuilder.Build(b.Name, group, b.Footprint, b.Height, random, palette);
                break;
        }
    }

    private void BuildHarbour()
    {
        var group = CityPieces.Group("Harbour", root).Transform;
        var quay = DistrictGrid.Quay;
        float depth = CityBuilder.PavementHeight - DistrictGrid.WaterLevel + 2f;
        CityPieces.Solid("Quay", group, new Vector3(quay.CentreX, CityBuilder.PavementHeight - depth / 2, quay.CentreZ), new Vector3(quay.SizeX, depth, quay.SizeZ), palette.QuayStone, GameLayers.Ground);
        const float water = 900f;
        CityPieces.Decor("Water", group, new Vector3(quay.CentreX, DistrictGrid.WaterLevel, quay.MinZ - water / 2), new Vector3(water * 2, 0.02f, water), palette.HarbourWater);
        CityPieces.Solid("Harbour Bed", group, new Vector3(quay.CentreX, DistrictGrid.WaterLevel - 2.5f, quay.MinZ - 60f), new Vector3(quay.SizeX + 200f, 1f, 120f), palette.Land, GameLayers.Ground);

        var w = DistrictPlan.Warehouse;
        CityPieces.Solid("Warehouse", group, w.Centre(CityBuilder.PavementHeight + 4.5f), new Vector3(w.SizeX, 9f, w.SizeZ), palette.Concrete, GameLayers.Obstacle);
        foreach (var c in DistrictPlan.ArenaCover)
            CityPieces.Solid("Container", group, c.Centre(CityBuilder.PavementHeight + 1.3f), new Vector3(c.SizeX, 2.6f, c.SizeZ), palette.RoofMachinery, GameLayers.Obstacle);
    }

    private void BuildRailYard()
    {
        var group = CityPieces.Group("Rail Yard", root).Transform;
        var yard = DistrictGrid.RailYard;
        CityPieces.Solid("Ballast", group, yard.Centre(DistrictGrid.YardHeight / 2), new Vector3(yard.SizeX, DistrictGrid.YardHeight, yard.SizeZ), palette.Ballast, GameLayers.Ground);
        var room = DistrictPlan.ControlRoom;
        CityPieces.Solid("Control Room", group, room.Centre(DistrictGrid.YardHeight + 2f), new Vector3(room.SizeX, 4f, room.SizeZ), palette.Concrete, GameLayers.Obstacle);
        foreach (var c in DistrictPlan.YardCrates)
            CityPieces.Solid("Crates", group, c.Centre(DistrictGrid.YardHeight + 1.2f), new Vector3(c.SizeX, 2.4f, c.SizeZ), palette.Wood, GameLayers.Obstacle);
    }

    private void BuildStreets()
    {
        var group = CityPieces.Group("Streets", root).Transform;
        var blocks = new List<GroundRect>();
        foreach (var b in plan.Blocks) blocks.Add(b.Area);
        StreetDressing.AddLampPosts(CityPieces.Group("Lamp Posts", group).Transform, blocks, palette);
    }

    private void BuildPeople()
    {
    }

    private void AddNavigation()
    {
        var walk = DistrictGrid.Walkable;
        var surface = new GameObject(NavigationName, root).AddComponent<NavMeshSurface>();
        surface.Settings = new NavMeshBuildSettings
        {
            AreaCentre = walk.Centre(0f),
            AreaHalfSize = MathF.Max(walk.SizeX, walk.SizeZ) / 2 + 4f,
        };
    }
}
