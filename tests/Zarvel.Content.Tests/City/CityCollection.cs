namespace Zarvel.Content.Tests.City;

/// <summary>The tests that share one built City run one after another on it.</summary>
[CollectionDefinition(CityFixture.Collection)]
public sealed class CityCollection : ICollectionFixture<CityFixture>;
