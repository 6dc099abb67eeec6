namespace Zarvel.Engine.Physics;

/// <summary>Whether a query reports trigger volumes.</summary>
public enum QueryTriggers
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/> (true unless content changes it).</summary>
    UseGlobal,
    /// <summary>Trigger volumes are invisible to the query.</summary>
    Ignore,
    /// <summary>Trigger volumes are reported like solid colliders.</summary>
    Collide,
}
