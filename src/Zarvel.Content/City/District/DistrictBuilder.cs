/*
 * Turns a finished plan into scene objects through build steps that the caller runs one by one.
 * Steps only hands them out; the work is done by the private methods, which share the plan, one
 * palette and the root transform, and pass the details on to more specialised builders. The ground
 * step creates the root, so it has to run before the others. The navigation surface has to exist
 * before the bake, which comes last because it needs the colliders.
 */
using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City.District;

/// <summary>
/// Builds a <see cref="DistrictPlan"/> into the scene being built, in steps: the ground, each block, the
/// outskirts, the harbour, the rail yard, the streets' dressing, the skyline, the people and the
/// navigation mesh.
/// Every step draws from its own seeded stream, so a step's looks do not depend on the others.
/// </summary>
internal sealed class DistrictBuilder
{
    public const string RootName = "City";
    public const string NavigationName = "Navigation";

    private readonly DistrictPlan plan;
    private readonly CityPalette palette = new();
    /// <summary>
    /// Null until BuildGround runs. The other steps read it when they run, not when they are
    /// yielded, so they see the transform made there.
    /// </summary>
    private Transform root = null!;

    public DistrictBuilder(DistrictPlan plan) => this.plan = plan;

    /// <summary>
    /// The steps in order, weighted by about the milliseconds each takes; the last bakes the navigation
    /// mesh on a worker from the colliders the others made.
    /// </summary>
    public IEnumerable<BuildStep> Steps(Scene scene)
    {
        yield return new BuildStep("Ground", 4f, BuildGround);
        // A block of four buildings weighs 5.8, and the plaza with none weighs 1.
        foreach (var block in plan.Blocks)
            yield return new BuildStep(block.Name, 1f + 1.2f * block.Buildings.Count, () => BuildBlock(block));
        yield return new BuildStep("Outskirts", 6f, BuildOutskirts);
        yield return new BuildStep("Harbour", 3f, BuildHarbour);
        yield return new BuildStep("Warehouse Roof", 0.5f, () => WarehouseRoof.Build(root, palette));
        yield return new BuildStep("Rail Yard", 5f, BuildRailYard);
        yield return new BuildStep("Streets", 3f, BuildStreets);
        yield return new BuildStep("Skyline", 20f, BuildSkyline);
        yield return new BuildStep("People", 6f, BuildPeople);
        yield return new BuildStep("Navigation Surface", 1f, AddNavigation);
        yield return NavMeshSurface.BakeStep(scene);
    }

    /// <summary>
    /// Mixes the plan's seed with a salt: seed 1 gives 322106 for salt 3 and 426835 for salt 4.
    /// Large seeds may wrap round, which unchecked allows without an exception. A new step needs a
    /// salt of its own, or it repeats another step's draws.
    /// </summary>
    private SeededRandom Stream(int salt) => new(unchecked(plan.Seed * 7919 + salt * 104729));

    private void BuildGround()
    {
        GameLayers.Define();
        root = new GameObject(RootName).Transform;
        DuskAtmosphere.Add(root);
        var g = CityPieces.Group("Ground", root).Transform;
        var streets = DistrictGrid.Streets;
        const float thickness = 0.5f;
        // The centre lies half the thickness down, which puts the top of the asphalt at height 0.
        CityPieces.Solid("Asphalt", g, streets.Centre(-thickness / 2), new Vector3(streets.SizeX, thickness, streets.SizeZ), palette.Asphalt, GameLayers.Ground);

        // Land to the west, north and east (beyond the yard), out to the skyline; the harbour's water lies south.
        const float land = 720f;
        var walk = DistrictGrid.Walkable;
        // Reaches 720 further at both ends, so it also fills the corners that the west and east
        // pieces, only as long as the walkable area, leave open.
        CityPieces.Solid("Land North", g, new Vector3(walk.CentreX, -thickness / 2, walk.MaxZ + land / 2), new Vector3(walk.SizeX + 2 * land, thickness, land), palette.Land, GameLayers.Ground);
        CityPieces.Solid("Land West", g, new Vector3(walk.MinX - land / 2, -thickness / 2, walk.CentreZ), new Vector3(land, thickness, walk.SizeZ), palette.Land, GameLayers.Ground);
        CityPieces.Solid("Land East", g, new Vector3(walk.MaxX + land / 2, -thickness / 2, walk.CentreZ), new Vector3(land, thickness, walk.SizeZ), palette.Land, GameLayers.Ground);
    }

