/*
 * Checks the district plan as plain data, before any scene or runtime exists. Each test runs once
 * for every seed in Seeds, creates the plan anew and tests its rectangles, heights and car
 * positions against the fixed street grid. The bounds are ranges because the layout varies with
 * the seed, while the mission buildings are held to tighter limits.
 */
using Zarvel.Content.City;
using Zarvel.Content.City.District;

namespace Zarvel.Content.Tests.City;

/// <summary>The district's layout as planned from a seed, for several seeds: no building where it must not be.</summary>
public sealed class DistrictPlanTests
{
    public static TheoryData<int> Seeds => new() { CityScene.DefaultSeed, 1, 424242, -7 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void BuildingsStandApartOnTheirLotsOffTheStreetsAndDifferInHeight(int seed)
    {
        var plan = DistrictPlan.Create(seed);
        var buildings = plan.Buildings;
        Assert.InRange(buildings.Count, 45, 80);
        // A negative shrink grows the first footprint by 0.9 m, so buildings need a real gap
        // between them and not merely no overlap.
        for (int i = 0; i < buildings.Count; i++)
            for (int j = i + 1; j < buildings.Count; j++)
                Assert.False(buildings[i].Footprint.Shrink(-0.9f).Overlaps(buildings[j].Footprint), $"{buildings[i].Name} and {buildings[j].Name} touch");

        foreach (var block in plan.Blocks)
            foreach (var b in block.Buildings)
            {
                Assert.True(block.Lots.Contains(b.Footprint), $"{b.Name} reaches out of {block.Name}'s lots onto the pavement");
                if (b.Crown is { } crown)
                {
                    // The crown is shrunk by 1 m before the test, so a cornice may stick out that
                    // far beyond the body.
                    Assert.True(b.Footprint.Contains(crown.Shrink(1f)), $"{b.Name}'s crown overhangs its body");
                    Assert.True(b.CrownHeight > b.Height, $"{b.Name}'s crown is not above its body");
                }
            }
        foreach (var b in plan.Outskirts)
        {
            // One strip, less its kerb, must hold the whole footprint; lying across two strips is
            // not enough.
            Assert.Contains(DistrictPlan.OuterStrips, strip => strip.Shrink(CityBuilder.KerbWidth).Contains(b.Footprint));
            Assert.False(DistrictGrid.Streets.Overlaps(b.Footprint), $"{b.Name} stands in the district's streets");
        }
        foreach (var b in buildings)
        {
            Assert.False(DistrictGrid.Quay.Overlaps(b.Footprint) || DistrictGrid.RailYard.Overlaps(b.Footprint), $"{b.Name} stands on the quay or in the yard");
            Assert.False(DistrictPlan.Warehouse.Overlaps(b.Footprint), $"{b.Name} overlaps the warehouse");
        }

        // Heights are counted in 3 m steps so that tiny differences do not pass for variety: 20 m
        // and 21 m both round to step 7, while 30 m is step 10.
        var heights = buildings.Select(b => MathF.Round(b.Top / 3f)).Distinct().Count();
        Assert.True(heights >= 8, $"only {heights} different heights (3 m steps)");
        Assert.Contains(buildings, b => b.Top < 14f);
        Assert.Contains(buildings, b => b.Top > 40f);
        Assert.Equal(3, buildings.Select(b => b.Style).Distinct().Count());
    }

    /// <summary>The mission buildings keep the shapes the missions rely on whatever the seed.</summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void MissionBuildingsKeepTheirShapes(int seed)
    {
        var plan = DistrictPlan.Create(seed);
        // The places are derived from this very plan, so both sides of each check share one seed.
        var places = new CityPlaces(plan);

        var mentor = places.MentorRoof.Area;
        var target = places.SwingRoof.Area;
        Assert.True(mentor.SizeX >= 20f && mentor.SizeZ >= 18f, $"the mentor's roof is {mentor.SizeX} × {mentor.SizeZ}, too small to run about on");
        // Across one street, facing each other: the target's north wall faces the mentor's south wall.
        float gap = mentor.MinZ - target.MaxZ;
        // The gap is positive only if the target lies on the lower Z side. Its least value is one
        // road with both pavements, so neither building may stand over the street.
        Assert.InRange(gap, CityBuilder.RoadWidth + 2 * CityBuilder.PavementWidth, 26f);
        // This is the length of X that both roofs share: 0 to 30 and 5 to 40 share 30 - 5 = 25 m.
        // It turns negative when they do not overlap at all.
        Assert.True(MathF.Min(mentor.MaxX, target.MaxX) - MathF.Max(mentor.MinX, target.MinX) > 20f, "the two roofs barely face each other");
        Assert.InRange(places.MentorRoof.Height - places.SwingRoof.Height, 2f, 8f);

        Assert.InRange(places.FireRoof.Height, 6f, 12f);
        // The run-up: the approach stands on the plaza, level with the burning building, far enough back for a swing to clear the roof.
        Assert.True(plan.Block(1, 1).Area.Contains(new GroundRect(places.FireApproach.Position.X, places.FireApproach.Position.Z, places.FireApproach.Position.X, places.FireApproach.Position.Z)));
        // Measured from the approach to the building's near wall, so the approach must lie on its
        // lower X side.
        Assert.InRange(places.FireRoof.Area.MinX - places.FireApproach.Position.X, 24f, 30f);

        // The bay kept for the ambulance holds no car.
        Assert.DoesNotContain(plan.Cars, c => System.Numerics.Vector3.Distance(c.Position, places.AmbulanceSpot.Position) < 6f);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void CarsParkInDistinctBaysAlongTheKerbs(int seed)
    {
        var plan = DistrictPlan.Create(seed);
        Assert.InRange(plan.Cars.Count, 25, 90);
        for (int i = 0; i < plan.Cars.Count; i++)
        {
            var p = plan.Cars[i].Position;
            for (int j = i + 1; j < plan.Cars.Count; j++)
                Assert.True(System.Numerics.Vector3.Distance(p, plan.Cars[j].Position) > 5f, $"cars {i} and {j} share a bay");
            // In a parking strip: 3.5 to 6 m off the centre line of a street.
            float offX = Nearest(p.X, k => DistrictGrid.RoadX(k), DistrictGrid.Columns);
            float offZ = Nearest(p.Z, k => DistrictGrid.RoadZ(k), DistrictGrid.Rows);
            // A car stands beside a street running one way or the other, so the nearer centre line
            // is the one that counts: 4.75 m in X and 30 m in Z give 4.75.
            float across = MathF.Min(offX, offZ);
            Assert.InRange(across, CityBuilder.RoadWidth / 2 - CityBuilder.ParkingWidth, CityBuilder.RoadWidth / 2);
        }
    }

    /// <summary>
    /// Returns the distance from v to the closest of the grid's lines. The loop includes count
    /// itself, because a row of blocks has one more street line than it has blocks: 3 blocks lie
    /// between 4 lines.
    /// </summary>
    private static float Nearest(float v, Func<int, float> line, int count)
    {
        float best = float.MaxValue;
        for (int k = 0; k <= count; k++) best = MathF.Min(best, MathF.Abs(v - line(k)));
        return best;
    }
}
