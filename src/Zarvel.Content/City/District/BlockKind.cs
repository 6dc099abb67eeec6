namespace Zarvel.Content.City.District;

/// <summary>What a block of the district holds.</summary>
public enum BlockKind
{
    Buildings,
    Plaza,
    Park,
    /// <summary>A fenced building site: a bare frame going up, a crane, rubble.</summary>
    BuildingSite,
}