    private void BuildBlock(DistrictBlock block)
    {
        var group = CityPieces.Group(block.Name, root).Transform;
        // Gives salts from 100 to 132, such as 121 for column 2, row 1, clear of the single digits
        // the other steps use.
        var random = Stream(100 + block.Column * 10 + block.Row);
        switch (block.Kind)
        {
            case BlockKind.Plaza:
                BlockSlab.Build(group, block.Area, palette.PlazaStone, palette);
                Paving(group, block.Inner);
                PlazaBuilder.Build(group, block.Inner, palette);
                break;
            case BlockKind.Park:
                ParkBuilder.Build(group, block, plan.People, palette, random);
                break;
            case BlockKind.BuildingSite:
                BuildingSiteBuilder.Build(group, block, palette, random);
                break;
            default:
                BlockSlab.Build(group, block.Area, palette.Pavement, palette);
                // These buildings draw from their own seeds, not from random. DistrictBuilding is
                // a record, so == compares by value, name and seed included.
                foreach (var b in block.Buildings)
                    DistrictBuildings.Build(b, group, palette, keepRoofClear: b == plan.Mentor || b == plan.SwingTarget || b == plan.Burning);
                break;
        }
    }

    /// <summary>Square paving slabs laid in rings of two tones round the fountain, looks only, on the plaza's floor.</summary>
    private void Paving(Transform parent, GroundRect plaza)
    {
        const float tile = 4f;
        var b = new Meshes.MeshBuilder();
        // Counts whole tiles along X and uses the number for both axes, so the area must be
        // square. A side of 50 gives 12 tiles, centred from -22 to 22, with a margin of 1 left
        // over.
        int n = (int)(plaza.SizeX / tile);
        float first = -(n - 1) * tile / 2;
        var light = palette.PlazaStone.Color;
        var dark = light * 0.9f;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                // Doubling keeps the middle exact in integers for even and odd counts. With n = 4
                // the indices 0 to 3 give distances 3, 1, 1, 3 and so rings 1, 0, 0, 1; taking the
                // larger axis makes the rings square.
                int ring = Math.Max(Math.Abs(2 * i - (n - 1)), Math.Abs(2 * j - (n - 1))) / 2;
                b.Quad(new Vector3(first + i * tile, 0.004f, first + j * tile), Vector3.UnitY, Vector3.UnitZ, tile - 0.12f, tile - 0.12f, ring % 2 == 0 ? light : dark);
            }
        CityPieces.DecorMesh("Paving", CityPieces.Group("Paving", parent, plaza.Centre(CityBuilder.PavementHeight)).Transform, b.ToMesh(), palette.Facade);
    }

    private void BuildOutskirts()
    {
        var group = CityPieces.Group("Outskirts", root).Transform;
        foreach (var strip in DistrictPlan.OuterStrips) BlockSlab.Build(group, strip, palette.Pavement, palette);
        foreach (var b in plan.Outskirts) DistrictBuildings.Build(b, group, palette, keepRoofClear: false);
    }

    private void BuildHarbour() => HarbourBuilder.Build(root, palette, Stream(3));

    private void BuildRailYard() => RailYardBuilder.Build(root, palette, Stream(4));

    private void BuildStreets() => DistrictStreets.Build(CityPieces.Group("Streets", root).Transform, plan, palette, Stream(7));

    private void BuildSkyline() => SkylineBuilder.Build(root, palette, Stream(8));

    /// <summary>
    /// The stream only dresses the wardrobe; places and poses come from the seeds in the plan's
    /// groups.
    /// </summary>
    private void BuildPeople() => CityPeople.Build(CityPieces.Group("People", root).Transform, plan.People, Stream(9));

    /// <summary>
    /// One half size serves both axes, so the longer side decides: 400 by 300 would give 200 + 4.
    /// </summary>
    private void AddNavigation()
    {
        var walk = DistrictGrid.Walkable;
        var surface = new GameObject(NavigationName, root).AddComponent<NavMeshSurface>();
        surface.Settings = new NavMeshBuildSettings
        {
            LayerMask = GameLayers.Walkable,
            AreaCentre = walk.Centre(0f),
            AreaHalfSize = MathF.Max(walk.SizeX, walk.SizeZ) / 2 + 4f,
        };
    }
}
