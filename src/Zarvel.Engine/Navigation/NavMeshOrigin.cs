namespace Zarvel.Engine.Navigation;

/// <summary>Where a navigation mesh asked for by a bake came from.</summary>
internal enum NavMeshOrigin
{
    /// <summary>Baked earlier in this process from the same sources and settings.</summary>
    Memory,
    /// <summary>Read from the cache folder, baked by an earlier launch.</summary>
    Disk,
    /// <summary>Baked now.</summary>
    Baked,
}
