namespace Zarvel.Engine.Platform.Ads;

/// <summary>One ad put on screen: by which network, what kind, for which unit, in which frame.</summary>
public readonly record struct AdShow(string Network, AdKind Kind, string UnitId, int Frame);
