using System.Numerics;
using Zarvel.Content.City;
using Zarvel.Engine;
using Zarvel.Engine.Physics;

namespace Zarvel.Content.Tests.City;

/// <summary>The places missions use, checked against the City built from the same seed.</summary>
public sealed class CityPlacesTests : IClassFixture<CityFixture>
{
    private readonly CityFixture city;

    public CityPlacesTests(CityFixture city) => this.city = city;

    [Fact]
    public void EverySpotStandsOnSomethingSolidAtItsHeight()
    {
        city.Runtime.MakeCurrent();
        foreach (var (name, spot) in city.Spots())
        {
            var from = spot.Position + new Vector3(0f, 1.5f, 0f);
            Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit, 3f, GameLayers.Walkable), $"nothing under {name} at {spot.Position}");
            Assert.True(MathF.Abs(hit.Point.Y - spot.Position.Y) < 0.05f, $"{name} is at height {spot.Position.Y} but the surface under it is at {hit.Point.Y} ({hit.GameObject.Name})");
        }
    }
}
